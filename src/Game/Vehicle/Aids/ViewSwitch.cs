using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Progress;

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

    /// <summary>The view button's label: it names the view the button goes to.</summary>
    public Text? ViewLabel;

    public bool IsTopDown => TopDown is not null && TopDown.ActiveSelf;

    protected override void OnStart()
    {
        var prefs = AidPrefs.Of(Runtime);
        Apply(prefs.TopDown, prefs.TopDownCarUp);
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if ((input.GetKeyDown(Key.C) || input.GetButtonDown(GamepadButton.FaceUp)) && ViewButton is not null && Reachable(ViewButton.Object))
        {
            ViewButton.Click();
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
    }

    // A key press counts only where a pointer could press the button: shown and not covered.
    private bool Reachable(SceneObject button)
    {
        if (!button.ActiveInHierarchy || button.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        var hit = Runtime.Events.Raycast(rect.Rect.Center);
        for (var o = hit?.Object; o is not null; o = o.Parent)
        {
            if (o == button)
            {
                return true;
            }
        }

        return false;
    }
}
