using System.Numerics;
using CarParking.Engine.Input;

namespace CarParking.Engine.Hosting;

/// <summary>
/// Runs the same frame loop as the window with no window, audio or rendering, at a fixed frame
/// time, so runs are deterministic. Tests and tools inject input and step frames.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(GameRuntime runtime, float frameTime = 1f / 60f)
    {
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public GameRuntime Runtime { get; }

    public float FrameTime { get; set; }

    public void StepFrame() => Runtime.RunFrame(FrameTime);

    public void StepFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.RunFrame(FrameTime);
        }
    }

    /// <summary>Steps frames for this many seconds of real (unscaled) time.</summary>
    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false when it still does not after maxFrames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.RunFrame(FrameTime);
        }

        return condition();
    }

    public void PointerDown(Vector2 screenPosition, int pointerId = 0) => Runtime.Input.SetPointer(pointerId, screenPosition, true);

    public void PointerMove(Vector2 screenPosition, int pointerId = 0) =>
        Runtime.Input.SetPointer(pointerId, screenPosition, Runtime.Input.Pointer(pointerId).Held);

    public void PointerUp(Vector2 screenPosition, int pointerId = 0) => Runtime.Input.SetPointer(pointerId, screenPosition, false);

    public void KeyDown(Key key) => Runtime.Input.SetKey(key, true);

    public void KeyUp(Key key) => Runtime.Input.SetKey(key, false);

    /// <summary>Presses a key for one frame and releases it the next.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        StepFrame();
        KeyUp(key);
        StepFrame();
    }
}
