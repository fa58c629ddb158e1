using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.UI;

namespace CarParking.Game.Tests.Monkey;

/// <summary>
/// A restless player (the monkey): clicks, long presses, drags and wheel turns on the UI objects that take
/// pointers (or anywhere on the screen), key taps and holds, and with the other hand a second
/// finger (pinches over a held press), gamepad buttons and sticks, all from one seeded random
/// source so a run can be repeated exactly. Call <see cref="Step"/> before each frame.
/// </summary>
public sealed class RandomPlayer
{
    // The keys the game reads come up far more often than the rest of the keyboard.
    private static readonly Key[] GameKeys =
        [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.B, Key.Escape, Key.Enter, Key.P, Key.F11];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly Random random;
    private readonly List<SceneObject> active = new();
    private readonly List<SceneObject> targets = new();
    private readonly List<SceneObject> untried = new();

    private int pointerFrames;
    private int pointerIdle;
    private bool pointerDown;
    private Vector2 pointerAt;
    private Vector2 pointerStep;
    private bool wheelTurned;

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    private Key heldKey;
    private int keyFrames;
    private int keyIdle;

    // The other hand: a second finger, a gamepad button or a stick, one at a time.
    private int otherFrames;
    private int otherIdle = 20;
    private int otherKind;
    private GamepadButton padButton;
    private GamepadAxis padAxis;
    private Vector2 fingerAt;
    private Vector2 fingerStep;

    public RandomPlayer(int seed)
    {
        random = new Random(seed);
    }

    /// <summary>Paths of the UI objects the monkey aimed at.</summary>
    public HashSet<string> Touched { get; } = new(StringComparer.Ordinal);

    /// <summary>Paths of the UI objects that took pointers when the monkey looked for a target.</summary>
    public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);

    public int Gestures { get; private set; }

    public int KeyPresses { get; private set; }

    public int OtherHand { get; private set; }

    /// <summary>Sets this frame's pointer, wheel and keys.</summary>
    public void Step(GameRuntime rt)
    {
        StepPointer(rt);
        StepKey(rt.Input);
        StepOtherHand(rt);
    }

    /// <summary>Lets go of the pointer and the key, as a player taking their hands off.</summary>
    public void LetGo(GameRuntime rt)
    {
        if (pointerDown)
        {
            rt.Input.SetPointer(0, pointerAt, false);
            pointerDown = false;
        }

        if (heldKey != Key.None)
        {
            rt.Input.SetKey(heldKey, false);
            heldKey = Key.None;
        }

        if (otherFrames > 0)
        {
            EndOtherHand(rt.Input);
        }

        rt.Input.MouseWheel = 0;
        pointerFrames = keyFrames = otherFrames = 0;
    }

    private void StepOtherHand(GameRuntime rt)
    {
        var input = rt.Input;
        if (otherFrames > 0)
        {
            if (--otherFrames > 0)
            {
                if (otherKind == 0)
                {
                    fingerAt = Clamp(fingerAt + fingerStep, input.ScreenSize);
                    input.SetPointer(1, fingerAt, true);
                }

                return;
            }

            EndOtherHand(input);
            otherIdle = random.Next(10, 60);
            return;
        }

        if (otherIdle-- > 0)
        {
            return;
        }

        OtherHand++;
        otherKind = random.Next(3);
        otherFrames = random.Next(2, 40);
        switch (otherKind)
        {
            case 0:
                // A second finger near the first, moving away from it or towards it.
                fingerAt = Clamp(pointerAt + new Vector2(random.Next(-300, 300), random.Next(-300, 300)), input.ScreenSize);
                fingerStep = (fingerAt - pointerAt) * (float)((random.NextDouble() - 0.5) * 0.1);
                input.SetPointer(1, fingerAt, true);
                break;
            case 1:
                input.GamepadConnected = true;
                padButton = PadButtons[random.Next(PadButtons.Length)];
                input.SetGamepadButton(padButton, true);
                break;
            default:
                input.GamepadConnected = true;
                padAxis = PadAxes[random.Next(PadAxes.Length)];
                input.SetGamepadAxis(padAxis, (float)((random.NextDouble() * 2) - 1));
                break;
        }
    }

    private void EndOtherHand(InputState input)
    {
        switch (otherKind)
        {
            case 0:
                input.SetPointer(1, fingerAt, false);
                break;
            case 1:
                input.SetGamepadButton(padButton, false);
                break;
            default:
                input.SetGamepadAxis(padAxis, 0f);
                break;
        }
    }

    private void StepPointer(GameRuntime rt)
    {
        var input = rt.Input;
        if (wheelTurned)
        {
            input.MouseWheel = 0;
            wheelTurned = false;
        }

        if (pointerDown)
        {
            if (--pointerFrames > 0)
            {
                pointerAt = Clamp(pointerAt + pointerStep, input.ScreenSize);
                input.SetPointer(0, pointerAt, true);
                return;
            }

            input.SetPointer(0, pointerAt, false);
            pointerDown = false;
            pointerIdle = random.Next(0, 6);
            return;
        }

        if (pointerIdle-- > 0)
        {
            return;
        }

        Gestures++;
        pointerAt = PickPoint(rt);
        double kind = random.NextDouble();
        if (kind < 0.06)
        {
            // A wheel turn over the point, no press.
            input.SetPointer(0, pointerAt, false);
            input.MouseWheel = random.Next(2) == 0 ? -1 : 1;
            wheelTurned = true;
            pointerIdle = random.Next(0, 6);
            return;
        }

        pointerStep = Vector2.Zero;
        pointerFrames = kind switch
        {
            < 0.55 => random.Next(1, 4),                  // click
            < 0.75 => random.Next(8, 45),                 // long press
            _ => random.Next(4, 30),                      // drag
        };
        if (kind >= 0.75)
        {
            float angle = (float)(random.NextDouble() * MathF.Tau);
            pointerStep = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (float)(2 + (random.NextDouble() * 40));
        }

        input.SetPointer(0, pointerAt, true);
        pointerDown = true;
    }

    // A point on a UI object that takes pointers (most of the time) or anywhere on the screen, in device pixels.
    private Vector2 PickPoint(GameRuntime rt)
    {
        var screen = rt.Input.ScreenSize;
        if (random.NextDouble() < 0.85)
        {
            CollectTargets(rt);
            if (targets.Count > 0)
            {
                // Half the time an object not tried yet, so rare buttons get their turn.
                untried.Clear();
                foreach (var t in targets)
                {
                    if (!Touched.Contains(t.PathName))
                    {
                        untried.Add(t);
                    }
                }

                var pool = untried.Count > 0 && random.NextDouble() < 0.5 ? untried : targets;
                var target = pool[random.Next(pool.Count)];
                var rect = target.GetComponent<RectTransform>()!.Rect;
                Touched.Add(target.PathName);
                var jitter = new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5)) * 0.8f;
                var ui = rect.Center + (jitter * new Vector2(rect.Width, rect.Height));
                return Clamp(rt.Events.ToDevice(ui), screen);
            }
        }

        return new Vector2((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);
    }

    private void CollectTargets(GameRuntime rt)
    {
        targets.Clear();
        rt.CollectActive(active);
        foreach (var o in active)
        {
            if (o.GetComponent<RectTransform>() is not null && TakesPointers(o))
            {
                targets.Add(o);
                Seen.Add(o.PathName);
            }
        }
    }

    /// <summary>True when an enabled component of the object answers a press, a click, a drag or the wheel.</summary>
    public static bool TakesPointers(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c.IsActiveAndEnabled && c is IPointerClickHandler or IPointerDownHandler or IDragHandler or IScrollHandler)
            {
                return true;
            }
        }

        return false;
    }

    private void StepKey(InputState input)
    {
        if (heldKey != Key.None)
        {
            if (--keyFrames > 0)
            {
                return;
            }

            input.SetKey(heldKey, false);
            heldKey = Key.None;
            keyIdle = random.Next(0, 20);
            return;
        }

        if (keyIdle-- > 0)
        {
            return;
        }

        KeyPresses++;
        heldKey = random.NextDouble() < 0.75 ? GameKeys[random.Next(GameKeys.Length)] : AllKeys[random.Next(AllKeys.Length)];
        keyFrames = random.NextDouble() < 0.6 ? 1 : random.Next(3, 60);
        input.SetKey(heldKey, true);
    }

    private static Vector2 Clamp(Vector2 p, Vector2 screen) => Vector2.Clamp(p, Vector2.Zero, screen - Vector2.One);
}
