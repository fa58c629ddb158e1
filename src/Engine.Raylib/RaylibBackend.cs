using System.Diagnostics;
using CarParking.Backend.Rendering;
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Input;
using CarParking.Engine.Rendering;
using Raylib_cs;

namespace CarParking.Backend;

/// <summary>
/// The desktop window: input polling, the 3D scene with the lighting shader, the UI painters
/// hooked on <see cref="DrawUi"/>, the sound device and screenshots. The window takes its title
/// and icon from the options, is resizable, toggles fullscreen with F11 and idles while minimised.
/// </summary>
public sealed class RaylibBackend : IGameBackend
{
    private readonly Logger log;
    private readonly SceneRenderer renderer;
    private readonly AudioOutput audio;
    private readonly FrameTimeOverlay overlay = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrameTime;
    private bool drawing;
    private string? pendingScreenshot;
    private GameRuntime? lastRuntime;
    private bool disposed;

    private RaylibBackend(Logger log, RaylibBackendOptions options, bool multisampleAsked)
    {
        this.log = log;
        Textures = new TextureCache();
        Samples = GlQuery.Samples();
        Renderer = GlQuery.Renderer();
        Tier = ChooseTier(log, options, Renderer);
        // One way of smoothing edges: the window's samples when the tier wants them and the
        // window has them, the renderer's own pass otherwise.
        MultisamplingWorks = options.Multisampling && multisampleAsked && Samples >= 2;
        bool pass = options.Multisampling && !MultisamplingWorks;
        if (Tier.Multisampling && !multisampleAsked && options.Multisampling)
        {
            log.Info("This start opened the window before its tier was known; edges use the smoothing pass until the next start.");
        }

        int shadowSize = options.ShadowMapSize > 0 ? options.ShadowMapSize : Tier.ShadowMapSize;
        renderer = new SceneRenderer(Textures, log, Math.Clamp(shadowSize, 256, 8192), postAntialias: pass, Tier, Stages);
        ShowFrameTimes = options.FrameTimeOverlay;
        audio = options.Audio ? AudioOutput.Open(log) : AudioOutput.Disabled();
        lastFrameTime = clock.Elapsed.TotalSeconds;
    }

    // The quality asked for, else the cached choice for this renderer, else a measured one (kept for next time).
    private static RenderTier ChooseTier(Logger log, RaylibBackendOptions options, string rendererName)
    {
        if (options.Quality != RenderQuality.Auto)
        {
            return RenderTier.For(options.Quality);
        }

        var cached = RenderTierCache.Read(options.TierCachePath, log);
        if (cached is not null && cached.Renderer == rendererName)
        {
            return RenderTier.For(cached.Quality);
        }

        double fill = RenderTier.IsSoftwareRenderer(rendererName) ? double.NaN : FillProbe.MillisecondsPerMegapixel();
        var quality = RenderTier.Detect(rendererName, fill);
        log.Info(double.IsNaN(fill)
            ? $"Render tier: {quality} for '{rendererName}' (a software renderer)."
            : $"Render tier: {quality} for '{rendererName}' (fill {fill:F3} ms per megapixel).");
        RenderTierCache.Write(options.TierCachePath, new RenderTierCache.Entry(rendererName, quality), log);
        return RenderTier.For(quality);
    }

    // Whether to ask the window for multisampling, decided before there is a context to ask:
    // from the quality asked for or the cached choice. A first start asks for none.
    private static bool AskForMultisampling(Logger log, RaylibBackendOptions options)
    {
        if (!options.Multisampling)
        {
            return false;
        }

        if (options.Quality != RenderQuality.Auto)
        {
            return RenderTier.For(options.Quality).Multisampling;
        }

        return RenderTierCache.Read(options.TierCachePath, log) is { } cached && RenderTier.For(cached.Quality).Multisampling;
    }

    /// <summary>Opens the window; false with a reason when there is no display or no OpenGL 3.3.</summary>
    public static bool TryCreate(Logger log, RaylibBackendOptions options, out RaylibBackend? backend, out string error)
    {
        backend = null;
        error = "";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "No display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run.";
            return false;
        }

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (options.VSync)
            {
                flags |= ConfigFlags.VSyncHint;
            }

            bool multisample = AskForMultisampling(log, options);
            if (multisample)
            {
                flags |= ConfigFlags.Msaa4xHint;
            }

            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
            if (!Raylib.IsWindowReady())
            {
                error = "The window could not be opened (no OpenGL 3.3 context).";
                return false;
            }

            Raylib.SetWindowMinSize(320, 200);
            if (options.Icon is not null)
            {
                WindowIcon.Apply(options.IconSize, options.Icon);
            }

            // Escape belongs to the game (back and pause), not to closing the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (options.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            backend = new RaylibBackend(log, options, multisample);
            return true;
        }
        catch (DllNotFoundException e)
        {
            error = $"The native window library could not be loaded: {e.Message}";
            return false;
        }
    }

    /// <summary>Raised after the 3D scene is drawn, in screen space: the UI painter and overlays hook on here.</summary>
    public event Action<GameRuntime>? DrawUi;

    /// <summary>GPU copies of code-made textures, shared with the UI painter.</summary>
    public TextureCache Textures { get; }

    public RenderStats LastFrameStats => renderer.Stats;

    /// <summary>Times the static part of the shadow map has been drawn (it is kept while the sun and the static casters stand still).</summary>
    internal int StaticShadowRedraws => renderer.StaticShadowRedraws;

    /// <summary>GPU meshes and textures held now; both are released a while after their last use.</summary>
    internal (int Meshes, int Textures) GpuResources => (renderer.MeshCount, Textures.Count);

    /// <summary>Frames without use after which GPU meshes and textures are released (a leak check shortens it).</summary>
    internal int GpuKeepFrames
    {
        get => renderer.MeshKeepFrames;
        set
        {
            renderer.MeshKeepFrames = value;
            Textures.KeepFrames = value;
        }
    }

    public bool AudioAvailable => audio.Ready;

    /// <summary>Samples per pixel the window reports (4 with multisampling on, 0 or 1 without).</summary>
    public int Samples { get; }

    /// <summary>The OpenGL renderer's name.</summary>
    public string Renderer { get; }

    /// <summary>What this window draws (chosen at start-up).</summary>
    public RenderTier Tier { get; }

    /// <summary>True when the window is multisampled; otherwise the scene gets a smoothing pass instead.</summary>
    public bool MultisamplingWorks { get; }

    /// <summary>The edge-smoothing pass over the 3D frame (on by default where multisampling has no effect).</summary>
    public bool SmoothingPass
    {
        get => renderer.PostAntialias;
        set => renderer.PostAntialias = value;
    }

    /// <summary>Stage times of the frames drawn so far.</summary>
    public FrameStages Stages { get; } = new();

    /// <summary>The F3 overlay of frame times; while it shows, each stage waits for the GPU so its time is its real cost.</summary>
    public bool ShowFrameTimes
    {
        get => overlay.Visible;
        set
        {
            overlay.Visible = value;
            Stages.WaitForGpu = value;
        }
    }

    public bool CloseRequested { get; private set; }

    public bool IsSuspended { get; private set; }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public float BeginFrame(GameRuntime runtime)
    {
        double now = clock.Elapsed.TotalSeconds;
        float dt = (float)(now - lastFrameTime);
        lastFrameTime = now;
        if (Raylib.WindowShouldClose())
        {
            CloseRequested = true;
        }

        IsSuspended = Raylib.IsWindowMinimized() || Raylib.GetScreenWidth() <= 0 || Raylib.GetScreenHeight() <= 0;
        if (IsSuspended)
        {
            // Nothing is drawn, so poll here or a restored window would never be noticed.
            Raylib.PollInputEvents();
            audio.Pause();
            AudioMixer.Of(runtime).DeviceAttached = false;
            return dt;
        }

        Stages.BeginFrame();
        RaylibInput.Poll(runtime.Input, runtime.Log);
        if (runtime.Input.GetKeyDown(Key.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (runtime.Input.GetKeyDown(Key.F3))
        {
            ShowFrameTimes = !ShowFrameTimes;
        }

        return dt;
    }

    public void Render(GameRuntime runtime)
    {
        if (IsSuspended || disposed)
        {
            return;
        }

        lastRuntime = runtime;
        if (!drawing)
        {
            Raylib.BeginDrawing();
            drawing = true;
        }

        DrawScene(runtime);
        audio.Pump(AudioMixer.Of(runtime));
    }

    private void DrawScene(GameRuntime runtime)
    {
        Stages.Start();
        renderer.Render(runtime, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        DrawUi?.Invoke(runtime);
        Rlgl.DrawRenderBatchActive();
        Stages.Lap(FrameStage.Ui);
        overlay.Draw(Stages, renderer.Stats, Tier, MultisamplingWorks ? "multisampling" : SmoothingPass ? "smoothing pass" : "no smoothing");
    }

    public void EndFrame(GameRuntime runtime)
    {
        if (IsSuspended || disposed)
        {
            return;
        }

        if (!drawing)
        {
            // Nothing rendered this frame (no render hook): still show a frame and poll events.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
            drawing = true;
        }

        if (pendingScreenshot is not null)
        {
            Capture(pendingScreenshot);
            pendingScreenshot = null;
        }

        Stages.Start();
        Raylib.EndDrawing();
        Stages.Lap(FrameStage.Present);
        Stages.EndFrame();
        drawing = false;
        renderer.EndFrame();
        Textures.EndFrame();
    }

    /// <summary>Puts text on the system clipboard (nothing once the window is gone).</summary>
    public void SetClipboardText(string text)
    {
        if (!disposed)
        {
            Raylib.SetClipboardText(text);
        }
    }

    /// <summary>
    /// Saves the frame as PNG. Asked during a frame, the frame being drawn is saved before it is
    /// shown; asked between frames, the last rendered state is drawn again and saved.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (disposed || string.IsNullOrWhiteSpace(path))
        {
            return false;
        }

        if (drawing)
        {
            pendingScreenshot = path; // written before the frame is shown; a failure is logged
            return true;
        }

        if (lastRuntime is null || IsSuspended)
        {
            log.Warning($"No frame has been drawn yet; screenshot '{path}' not saved.");
            return false;
        }

        Raylib.BeginDrawing();
        DrawScene(lastRuntime);
        bool ok = Capture(path);
        Raylib.EndDrawing();
        return ok;
    }

    private bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                log.Error($"Screenshot could not be written to '{full}'.");
            }

            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        renderer.Dispose();
        Textures.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
    }
}
