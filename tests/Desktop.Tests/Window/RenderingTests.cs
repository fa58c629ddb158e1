/*
 * Draws small scenes through the real window and judges them by screenshots, frame statistics and
 * log entries. Most tests build a fresh GameRuntime with a TestScene, pass it to Run, then load
 * the saved PNG as a Picture and sample it where the scene's camera projects a world point. The
 * backend and its log come from the shared fixture and outlive each test, so every handler added
 * to them must be removed and a changed window size put back. A frame must go through BeginFrame,
 * RunFrame and EndFrame in that order, with screenshots taken before EndFrame.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using CarParking.Backend;
using CarParking.Backend.Ui;
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Sound;
using Raylib_cs;
using Xunit.Abstractions;
using EColor = CarParking.Engine.Rendering.Color;

namespace CarParking.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RenderingTests
{
    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;
    /// <summary>
    /// Screenshots are kept beside the test binaries under fixed names, so a later run overwrites
    /// them.
    /// </summary>
    private readonly string dir;

    public RenderingTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
        dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        // xUnit builds the class anew for each test; creating a folder that already exists does
        // nothing.
        Directory.CreateDirectory(dir);
    }

    /// <summary>Runs frames of a runtime through the window, as the game loop does.</summary>
    private void Run(GameRuntime rt, int frames, string? screenshot = null, Action<GameRuntime>? ui = null)
    {
        var b = window.Backend;
        // The backend draws only while it is subscribed to this runtime's Rendering event. The
        // finally block takes both handlers off again, so a failed assertion cannot leave a
        // painter drawing in the next test.
        rt.Rendering += b.Render;
        if (ui is not null)
        {
            b.DrawUi += ui;
        }

        try
        {
            for (int i = 0; i < frames; i++)
            {
                float dt = b.BeginFrame(rt);
                rt.RunFrame(dt);
                // Only the last frame is saved, once the scene has been drawn and before EndFrame
                // closes the frame.
                if (screenshot is not null && i == frames - 1)
                {
                    Assert.True(b.SaveScreenshot(screenshot));
                }

                b.EndFrame(rt);
            }
        }
        finally
        {
            rt.Rendering -= b.Render;
            if (ui is not null)
            {
                b.DrawUi -= ui;
            }
        }
    }

    private static (float R, float G, float B) ColourAt(Picture pic, CameraComponent cam, Vector3 world)
    {
        // The range checks matter because Picture clamps its coordinates: a point off the screen
        // would otherwise return an edge colour and might pass.
        var s = cam.WorldToScreenPoint(world);
        Assert.InRange(s.X, 0, pic.Width - 1);
        Assert.InRange(s.Y, 0, pic.Height - 1);
        return pic.Around(s.X, s.Y);
    }

    [DesktopFact]
    public void The_window_knows_its_renderer_and_smooths_edges_one_way()
    {
        var b = window.Backend;
        Assert.False(string.IsNullOrEmpty(b.Renderer));
        // Together with the next check this demands exactly one kind of smoothing, either
        // multisampling or the extra pass.
        Assert.False(b.MultisamplingWorks && b.SmoothingPass, "two edge smoothings at once");
        Assert.True(b.MultisamplingWorks || b.SmoothingPass, "no edge smoothing at all");
        // A software renderer must land in the low tier without multisampling, so the checks above
        // leave it the smoothing pass.
        if (RenderTier.IsSoftwareRenderer(b.Renderer))
        {
            Assert.Equal(RenderQuality.Low, b.Tier.Quality);
            Assert.False(b.MultisamplingWorks);
        }

        double fill = CarParking.Backend.Rendering.FillProbe.MillisecondsPerMegapixel();
        output.WriteLine($"renderer '{b.Renderer}', tier {b.Tier.Quality}, fill {fill:F3} ms per megapixel");
        // The speed depends on the machine, so only a finite, positive time is required.
        Assert.True(double.IsFinite(fill) && fill > 0, $"fill probe gave {fill}");
    }

    /// <summary>
    /// Checks one picture for several things at once: sky, object positions, shadow, and the UI
    /// painted on top. Colours are compared as ratios or with wide margins, because lighting and
    /// edge smoothing shift the exact values.
    /// </summary>
    [DesktopFact]
    public void The_lit_scene_shows_sky_shadows_and_objects_where_the_camera_puts_them()
    {
        var rt = new GameRuntime();
        var scene = new TestScene(rt);
        string path = Path.Combine(dir, "lit-scene.png");
        var (panel, label) = scene.AddHud();
        using (var painter = new UiPainter(AppFonts.Files, log: rt.Log))
        {
            // The painter must live until Run has taken its Draw handler off, so it is disposed
            // only after the last frame.
            Run(rt, 5, path, painter.Draw);
        }

        var pic = Picture.Load(path);
        Assert.Equal((int)rt.Input.ScreenSize.X, pic.Width);
        Assert.Equal((int)rt.Input.ScreenSize.Y, pic.Height);
        output.WriteLine($"distinct colours {pic.DistinctColours()}, luminance spread {pic.LuminanceSpread():0.0}");
        Assert.True(pic.DistinctColours() > 40 && pic.LuminanceSpread() > 15, "the picture looks blank or flat");

        // Samples the middle of the picture 40 pixels below its top edge.
        var sky = pic.Around(pic.Width / 2f, 40);
        Assert.True(sky.B > sky.R + 30, $"sky is not blue: {sky}");

        var block = ColourAt(pic, scene.Camera, new Vector3(0, 1, -0.5f));
        Assert.True(block.R > 2 * block.G && block.R > 2 * block.B, $"the red block is not where the camera puts it: {block}");

        var ball = ColourAt(pic, scene.Camera, scene.Ball.Transform.Position);
        Assert.True(ball.G > 1.5f * ball.R && ball.G > 1.5f * ball.B, $"the green ball is not on the camera's right: {ball}");
        Assert.True(scene.Camera.WorldToScreenPoint(scene.Ball.Transform.Position).X > pic.Width / 2f);

        float shadow = Picture.Luminance(ColourAt(pic, scene.Camera, TestScene.ShadowedGround));
        float lit = Picture.Luminance(ColourAt(pic, scene.Camera, TestScene.LitGround));
        // With lit ground at 100, the shadowed ground must come out below 70.
        Assert.True(shadow < 0.7f * lit, $"ground in the block's shadow ({shadow:0}) is not clearly darker than lit ground ({lit:0})");

        // The UI painted after the scene sits on top of it: the panel's own colour, and dark text pixels inside it.
        var rect = panel.Object.GetComponent<RectTransform>()!.Rect;
        // UI y grows upwards and picture y downwards: in a picture 720 high, a panel whose top is
        // at 700 starts at row 20.
        float top = pic.Height - rect.Max.Y;
        // Forty pixels in from both edges keeps the 7 x 7 sample clear of the panel's border.
        var edge = pic.Around(rect.X + 40, top + 40);
        Assert.Equal(250, edge.R, 3f);
        Assert.Equal(200, edge.G, 3f);
        Assert.Equal(20, edge.B, 3f);
        int ink = Ink(pic, rect);

        output.WriteLine($"text pixels {ink} in a {rect.Width:0}x{rect.Height:0} panel");
        // The lower limit proves that text was painted; the upper one, 40% of the panel's area,
        // fails if a dark fill is counted as text.
        Assert.InRange(ink, 1500, (int)(rect.Width * rect.Height * 0.4f));
        Assert.True(label.IsActiveAndEnabled);
        var stats = window.Backend.LastFrameStats;
        Assert.True(stats.ShadowsDrawn);
        output.WriteLine($"samples {window.Backend.Samples}, draws {stats.DrawCalls}, shadow draws {stats.ShadowDrawCalls}, triangles {stats.Triangles}, batches {stats.StaticBatches}");
    }

    /// <summary>
    /// The counterpart of the lit scene test: the same two ground points are compared with the
    /// sun's shadows off. A ratio within 10% of 1 shows that the darkness there came from the
    /// shadow and not from the ground or the angle of light.
    /// </summary>
    [DesktopFact]
    public void Without_shadows_the_same_ground_is_evenly_lit()
    {
        var rt = new GameRuntime();
        var scene = new TestScene(rt);
        scene.Sun.Shadows = false;
        string path = Path.Combine(dir, "no-shadows.png");
        Run(rt, 3, path);
        var pic = Picture.Load(path);
        float shadow = Picture.Luminance(ColourAt(pic, scene.Camera, TestScene.ShadowedGround));
        float lit = Picture.Luminance(ColourAt(pic, scene.Camera, TestScene.LitGround));
        Assert.InRange(shadow / lit, 0.9f, 1.1f);
    }

    /// <summary>
    /// Guards the merging of static meshes by limiting draw calls, and uses the triangle count to
    /// show that the calls are not low merely because poles went missing.
    /// </summary>
    [DesktopFact]
    public void Hundreds_of_static_poles_draw_in_a_handful_of_calls()
    {
        var rt = new GameRuntime();
        _ = new TestScene(rt, poles: 400);
        Run(rt, 3);
        var stats = window.Backend.LastFrameStats;
        output.WriteLine($"draws {stats.DrawCalls}, batches {stats.StaticBatches}, triangles {stats.Triangles}");
        // Ground and poles merge into a batch or two per 24 m cell; two moving objects and the sky add three.
        Assert.InRange(stats.StaticBatches, 2, 30);
        Assert.InRange(stats.DrawCalls, 3, 34);
        // Asks for more than 24,000 triangles, or 60 for each of the 400 poles.
        Assert.True(stats.Triangles > 400 * 60, "the poles were not all drawn");
    }

    /// <summary>
    /// Draws the same balls from near and from far and compares triangle counts, since the swap to
    /// the coarse mesh is easier to prove by numbers than by pixels.
    /// </summary>
    [DesktopFact]
    public void Far_static_objects_draw_their_cheaper_mesh()
    {
        var rt = new GameRuntime();
        var scene = new TestScene(rt, poles: 0);
        var fine = MeshBuilder.Sphere(0.4f, 24);
        var coarse = MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f));
        for (int i = 0; i < 50; i++)
        {
            var o = rt.CreateObject("Ball" + i);
            // Ten columns from x = -4.5 to 4.5; the integer division i / 10 puts them in five rows
            // from z = 6 to 10.
            o.Transform.Position = new Vector3((i % 10) - 4.5f, 0.4f, 6f + (i / 10));
            var r = o.AddComponent<MeshRenderer>();
            r.IsStatic = true;
            r.Mesh = fine;
            r.LowDetailMesh = coarse;
        }

        Run(rt, 2);
        int near = window.Backend.LastFrameStats.Triangles;
        // The step back is longer than the tier's own detail distance, so the test holds whichever
        // tier the machine gets.
        scene.Camera.Transform.Position += new Vector3(0, 0, -(window.Backend.Tier.DetailDistance + 30f));
        Run(rt, 2);
        int far = window.Backend.LastFrameStats.Triangles;

        output.WriteLine($"triangles near {near}, far {far}");
        Assert.True(near > 50 * (fine.Indices.Length / 3), "the near balls were not drawn in full");
        // The expected saving is 50 times the difference in triangles between the two meshes; the
        // factor 0.9 allows a tenth of it to be missing.
        Assert.True(far < near - (50 * ((fine.Indices.Length - coarse.Indices.Length) / 3) * 0.9), $"far {far} against near {near}");
    }

    /// <summary>
    /// Follows the backend's count of static shadow redraws. The count belongs to the shared
    /// backend and keeps growing from test to test, so it is compared with a baseline and not with
    /// fixed numbers.
    /// </summary>
    [DesktopFact]
    public void The_levels_shadows_are_kept_while_only_moving_things_move()
    {
        var rt = new GameRuntime();
        var scene = new TestScene(rt);
        var b = window.Backend;
        // These frames draw the static shadows for this scene first, so that the baseline includes
        // them.
        Run(rt, 2);
        int drawn = b.StaticShadowRedraws;

        // The ball moves and its shadow with it; the level's part is not drawn again.
        for (int i = 0; i < 3; i++)
        {
            scene.Ball.Transform.Position += new Vector3(0.3f, 0, 0);
            Run(rt, 1);
        }

        Assert.Equal(drawn, b.StaticShadowRedraws);
        Assert.True(b.LastFrameStats.ShadowTriangles > 0, "the moving objects cast no shadow");

        // The sun turning, or the camera travelling far, draws it again.
        scene.Sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f);
        Run(rt, 1);
        // Exactly one more: the changed light causes a single redraw, and the camera's jump below
        // causes the second.
        Assert.Equal(drawn + 1, b.StaticShadowRedraws);
        scene.Camera.Transform.Position += new Vector3(30f, 0, 0);
        Run(rt, 1);
        Assert.Equal(drawn + 2, b.StaticShadowRedraws);
    }

    /// <summary>
    /// Marks an object static and moves it all the same. It must still appear at its latest place,
    /// and the log must hold one warning for it, not one for each frame.
    /// </summary>
    [DesktopFact]
    public void A_static_object_moved_every_frame_draws_where_it_is_and_warns_once()
    {
        var rt = new GameRuntime();
        var scene = new TestScene(rt);
        var pole = rt.CreateObject("MovingPole");
        var r = pole.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = MeshBuilder.Box(new Vector3(0.6f, 3f, 0.6f));
        r.Material = new CarParking.Engine.Rendering.Material(EColor.FromBytes(30, 60, 230), "Blue");
        var b = window.Backend;
        rt.Rendering += b.Render;
        string path = Path.Combine(dir, "moving-static.png");
        try
        {
            for (int i = 0; i < 32; i++)
            {
                // Slides from x = -3 to -3 + 31 * 0.05 = -1.45, so a box left at its first place
                // would miss the sampled point.
                pole.Transform.Position = new Vector3(-3f + (i * 0.05f), 1.5f, 2f);
                float dt = b.BeginFrame(rt);
                rt.RunFrame(dt);
                if (i == 31)
                {
                    b.SaveScreenshot(path);
                }

                b.EndFrame(rt);
            }
        }
        finally
        {
            rt.Rendering -= b.Render;
        }

        // The box is 0.6 deep, so going back 0.3 from its centre reaches the middle of its near
        // face.
        var c = ColourAt(Picture.Load(path), scene.Camera, pole.Transform.Position + new Vector3(0, 0, -0.3f));
        Assert.True(c.B > 2 * c.R, $"the moved static box is not drawn at its last place: {c}");
        // The warning is looked for in the fixture's log, which is shared, so another test causing
        // the same message would break this count.
        Assert.Equal(1, window.Log.Entries.Count(e => e.Message.Contains("should not be marked static", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A mesh rewritten in place every frame (the guide lines) draws its new shape, and updating
    /// its buffers leaves every other mesh's alone: the picture is the one the same scene gives
    /// with the mesh made once at its last shape, static batches (merged again after a recolour
    /// in the same frames) included.
    /// </summary>
    [DesktopFact]
    public void A_mesh_rewritten_every_frame_draws_like_one_made_once_and_leaves_other_meshes_alone()
    {
        string rewritten = Path.Combine(dir, "rewritten-mesh.png");
        string once = Path.Combine(dir, "mesh-made-once.png");
        // Both renderings end with the strip at this offset, which is what makes the two pictures
        // comparable.
        var final = new Vector3(0.3f, 0.05f, -1f);
        RenderStrip(rewritten, final, rewriteEveryFrame: true);
        RenderStrip(once, final, rewriteEveryFrame: false);

        var pic = Picture.Load(rewritten);
        var reference = Picture.Load(once);
        output.WriteLine($"largest difference {pic.MaxDifference(reference)}");
        // Eight levels out of 255 on the worst channel are allowed as rendering noise.
        Assert.True(pic.MaxDifference(reference) <= 8, "rewriting the strip in place changed the picture");
    }

    /// <summary>
    /// Renders one scene for 24 frames and saves the last. Everything but the strip's rewriting is
    /// the same in both modes, so a difference between the pictures can only come from updating the
    /// mesh in place.
    /// </summary>
    private void RenderStrip(string path, Vector3 final, bool rewriteEveryFrame)
    {
        var rt = new GameRuntime();
        _ = new TestScene(rt, poles: 120);
        var box = rt.CreateObject("RecolouredBox").AddComponent<MeshRenderer>();
        box.IsStatic = true;
        box.Mesh = MeshBuilder.Box(new Vector3(0.8f, 2f, 0.8f));
        box.Material = new CarParking.Engine.Rendering.Material(EColor.FromBytes(30, 60, 230), "Blue");
        box.Transform.Position = new Vector3(-2.5f, 1f, 2f);

        // Like the guide lines: see-through, no shadows, its vertices in world space.
        var strip = rt.CreateObject("Strip").AddComponent<MeshRenderer>();
        strip.Mesh = MeshBuilder.Plane(1f, 1f);
        strip.Material = new CarParking.Engine.Rendering.Material(EColor.FromBytes(240, 220, 20), "Yellow") { Unlit = true, Transparent = true, DoubleSided = true };
        strip.CastShadows = false;
        strip.ReceiveShadows = false;
        // A copy of the untouched shape: offsets are added to it each time, since adding them to
        // the live vertices would pile up from frame to frame.
        var rest = (Vector3[])strip.Mesh.Vertices.Clone();
        void Place(Vector3 at)
        {
            for (int v = 0; v < rest.Length; v++)
            {
                strip.Mesh!.Vertices[v] = rest[v] + at;
            }

            // Writing into the array gives no signal of its own, so the mesh has to be told that
            // its vertices changed.
            strip.Mesh!.MarkChanged();
        }

        // Sets the final shape before the first frame, which is all the run without rewriting ever
        // gets.
        Place(final);
        var b = window.Backend;
        rt.Rendering += b.Render;
        try
        {
            const int Frames = 24;
            for (int i = 0; i < Frames; i++)
            {
                if (rewriteEveryFrame)
                {
                    // Starts 1.2 to the side and closes in by 0.05 a frame, reaching 0.1 at i =
                    // 22; the last frame uses the exact final offset so that no rounding is left
                    // over.
                    Place(i == Frames - 1 ? final : final + new Vector3(1.2f - (i * 0.05f), 0f, 0f));
                }

                if (i == 10)
                {
                    // Happens in both modes, so that the static box is recoloured while the
                    // strip's buffers are being updated.
                    box.OwnMaterial.MainColor = EColor.FromBytes(200, 40, 40);
                }

                float dt = b.BeginFrame(rt);
                rt.RunFrame(dt);
                if (i == Frames - 1)
                {
                    b.SaveScreenshot(path);
                }

                b.EndFrame(rt);
            }
        }
        finally
        {
            rt.Rendering -= b.Render;
        }
    }

    [DesktopFact]
    public void A_screenshot_between_frames_draws_the_last_state_again()
    {
        var rt = new GameRuntime();
        _ = new TestScene(rt);
        string during = Path.Combine(dir, "during-frame.png");
        string after = Path.Combine(dir, "after-frame.png");
        Run(rt, 3, during);
        // Run has already unsubscribed the backend from the runtime, so this picture cannot come
        // from a new Rendering event.
        Assert.True(window.Backend.SaveScreenshot(after));
        Assert.True(Picture.Load(during).MaxDifference(Picture.Load(after)) <= 2);
        // An empty path must be refused with false, not with an exception.
        Assert.False(window.Backend.SaveScreenshot(""));
    }

    /// <summary>
    /// Resizes the shared window and expects the runtime's screen size, the PNG's size and its
    /// content to follow.
    /// </summary>
    [DesktopFact]
    public void The_runtime_and_screenshots_follow_a_resized_window()
    {
        var rt = new GameRuntime();
        _ = new TestScene(rt);
        Raylib.SetWindowSize(960, 540);
        try
        {
            string path = Path.Combine(dir, "resized.png");
            Run(rt, 4, path);
            Assert.Equal(new Vector2(960, 540), rt.Input.ScreenSize);
            var pic = Picture.Load(path);
            Assert.Equal(960, pic.Width);
            Assert.Equal(540, pic.Height);
            Assert.True(pic.DistinctColours() > 40 && pic.LuminanceSpread() > 15, "the resized picture looks blank or flat");
        }
        finally
        {
            // Other tests count on 1280x720. Two frames with a fresh runtime let the backend take
            // in the restored size before the next test starts.
            Raylib.SetWindowSize(1280, 720);
            Run(new GameRuntime(), 2);
        }
    }

    [DesktopFact]
    public void Sources_keep_their_state_with_or_without_a_sound_device()
    {
        var rt = new GameRuntime();
        var s = rt.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = GameSounds.UiClick();
        s.Play();
        Run(rt, 30);
        // The mixer must agree with the backend on whether there is a device, whichever is the
        // case on this machine.
        Assert.Equal(window.Backend.AudioAvailable, AudioMixer.Of(rt).DeviceAttached);
        if (!window.Backend.AudioAvailable)
        {
            Assert.Equal(1, window.Log.Entries.Count(e => e.Message.Contains("without sound", StringComparison.Ordinal)));
        }

        // 30 frames of real time outlast the 60 ms click either way.
        Assert.False(s.IsPlaying);
    }

    // Dark blue text pixels inside a UI rectangle (UI space has y up, the picture y down).
    private static int Ink(Picture pic, UiRect rect)
    {
        int ink = 0;
        // Turns the rectangle upside down into picture rows, from height - Max.Y at the top to
        // height - Y at the bottom.
        for (int y = (int)(pic.Height - rect.Max.Y); y < (int)(pic.Height - rect.Y); y++)
        {
            for (int x = (int)rect.X; x < (int)rect.Max.X; x++)
            {
                var c = pic.At(x, y);
                // The yellow panel (250, 200, 20) fails on red and green alone; the test of blue
                // against red also drops black and grey pixels.
                ink += c.R < 90 && c.G < 90 && c.B > c.R ? 1 : 0;
            }
        }

        return ink;
    }

    [DesktopFact]
    public void Missing_font_files_give_one_warning_and_text_in_the_built_in_font()
    {
        var rt = new GameRuntime();
        var (panel, _) = new TestScene(rt).AddHud();
        // A new random name that is never created, so the fonts are sure to be missing.
        string noFonts = Path.Combine(dir, "no-fonts-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "no-fonts.png");
        using (var painter = new UiPainter(AppFonts.InFolder(noFonts), log: rt.Log))
        {
            Run(rt, 3, path, painter.Draw);
        }

        var warnings = rt.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("font")).ToList();
        // Compares the first 33 characters, exactly the length of the expected text, and leaves
        // the rest of the message free. Assert.Single fails on a second warning.
        Assert.Equal("UI font files cannot be read from", Assert.Single(warnings).Message[..33]);

        // The label is still drawn: dark ink inside the yellow panel.
        var pic = Picture.Load(path);
        var rect = panel.Object.GetComponent<RectTransform>()!.Rect;
        int ink = Ink(pic, rect);

        // The limit is far below the 1500 of the lit scene test, because the built-in font covers
        // a different number of pixels.
        Assert.True(ink > 300, $"only {ink} text pixels in the panel");
    }

    /// <summary>
    /// Measures 300 frames and writes the result as JSON beside the test binaries. It drives the
    /// frames itself instead of using Run, because the statistics have to be opened and closed
    /// inside each frame.
    /// </summary>
    [DesktopFact]
    public void Frame_rate_of_the_test_scene_goes_into_a_run_report()
    {
        var rt = new GameRuntime();
        new TestScene(rt).AddHud();
        var stats = new FrameStats();
        var b = window.Backend;
        using var painter = new UiPainter(AppFonts.Files, log: rt.Log);
        b.DrawUi += painter.Draw;
        rt.Rendering += b.Render;
        try
        {
            for (int i = 0; i < 300; i++)
            {
                float dt = b.BeginFrame(rt);
                // Starts after the backend's BeginFrame and ends after its EndFrame, so the time
                // measured covers the update, the drawing and the end of the frame.
                stats.BeginFrame();
                rt.RunFrame(dt);
                b.EndFrame(rt);
                stats.EndFrame();
            }
        }
        finally
        {
            rt.Rendering -= b.Render;
            // Removed here, before the painter is disposed at the end of the method.
            b.DrawUi -= painter.Draw;
        }

        var report = RunReport.Build(rt, stats, [new("screen", $"{b.Width}x{b.Height}"), new("draw_calls", b.LastFrameStats.DrawCalls)]);
        string path = Path.Combine(AppContext.BaseDirectory, "render-report.json");
        RunReport.Write(report, path);
        output.WriteLine(report.ToJsonString());
        Assert.Equal(300, (long)report["frames"]!);
        // No minimum rate is set, as the figure depends on the machine; it is there to be read in
        // the report.
        Assert.True((double)report["fps"]! > 0);
    }
}
