using System.Numerics;
using CarParking.Engine.Input;

namespace CarParking.Game.Menu;

/// <summary>
/// The fingers of the current frame, read from the input's pointers (every pointer but the
/// mouse counts as a finger) with each one's movement since the frame before. Read once a
/// frame; fixed arrays, so reading allocates nothing.
/// </summary>
public sealed class TouchReader
{
    private readonly Touch[] touches = new Touch[InputState.MaxPointers];
    private readonly Vector2[] last = new Vector2[InputState.MaxPointers];
    private readonly bool[] wasDown = new bool[InputState.MaxPointers];
    private long readFrame = -1;

    public int Count { get; private set; }

    public Touch this[int index] => touches[index];

    /// <summary>Reads this frame's fingers; a second call in the same frame keeps the first reading.</summary>
    public void Read(InputState input, long frame)
    {
        if (frame == readFrame)
        {
            return;
        }

        readFrame = frame;
        Count = 0;
        var pointers = input.Pointers;
        float height = input.ScreenSize.Y;
        for (int id = 1; id < pointers.Length; id++)
        {
            ref readonly var p = ref pointers[id];
            bool down = p.Held || p.ReleasedThisFrame;
            if (!down)
            {
                wasDown[id] = false;
                continue;
            }

            var at = new Vector2(p.Position.X, height - p.Position.Y);
            var delta = wasDown[id] ? at - last[id] : Vector2.Zero;
            var phase = !wasDown[id] ? TouchPhase.Began
                : p.ReleasedThisFrame ? TouchPhase.Ended
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches[Count++] = new Touch(id, at, delta, phase);
            last[id] = at;
            wasDown[id] = p.Held;
        }
    }

    /// <summary>Replaces the reading (tests and other input paths).</summary>
    public void Set(ReadOnlySpan<Touch> fingers, long frame)
    {
        readFrame = frame;
        Count = Math.Min(fingers.Length, touches.Length);
        fingers[..Count].CopyTo(touches);
    }
}
