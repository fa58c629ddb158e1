/*
 * Exercises the components that feed the renderer: mesh renderers and their materials, cameras,
 * directional lights and the per-runtime RenderScene that lists them. Each test builds its own
 * GameRuntime, adds components to fresh objects and reads the result back through the scene or the
 * component. Enabling, disabling, deactivating and destroying must show up in those lookups at
 * once, since the tests step no frame in between.
 */
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Rendering;

namespace CarParking.Engine.Tests.Rendering;

public class RenderComponentTests
{
    /// <summary>
    /// Covers two ways to get a private material: Clone makes a detached copy, while OwnMaterial
    /// also puts the copy on the renderer that asked for it. The texture is still shared after
    /// cloning.
    /// </summary>
    [Fact]
    public void A_clone_and_a_renderers_own_material_change_without_touching_the_shared_one()
    {
        var rt = new GameRuntime();
        var shared = new Material(Color.White, "Pole") { Texture = Texture2D.Checker(8, 2, Color.White, Color.Black) };
        var a = rt.CreateObject("a").AddComponent<MeshRenderer>();
        var b = rt.CreateObject("b").AddComponent<MeshRenderer>();
        a.Material = shared;
        b.Material = shared;

        var clone = shared.Clone();
        clone.MainColor = Color.Green;
        clone.Alpha = 0.5f;
        a.OwnMaterial.MainColor = Color.Red;

        Assert.Equal(Color.White, shared.MainColor);
        Assert.Same(shared, b.Material);
        // A second read of OwnMaterial must return the same instance; a new copy on each read
        // would lose the red set above.
        Assert.Same(a.OwnMaterial, a.Material);
        Assert.NotSame(shared, a.Material);
        Assert.Equal(Color.Red, a.Material.MainColor);
        Assert.Same(shared.Texture, clone.Texture);
        // Alpha and the fourth component of MainColor are one value, so setting Alpha after the
        // colour shows up here.
        Assert.Equal(0.5f, clone.MainColor.A);
    }

    /// <summary>
    /// StaticVersion tells users of the static batches that these are out of date. It has to rise
    /// when a renderer becomes static, when its material changes and when its object is
    /// deactivated, or old geometry would go on being drawn.
    /// </summary>
    [Fact]
    public void Renderers_are_listed_while_live_and_static_changes_bump_the_batch_version()
    {
        var rt = new GameRuntime();
        var scene = RenderScene.Of(rt);
        var pole = rt.CreateObject("pole");
        var r = pole.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Cylinder(0.1f, 1);
        Assert.Contains(r, scene.DynamicRenderers);

        int v0 = scene.StaticVersion;
        // The flag moves the renderer from one list to the other, so it is never drawn from both.
        r.IsStatic = true;
        Assert.Contains(r, scene.StaticRenderers);
        Assert.DoesNotContain(r, scene.DynamicRenderers);
        int v1 = scene.StaticVersion;
        Assert.True(v1 > v0);

        r.Material = new Material(Color.Red);
        int v2 = scene.StaticVersion;
        Assert.True(v2 > v1);

        pole.SetActive(false);
        Assert.Empty(scene.StaticRenderers);
        Assert.True(scene.StaticVersion > v2);
        pole.SetActive(true);
        Assert.Contains(r, scene.StaticRenderers);
    }

    /// <summary>
    /// The second camera wins while it is live, the first takes over when the second's object goes
    /// inactive, and null is returned when no camera is left. A camera of one runtime must not be
    /// found through another.
    /// </summary>
    [Fact]
    public void Main_camera_is_the_last_enabled_live_one_of_the_runtime()
    {
        var rt = new GameRuntime();
        var first = rt.CreateObject("first").AddComponent<CameraComponent>();
        var second = rt.CreateObject("second").AddComponent<CameraComponent>();
        Assert.Same(second, CameraComponent.MainOf(rt));
        second.Object.SetActive(false);
        Assert.Same(first, CameraComponent.MainOf(rt));
        rt.Destroy(first.Object);
        Assert.Null(CameraComponent.MainOf(rt));
        Assert.Null(CameraComponent.MainOf(new GameRuntime()));
    }

    /// <summary>
    /// A wide and a square screen are used so that a wrong aspect ratio would show in at least one
    /// of them.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    public void The_camera_shows_its_right_on_the_right_and_rays_go_back_through_the_same_pixel(int w, int h)
    {
        var rt = new GameRuntime();
        rt.Input.ScreenSize = new Vector2(w, h);
        var cam = rt.CreateObject("cam").AddComponent<CameraComponent>();
        cam.Transform.Position = new Vector3(3, 2, -5);
        cam.Transform.EulerAngles = new Vector3(10, 30, 0);

        var ahead = cam.Transform.Position + (cam.Transform.Forward * 10);
        var centre = cam.WorldToScreenPoint(ahead);
        Assert.Equal(w / 2f, centre.X, 1);
        Assert.Equal(h / 2f, centre.Y, 1);
        // The z of a screen point is the distance in front of the camera in world units, here the
        // 10 used to build the point.
        Assert.Equal(10f, centre.Z, 3);

        var right = cam.WorldToScreenPoint(ahead + cam.Transform.Right);
        var up = cam.WorldToScreenPoint(ahead + cam.Transform.Up);
        Assert.True(right.X > w / 2f + 1, "the camera's right side must show on the right of the screen");
        Assert.True(up.Y < h / 2f - 1, "the camera's up must show towards the top (y down)");

        // An off-centre pixel, (1024, 216) on the wide screen, is needed because the centre would
        // come back correctly even with a mirrored axis or a wrong aspect. Any distance along the
        // ray must project to the same pixel; 25 is one sample.
        var pixel = new Vector2(w * 0.8f, h * 0.3f);
        var (origin, dir) = cam.ScreenPointToRay(pixel);
        var back = cam.WorldToScreenPoint(origin + (dir * 25));
        Assert.Equal(pixel.X, back.X, 1);
        Assert.Equal(pixel.Y, back.Y, 1);
    }

    [Fact]
    public void The_sun_shines_along_its_forward_and_the_last_enabled_light_wins()
    {
        var rt = new GameRuntime();
        var a = rt.CreateObject("a").AddComponent<DirectionalLight>();
        var b = rt.CreateObject("b").AddComponent<DirectionalLight>();
        // A pitch of 90 degrees turns forward straight down, so the light's direction has y = -1.
        b.Transform.EulerAngles = new Vector3(90, 0, 0);
        Assert.Same(b, RenderScene.Of(rt).Light);
        Assert.Equal(-1f, b.Direction.Y, 4);
        b.Enabled = false;
        Assert.Same(a, RenderScene.Of(rt).Light);
    }

    /// <summary>
    /// The parent's scale of 2 acts on the child's offset as well as its mesh: the centre is 10 + 0
    /// across and 2 × 1 up, and the 1 × 1 × 3 box becomes 2 × 2 × 6.
    /// </summary>
    [Fact]
    public void World_bounds_follow_the_object_pose()
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt);
        var parent = rt.CreateObject("car");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var r = rt.CreateObject("body", parent).AddComponent<MeshRenderer>();
        r.Transform.LocalPosition = new Vector3(0, 1, 0);
        r.Mesh = MeshBuilder.Box(new Vector3(1, 1, 3));
        host.StepFrame();
        var b = r.WorldBounds;
        Assert.Equal(new Vector3(10, 2, 0), b.Center);
        Assert.Equal(new Vector3(2, 2, 6), b.Size);
    }
}
