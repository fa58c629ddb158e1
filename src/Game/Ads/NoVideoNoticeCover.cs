using CarParking.Engine;

namespace CarParking.Game.Ads;

/// <summary>
/// Marks a scene's own notice that already tells the player why no video comes (the menu's "no
/// internet"): while it is shown, the "No video available right now" notice stays away, so the
/// player is not told twice.
/// </summary>
public sealed class NoVideoNoticeCover : Component
{
    protected override void OnEnable() => NoVideoNotice.Dismiss(Runtime);
}
