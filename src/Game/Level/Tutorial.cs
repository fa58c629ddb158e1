using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.UI;

namespace CarParking.Game.Level;

/// <summary>
/// The first level's tutorial: four steps (race, brake, steering, gear), one instruction each,
/// advanced by the tutorial's overlay buttons or by the step's key.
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

    protected override void OnStart()
    {
        ShowStep();
        raceButton?.AddListener(() => Advance(raceButton, breakButton));
        breakButton?.AddListener(() => Advance(breakButton, steeringButton));
        steeringButton?.AddListener(() => Advance(steeringButton, gearButton));
        gearButton?.AddListener(() => Advance(gearButton, null));
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        bool pressed = step switch
        {
            0 => input.GetKeyDown(Key.Space),
            1 => input.GetKeyDown(Key.B),
            2 => input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right),
            3 => input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down),
            _ => false,
        };

        if (pressed)
        {
            step++;
            ShowStep();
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

    private void Advance(Button clicked, Button? next)
    {
        clicked.Object.SetActive(false);
        next?.Object.SetActive(true);
        step++;
        ShowStep();
    }
}
