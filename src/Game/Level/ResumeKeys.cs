using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.UI;

namespace CarParking.Game.Level;

/// <summary>
/// On the pause panel: Escape or P clicks its resume button, as the same keys click the pause
/// button while driving (blocked where a pointer would be). It acts only once the panel has shown
/// for a frame, so the key press that paused does not also resume.
/// </summary>
public sealed class ResumeKeys : Component
{
    public Button? resumeButton;

    private long shownFrame;

    protected override void OnEnable() => shownFrame = Time.FrameCount;

    protected override void OnInput()
    {
        var input = Runtime.Input;
        if (resumeButton is not null && Time.FrameCount > shownFrame && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P) || input.GetButtonDown(GamepadButton.Start)))
        {
            Runtime.Events.ClickControl(resumeButton.Object);
        }
    }
}
