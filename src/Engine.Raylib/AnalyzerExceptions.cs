using System.Diagnostics.CodeAnalysis;

// Each entry is one member where the backend's API shape is chosen over the analyzer's advice.

// The frame's render counters: plain fields the renderer bumps while it draws.
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Backend.Rendering.RenderStats.DrawCalls", Justification = "Counter bumped per draw.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Backend.Rendering.RenderStats.ShadowDrawCalls", Justification = "Counter bumped per draw.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Backend.Rendering.RenderStats.ShadowTriangles", Justification = "Counter bumped per draw.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Backend.Rendering.RenderStats.Triangles", Justification = "Counter bumped per draw.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Backend.Rendering.RenderStats.StaticBatches", Justification = "Counter bumped per draw.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Backend.Rendering.RenderStats.CulledObjects", Justification = "Counter bumped per draw.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Backend.Rendering.RenderStats.ShadowsDrawn", Justification = "Set once per frame.")]

// The window size belongs to the backend instance that owns the window.
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:CarParking.Backend.RaylibBackend.Width", Justification = "The size of this backend's window.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:CarParking.Backend.RaylibBackend.Height", Justification = "The size of this backend's window.")]
