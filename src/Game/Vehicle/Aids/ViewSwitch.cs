using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Progress;
using CarParking.Game.Ui;

namespace CarParking.Game.Vehicle.Aids;

/// <summary>
/// Switches between the chase camera and the top-down view: the view button, key C or the
/// gamepad's top face button. The top-down camera is an object of its own; while it is active
/// it is the camera the scene is drawn from, and the chase rig keeps following underneath, so
/// switching back is seamless. The choice and north-up or car-up are kept in the preferences.
/// The keys press the view button, so whatever hides or covers it (a panel) blocks them too.
/// </summary>
public sealed class ViewSwitch : Component
{
    public SceneObject? TopDown;

    public Button? ViewButton;

    /// <summary>The view button's label and icon: they name the view the button goes to.</summary>
    public Text? ViewLabel;

    public Icon? ViewIcon;

    public bool IsTopDown => TopDown is not null && TopDown.ActiveSelf;

    protected override void OnStart()
    {
        var prefs = AidPrefs.Of(Runtime);
        Apply(prefs.TopDown, prefs.TopDownCarUp);
    }

    protected override void OnInput()
    {
        var input = Runtime.Input;
        if (ViewButton is not null && (input.GetKeyDown(Key.C) || input.GetButtonDown(GamepadButton.FaceUp)))
        {
            Runtime.Events.ClickControl(ViewButton.Object);
        }
    }

    /// <summary>Bound to the view button.</summary>
    public void OnclickView()
    {
        bool top = !IsTopDown;
        AidPrefs.Of(Runtime).TopDown = top;
        Apply(top, AidPrefs.Of(Runtime).TopDownCarUp);
    }

    /// <summary>North-up or car-up for the top-down view, kept for later levels.</summary>
    public void SetCarUp(bool carUp)
    {
        AidPrefs.Of(Runtime).TopDownCarUp = carUp;
        Apply(IsTopDown, carUp);
    }

    private void Apply(bool top, bool carUp)
    {
        if (TopDown is null)
        {
            Log.Warning("ViewSwitch: field 'TopDown' is not set; the chase camera stays.");
            return;
        }

        if (TopDown.GetComponent<TopDownCamera>() is { } camera)
        {
            camera.CarUp = carUp;
        }

        TopDown.SetActive(top);
        if (ViewLabel is not null)
        {
            ViewLabel.Value = top ? "CHASE" : "TOP";
        }

        if (ViewIcon is not null)
        {
            ViewIcon.Shape = top ? GameIcons.ChaseView : GameIcons.TopView;
        }
    }
}
