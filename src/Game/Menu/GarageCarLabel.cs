using System.Globalization;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Menu;

/// <summary>The garage's name plate: the name of the car on show and its place in the line-up.</summary>
public sealed class GarageCarLabel : Component
{
    public Text? CarName;
    public Text? CarCount;

    // Made once, so following the car allocates nothing.
    private string[] names = [];
    private string[] counts = [];
    private int shown = -1;

    protected override void OnCreate()
    {
        var specs = CarCatalogue.All;
        names = specs.Select(static s => s.Name.ToUpperInvariant()).ToArray();
        counts = Enumerable.Range(1, specs.Count).Select(n => string.Create(CultureInfo.InvariantCulture, $"CAR {n} / {specs.Count}")).ToArray();
    }

    protected override void OnUpdate()
    {
        int car = MenueManager.Of(Runtime)?.CarIndex ?? 0;
        if (car == shown || (uint)car >= (uint)names.Length)
        {
            return;
        }

        shown = car;
        if (CarName is not null)
        {
            CarName.Value = names[car];
        }

        if (CarCount is not null)
        {
            CarCount.Value = counts[car];
        }
    }
}
