using System.Numerics;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Input;
using Raylib_cs;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace CarParking.Backend;

/// <summary>Copies keyboard, mouse, touch and gamepad state from the window into the runtime's input state.</summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    private static readonly (CarParking.Engine.Input.GamepadButton Button, RlGamepadButton Raylib)[] Buttons =
    [
        (CarParking.Engine.Input.GamepadButton.FaceDown, RlGamepadButton.RightFaceDown),
        (CarParking.Engine.Input.GamepadButton.FaceRight, RlGamepadButton.RightFaceRight),
        (CarParking.Engine.Input.GamepadButton.FaceLeft, RlGamepadButton.RightFaceLeft),
        (CarParking.Engine.Input.GamepadButton.FaceUp, RlGamepadButton.RightFaceUp),
        (CarParking.Engine.Input.GamepadButton.LeftShoulder, RlGamepadButton.LeftTrigger1),
        (CarParking.Engine.Input.GamepadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (CarParking.Engine.Input.GamepadButton.Start, RlGamepadButton.MiddleRight),
        (CarParking.Engine.Input.GamepadButton.Select, RlGamepadButton.MiddleLeft),
        (CarParking.Engine.Input.GamepadButton.DpadUp, RlGamepadButton.LeftFaceUp),
        (CarParking.Engine.Input.GamepadButton.DpadDown, RlGamepadButton.LeftFaceDown),
        (CarParking.Engine.Input.GamepadButton.DpadLeft, RlGamepadButton.LeftFaceLeft),
        (CarParking.Engine.Input.GamepadButton.DpadRight, RlGamepadButton.LeftFaceRight),
    ];

    private static readonly (CarParking.Engine.Input.GamepadAxis Axis, RlGamepadAxis Raylib)[] Axes =
    [
        (CarParking.Engine.Input.GamepadAxis.LeftX, RlGamepadAxis.LeftX),
        (CarParking.Engine.Input.GamepadAxis.LeftY, RlGamepadAxis.LeftY),
        (CarParking.Engine.Input.GamepadAxis.RightX, RlGamepadAxis.RightX),
        (CarParking.Engine.Input.GamepadAxis.RightY, RlGamepadAxis.RightY),
        (CarParking.Engine.Input.GamepadAxis.LeftTrigger, RlGamepadAxis.LeftTrigger),
        (CarParking.Engine.Input.GamepadAxis.RightTrigger, RlGamepadAxis.RightTrigger),
    ];

    private static readonly Dictionary<KeyboardKey, int> KeyIndex = BuildKeyIndex();

    private static bool[] touchHeld = new bool[InputState.MaxPointers];

    // Keys pressed and let go between two frames: down for one frame, released at the next poll.
    private static readonly bool[] tapped = new bool[Keys.Length];

    private static bool focused = true;

    // A click whose press and release both came between two polls: down for this frame, up at the next poll.
    private static bool mouseTapped;

    public static void Poll(InputState input, Logger log)
    {
        MouseButtonQueue.Install(log);
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // Losing focus lets go of everything held (keys, the mouse, gamepad buttons), scripted
        // holds too: the player is elsewhere, and a release there never reaches this window.
        bool nowFocused = Raylib.IsWindowFocused();
        if (focused && !nowFocused)
        {
            ReleaseAll(input);
        }

        focused = nowFocused;
        input.Focused = nowFocused;
        for (int i = 0; i < Keys.Length; i++)
        {
            if (tapped[i])
            {
                tapped[i] = false;
                if (!Raylib.IsKeyDown(Keys[i].Raylib))
                {
                    input.SetKey(Keys[i].Key, false);
                }
            }
        }

        // Only changes of the physical keys are passed on, so keys held by a scenario script
        // stay held while the real keyboard is untouched.
        foreach (var (key, rl) in Keys)
        {
            if (Raylib.IsKeyPressed(rl))
            {
                input.SetKey(key, true);
            }
            else if (Raylib.IsKeyReleased(rl))
            {
                input.SetKey(key, false);
            }
        }

        // A quick tap at a low frame rate is up again before the poll and shows no edge; the
        // window's queue of presses still has it.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (KeyIndex.TryGetValue((KeyboardKey)k, out int i) && !Raylib.IsKeyDown(Keys[i].Raylib))
            {
                input.SetKey(Keys[i].Key, true);
                tapped[i] = true;
            }
        }

        var mouse = Raylib.GetMousePosition();
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        int presses = MouseButtonQueue.TakePresses();
        if (!mouseTapped && presses > 0 && !mouseDown && !input.Pointer(0).Held)
        {
            input.SetPointer(0, mouse, true);
            mouseTapped = true;
        }
        else
        {
            input.SetPointer(0, mouse, mouseDown);
            mouseTapped = false;
        }

        input.MouseWheel += Raylib.GetMouseWheelMove();

        // On the desktop the first touch point is the mouse itself; further touches become pointers 1 and up.
        int touches = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxPointers);
        for (int i = 1; i < InputState.MaxPointers; i++)
        {
            bool down = i < touches;
            if (down)
            {
                input.SetPointer(i, Raylib.GetTouchPosition(i), true);
            }
            else if (touchHeld[i])
            {
                input.SetPointer(i, input.Pointer(i).Position, false);
            }

            touchHeld[i] = down;
        }

        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        foreach (var (button, rl) in Buttons)
        {
            input.SetGamepadButton(button, pad && Raylib.IsGamepadButtonDown(0, rl));
        }

        foreach (var (axis, rl) in Axes)
        {
            float v = pad ? Raylib.GetGamepadAxisMovement(0, rl) : 0f;
            // Triggers rest at -1 on this platform; the game reads them as 0 (released) to 1 (pressed).
            if (axis is CarParking.Engine.Input.GamepadAxis.LeftTrigger or CarParking.Engine.Input.GamepadAxis.RightTrigger)
            {
                v = pad ? (v + 1f) * 0.5f : 0f;
            }
            else if (MathF.Abs(v) < 0.12f)
            {
                v = 0f; // stick dead zone
            }

            input.SetGamepadAxis(axis, v);
        }
    }

    private static void ReleaseAll(InputState input)
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            input.SetKey(key, false);
        }

        for (int i = 0; i < InputState.MaxPointers; i++)
        {
            input.SetPointer(i, input.Pointer(i).Position, false);
        }

        foreach (var (button, _) in Buttons)
        {
            input.SetGamepadButton(button, false);
        }

        foreach (var (axis, _) in Axes)
        {
            input.SetGamepadAxis(axis, 0f);
        }
    }

    private static Dictionary<KeyboardKey, int> BuildKeyIndex()
    {
        var index = new Dictionary<KeyboardKey, int>();
        for (int i = 0; i < Keys.Length; i++)
        {
            index[Keys[i].Raylib] = i;
        }

        return index;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
        };
        for (int i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return list.ToArray();
    }
}
