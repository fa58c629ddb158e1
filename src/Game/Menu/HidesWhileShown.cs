using CarParking.Engine;

namespace CarParking.Game.Menu;

/// <summary>
/// Hides <see cref="Target"/> while this panel shows and brings it back when the panel goes: for a
/// part of the screen behind that would peek out round the panel's edge.
/// </summary>
public sealed class HidesWhileShown : Component
{
    public SceneObject? Target;

    protected override void OnEnable() => Target?.SetActive(false);

    protected override void OnDisable() => Target?.SetActive(true);
}
