using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using Color = CarParking.Engine.Rendering.Color;
using Image = CarParking.Engine.UI.Image;

namespace CarParking.Desktop.Tests.Window;

/// <summary>
/// A lit scene with known places to look at: a red block on a grey ground lit from the -x side
/// at 45 degrees (its shadow falls towards +x), a green ball on the camera's right, orange static
/// poles along both sides, a sky, and on request a UI panel with text.
/// </summary>
public sealed class TestScene
{
    public TestScene(GameRuntime rt, int poles = 40)
    {
        Runtime = rt;
        var ground = rt.CreateObject("Ground");
        var gr = ground.AddComponent<MeshRenderer>();
        gr.IsStatic = true;
        gr.CastShadows = false;
        gr.Mesh = MeshBuilder.Plane(400, 400);
        gr.Material = new Material(Color.FromBytes(120, 124, 130), "Ground") { Specular = 0.05f };

        var poleMesh = MeshBuilder.Cylinder(0.12f, 1.2f, 16);
        var poleMat = new Material(Color.FromBytes(240, 120, 20), "Pole");
        for (int i = 0; i < poles; i++)
        {
            var p = rt.CreateObject("Pole");
            // Two rows along the course; large counts fill a 20-wide grid of a level's size.
            p.Transform.Position = poles <= 40
                ? new Vector3((i % 2 == 0 ? -1 : 1) * 6f, 0.6f, ((i / 2) * 2.5f) - 4)
                : new Vector3(((i % 20) * 3f) - 30, 0.6f, ((i / 20) * 3f) - 4);
            var r = p.AddComponent<MeshRenderer>();
            r.IsStatic = true;
            r.Mesh = poleMesh;
            r.Material = poleMat;
        }

        var block = rt.CreateObject("Block");
        block.Transform.Position = new Vector3(0, 1, 0);
        Block = block.AddComponent<MeshRenderer>();
        Block.Mesh = MeshBuilder.Box(new Vector3(1, 2, 1));
        Block.Material = new Material(Color.FromBytes(210, 30, 35), "Red");

        var ball = rt.CreateObject("Ball");
        ball.Transform.Position = new Vector3(3.5f, 0.7f, 1);
        Ball = ball.AddComponent<MeshRenderer>();
        Ball.Mesh = MeshBuilder.Sphere(0.7f, 24);
        Ball.Material = new Material(Color.FromBytes(40, 190, 60), "Green");

        var sun = rt.CreateObject("Sun");
        sun.Transform.LookAt(new Vector3(1, -1, 0));
        Sun = sun.AddComponent<DirectionalLight>();
        Sun.Fog = FogSettings.Off;

        var cam = rt.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 3.5f, -9);
        cam.Transform.LookAt(new Vector3(1, 0.2f, 3));
        Camera = cam.AddComponent<CameraComponent>();
        Camera.Sky = SkyGradient.Day;
    }

    public GameRuntime Runtime { get; }

    /// <summary>A yellow rounded panel at the bottom left with a dark label, on a screen-space canvas.</summary>
    public (Image Panel, Text Label) AddHud()
    {
        var hud = UiBuilder.Canvas(Runtime, "Hud");
        var panel = UiBuilder.Image(hud, "Panel", Vector2.Zero, new Vector2(60, 60), new Vector2(560, 220), Color.FromBytes(250, 200, 20), 28f);
        panel.Object.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var label = UiBuilder.Text(panel.Object, "Label", "PARK HERE", 84f, TextAlignment.Center, Color.FromBytes(20, 30, 70));
        return (panel, label);
    }

    public MeshRenderer Block { get; }

    public MeshRenderer Ball { get; }

    public DirectionalLight Sun { get; }

    public CameraComponent Camera { get; }

    /// <summary>Ground inside the block's shadow, in view of the camera.</summary>
    public static Vector3 ShadowedGround => new(1.8f, 0, 0);

    /// <summary>Ground in full sun near the shadow.</summary>
    public static Vector3 LitGround => new(1.8f, 0, -3);
}
