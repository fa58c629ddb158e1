namespace CarParking.Game.Menu;

/// <summary>Where a finger is in its press: down this frame, moving, resting, or lifted this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
