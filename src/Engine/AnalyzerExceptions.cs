using System.Diagnostics.CodeAnalysis;

// Each entry is one member where the engine's API shape is chosen over the analyzer's advice.

// Components, transforms and ray hits name the scene object they belong to "Object".
[assembly: SuppressMessage("Naming", "CA1720", Scope = "member", Target = "~P:CarParking.Engine.Component.Object", Justification = "The scene object a component sits on.")]
[assembly: SuppressMessage("Naming", "CA1720", Scope = "member", Target = "~P:CarParking.Engine.Transform.Object", Justification = "The scene object a transform belongs to.")]
[assembly: SuppressMessage("Naming", "CA1720", Scope = "member", Target = "~P:CarParking.Engine.Physics.RaycastHit.Object", Justification = "The scene object a ray hit.")]
[assembly: SuppressMessage("Naming", "CA1720", Scope = "member", Target = "~M:CarParking.Engine.Input.InputState.Pointer(System.Int32)", Justification = "A pointer (touch or mouse) by id.")]

// Small value types read every frame: plain fields, copied or passed by reference without accessors.
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Engine.Rendering.Color.R", Justification = "Immutable value type.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Engine.Rendering.Color.G", Justification = "Immutable value type.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Engine.Rendering.Color.B", Justification = "Immutable value type.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Engine.Rendering.Color.A", Justification = "Immutable value type.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Engine.Rendering.Bounds.Min", Justification = "Immutable value type.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Engine.Rendering.Bounds.Max", Justification = "Immutable value type.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Engine.Input.PointerState.Id", Justification = "Per-frame input record, handed out by reference.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Engine.Input.PointerState.Position", Justification = "Per-frame input record, handed out by reference.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Engine.Input.PointerState.Held", Justification = "Per-frame input record, handed out by reference.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Engine.Input.PointerState.PressedThisFrame", Justification = "Per-frame input record, handed out by reference.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "member", Target = "~F:CarParking.Engine.Input.PointerState.ReleasedThisFrame", Justification = "Per-frame input record, handed out by reference.")]

// Instance members that do not touch instance data today but belong to their object's API.
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:CarParking.Engine.GameRuntime.KeepOnSceneLoad(CarParking.Engine.SceneObject)", Justification = "Called on the runtime that keeps the object.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:CarParking.Engine.Physics.PhysicsWorld.RigidOf(CarParking.Engine.Physics.Collider)", Justification = "Part of the world's body bookkeeping.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:CarParking.Engine.Physics.PhysicsWorld.SetKinematic(CarParking.Engine.Physics.PhysicsBody,System.Boolean)", Justification = "Part of the world's body bookkeeping.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:CarParking.Engine.Physics.PhysicsWorld.UpdateMass(CarParking.Engine.Physics.PhysicsBody)", Justification = "Part of the world's body bookkeeping.")]

// The physics world lives as long as its runtime; the process ends with both.
[assembly: SuppressMessage("Design", "CA1001", Scope = "type", Target = "~T:CarParking.Engine.Physics.PhysicsWorld", Justification = "Lives as long as its runtime.")]
