using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

/// <summary>
/// The first level's tutorial: four steps (race, brake, steering, gear), one instruction each.
/// A step is done by its overlay ring, by its own key (Space, B, the arrows, Up or Down), or by
/// doing it with the driving controls (the accelerator, the brake, steering, reverse) from any
/// device; either way its ring goes, so it no longer covers the control.
/// </summary>
public sealed class Tutorial : Component
{
    public const int StepCount = 4;

    public static readonly string[] StepTexts =
    {
        "RACE \nPress to Drive Your Car",
        "BREAK \nPress to Stop Your Car.",
        "STEERING \nPress to Turn Your Car.",
        "GEAR\nPress to Drive Reverse.",
    };

    public SceneObject? infoWindow;
    public Button? raceButton;
    public Button? breakButton;
    public Button? steeringButton;
    public Button? gearButton;
    public int step;

    // Where the steering ring sits over the wheel and over the arrow buttons, whichever is shown.
    public (Vector2 Position, Vector2 Size) steeringOnWheel;
    public (Vector2 Position, Vector2 Size) steeringOnButtons;

    // Whether each step's action was being done last frame, so a step needs a fresh action.
    private readonly bool[] doing = new bool[StepCount];
    private Scrollbar? gearSelector;

    protected override void OnStart()
    {
        gearSelector = Runtime.FindFirst<GearShift>()?.Gear1;
        ShowStep();
        raceButton?.AddListener(Advance);
        breakButton?.AddListener(Advance);
        steeringButton?.AddListener(Advance);
        gearButton?.AddListener(Advance);
    }

    // In the input step, so a ring that goes no longer covers the control the same press is meant for.
    protected override void OnInput()
    {
        var input = Runtime.Input;
        var car = ChaseTarget.Car(Runtime);
        PlaceSteeringRing();
        bool started = false;
        for (int i = 0; i < StepCount; i++)
        {
            bool now = i switch
            {
                0 => DesktopDriveControls.AsksForward(input) || DesktopDriveControls.AsksReverse(input) || car is { RaceInput: not 0f },
                1 => DesktopDriveControls.AsksBrake(input) || car is { BreakInput: true },
                2 => DesktopDriveControls.AsksSteer(input) || car is { SteerAngle: not 0f },
                _ => DesktopDriveControls.AsksReverse(input) || gearSelector is { Value: 1f },
            };
            started |= i == step && now && !doing[i];
            doing[i] = now;
        }

        bool ownKey = step switch
        {
            0 => input.GetKeyDown(Key.Space),
            1 => input.GetKeyDown(Key.B),
            2 => input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right),
            3 => input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down),
            _ => false,
        };

        if (started || ownKey)
        {
            Advance();
        }
    }

    /// <summary>Shows the current step's text, or hides the window once the steps are done.</summary>
    public void ShowStep()
    {
        if (infoWindow is null)
        {
            Log.Warning($"Tutorial '{Object.Name}': field 'infoWindow' is not set.");
            return;
        }

        if (step < 0 || step >= StepCount)
        {
            infoWindow.SetActive(false);
            return;
        }

        infoWindow.SetActive(true);
        var label = infoWindow.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
        {
            label.Value = StepTexts[step];
        }
    }

    /// <summary>The current step is done: its ring goes, the next step's ring and text show.</summary>
    private void Advance()
    {
        if ((uint)step >= StepCount)
        {
            return;
        }

        Ring(step)?.Object.SetActive(false);
        step++;
        Ring(step)?.Object.SetActive(true);
        PlaceSteeringRing();
        ShowStep();
    }

    // The player can switch between the wheel and the arrow buttons at any time: the ring follows.
    private void PlaceSteeringRing()
    {
        if (steeringButton is not { Object.ActiveSelf: true } || steeringOnWheel.Size == Vector2.Zero)
        {
            return;
        }

        bool buttons = ChaseTarget.Play(Runtime)?.SteeringButtons is { ActiveInHierarchy: true };
        var spot = buttons ? steeringOnButtons : steeringOnWheel;
        var rect = steeringButton.Object.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = spot.Position;
        rect.SizeDelta = spot.Size;
    }

    private Button? Ring(int i) => i switch
    {
        0 => raceButton,
        1 => breakButton,
        2 => steeringButton,
        3 => gearButton,
        _ => null,
    };
}
