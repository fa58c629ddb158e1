using CarParking.Engine;

namespace CarParking.Game.Menu;

/// <summary>
/// On the garage panel: while the garage shows, the player's orbit drives the camera; on the
/// other panels the showcase orbit turns it slowly, starting from where the player left it.
/// </summary>
public sealed class GarageOrbitSwitch : Component
{
    public garageOrbit? Orbit;
    public garageOrbit1? Showcase;

    protected override void OnEnable()
    {
        if (Showcase is not null)
        {
            Showcase.Enabled = false;
        }

        if (Orbit is not null)
        {
            Orbit.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (Orbit is null || Showcase is null)
        {
            return;
        }

        Showcase.rotationYAxis = Orbit.rotationYAxis;
        Showcase.rotationXAxis = Orbit.rotationXAxis;
        Showcase.distance = Orbit.distance;
        Showcase.tDistance = Orbit.tDistance;
        Showcase.velocityX = 0f;
        Showcase.velocityY = 0f;
        Orbit.Enabled = false;
        Showcase.Enabled = true;
    }
}
