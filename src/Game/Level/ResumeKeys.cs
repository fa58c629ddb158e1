using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.UI;

namespace CarParking.Game.Level;

/// <summary>
/// On the pause panel: Escape or P presses its resume button, as the same keys press the pause
/// button while driving. It acts after the frame's updates and only once the panel has shown for
/// a frame, so the key press that paused does not also resume.
/// </summary>
public sealed class ResumeKeys : Component
{
    public Button? resumeButton;

    private long shownFrame;

    protected override void OnEnable() => shownFrame = Time.FrameCount;

    protected override void OnLateUpdate()
    {
        var input = Runtime.Input;
        if (Time.FrameCount > shownFrame && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P) || input.GetButtonDown(GamepadButton.Start)))
        {
            resumeButton?.Click();
        }
    }
}
