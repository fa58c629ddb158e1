using System.Numerics;

namespace CarParking.Engine.Input;

/// <summary>
/// Device state for one frame, filled by the backend (or injected by the headless host) before
/// the frame runs: keys, pointers, mouse wheel, one gamepad.
/// </summary>
public sealed class InputState
{
    public const int MaxPointers = 10;

    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] released = new bool[Enum.GetValues<Key>().Length];
    private readonly PointerState[] pointers = new PointerState[MaxPointers];
    private readonly bool[] padHeld = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] padPressed = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private bool focused = true;

    public InputState()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            pointers[i].Id = i;
        }
    }

    /// <summary>Screen size in pixels; the UI lays out against it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public float MouseWheel { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Whether the window has the keyboard focus (always, headless, unless a test takes it away).</summary>
    public bool Focused
    {
        get => focused;
        set
        {
            if (focused && !value)
            {
                FocusLostThisFrame = true;
            }

            focused = value;
        }
    }

    /// <summary>True in the frame the window lost the focus.</summary>
    public bool FocusLostThisFrame { get; private set; }

    public ReadOnlySpan<PointerState> Pointers => pointers;

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => pressed[(int)key];

    public bool GetKeyUp(Key key) => released[(int)key];

    public bool GetButton(GamepadButton b) => padHeld[(int)b];

    public bool GetButtonDown(GamepadButton b) => padPressed[(int)b];

    public float GetAxis(GamepadAxis a) => padAxes[(int)a];

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (down && !held[i])
        {
            pressed[i] = true;
        }
        else if (!down && held[i])
        {
            released[i] = true;
        }

        held[i] = down;
    }

    public void SetGamepadButton(GamepadButton b, bool down)
    {
        int i = (int)b;
        if (down && !padHeld[i])
        {
            padPressed[i] = true;
        }

        padHeld[i] = down;
    }

    public void SetGamepadAxis(GamepadAxis a, float value) => padAxes[(int)a] = Math.Clamp(float.IsFinite(value) ? value : 0f, -1f, 1f);

    /// <summary>Moves a pointer and sets whether it is down; press and release edges are derived.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        if ((uint)id >= MaxPointers)
        {
            return;
        }

        ref var p = ref pointers[id];
        p.Position = position;
        if (down && !p.Held)
        {
            p.PressedThisFrame = true;
        }
        else if (!down && p.Held)
        {
            p.ReleasedThisFrame = true;
        }

        p.Held = down;
    }

    public ref readonly PointerState Pointer(int id) => ref pointers[id];

    /// <summary>Clears the one-frame edges after the frame has run.</summary>
    public void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(padPressed);
        FocusLostThisFrame = false;
        for (int i = 0; i < MaxPointers; i++)
        {
            pointers[i].PressedThisFrame = false;
            pointers[i].ReleasedThisFrame = false;
        }

        MouseWheel = 0;
    }
}
