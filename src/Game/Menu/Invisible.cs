using CarParking.Engine;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Menu;

/// <summary>Holds a camera and a renderer for the scene setup; it does nothing itself.</summary>
public sealed class Invisible : Component
{
    public CameraComponent? mainCamera;
    public MeshRenderer? renderer;
}
