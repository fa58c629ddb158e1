using CarParking.Game.Vehicle;
namespace CarParking.Game.Tests.Vehicle;

/// <summary>
/// Tests that build a chase camera share its static instance (the controls find the car through it),
/// so they run one at a time, apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ChaseCameraCollection
{
    public const string Name = "Chase camera instance";
}
