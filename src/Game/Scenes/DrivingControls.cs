using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Scenes;

/// <summary>The on-screen driving controls of a driving scene, as built.</summary>
public sealed class DrivingControls
{
    public required SceneObject Canvas { get; init; }

    /// <summary>Everything the player drives with; the level flow shows and hides it.</summary>
    public required SceneObject ControlPanel { get; init; }

    public SteerWheel SteerWheel { get; set; } = null!;

    public SceneObject SteeringButtons { get; set; } = null!;

    public SceneObject LeftButton { get; set; } = null!;

    public SceneObject RightButton { get; set; } = null!;

    /// <summary>The small toggle to buttons mode (shown in wheel mode).</summary>
    public SceneObject ToButtonsToggle { get; set; } = null!;

    /// <summary>The small toggle to wheel mode (shown in buttons mode).</summary>
    public SceneObject ToWheelToggle { get; set; } = null!;

    public RaceButton RaceButton { get; set; } = null!;

    public BreakButton BreakButton { get; set; } = null!;

    public Scrollbar GearSelector { get; set; } = null!;

    public GearShift GearShift { get; set; } = null!;

    /// <summary>"OnclickPauseBtn": its action comes with the level flow.</summary>
    public Button PauseButton { get; set; } = null!;

    public DesktopDriveControls Keys { get; set; } = null!;
}
