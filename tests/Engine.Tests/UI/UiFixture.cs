/*
 * Sets up a headless runtime, host and canvas so UI tests can drive widgets with a simulated
 * pointer. Tests give positions in UI space; Device converts them before they reach the host.
 * Down, Move and Up each step one frame, so a test can assert on the widget straight after the
 * call.
 */
using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.UI;

namespace CarParking.Engine.Tests.UI;

/// <summary>A runtime with one canvas on a screen of a given size, and helpers to press in UI space (y up).</summary>
public sealed class UiFixture
{
    public UiFixture(float width = 1920, float height = 1080)
    {
        Runtime = new GameRuntime();
        // Set before the canvas is built, so the canvas is created with the test's screen size in
        // place.
        Runtime.Input.ScreenSize = new Vector2(width, height);
        Host = new HeadlessHost(Runtime);
        Canvas = UiBuilder.Canvas(Runtime, "Canvas");
    }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public SceneObject Canvas { get; }

    public PointerRecorder Recorder(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, List<string>? log = null)
    {
        var img = UiBuilder.Image(parent, name, anchor, position, size, CarParking.Engine.Rendering.Color.White);
        return img.Object.AddComponent(new PointerRecorder { Events = log ?? new List<string>() });
    }

    public Vector2 Device(Vector2 ui) => Runtime.Events.ToDevice(ui);

    public void Down(Vector2 ui, int id = 0)
    {
        Host.PointerDown(Device(ui), id);
        Host.StepFrame();
    }

    public void Move(Vector2 ui, int id = 0)
    {
        Host.PointerMove(Device(ui), id);
        Host.StepFrame();
    }

    public void Up(Vector2 ui, int id = 0)
    {
        Host.PointerUp(Device(ui), id);
        Host.StepFrame();
    }

    public void Click(Vector2 ui, int id = 0)
    {
        Down(ui, id);
        Up(ui, id);
    }

    /// <summary>
    /// Reads the rectangle at the moment of the call, so ask again after anything has scrolled or
    /// moved.
    /// </summary>
    public static Vector2 Center(Component c) => c.Object.GetComponent<RectTransform>()!.Rect.Center;
}
