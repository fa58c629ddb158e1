using CarParking.Engine;

namespace CarParking.Game.Ads;

/// <summary>
/// The shared instances the reward dispatch grants through. The level flow, the garage and the
/// colour selector register themselves when they set their own shared instance; a target counts
/// only while its component lives in the runtime asking, so a reward that arrives in another
/// scene finds nothing. One game runs per thread, so the references are per thread.
/// </summary>
public static class RewardTargets
{
    [ThreadStatic]
    private static ICarUnlockReward? car;

    [ThreadStatic]
    private static IColourUnlockReward? colour;

    [ThreadStatic]
    private static ILevelSkipReward? levelSkip;

    public static void Register(ICarUnlockReward target) => car = target;

    public static void Register(IColourUnlockReward target) => colour = target;

    public static void Register(ILevelSkipReward target) => levelSkip = target;

    public static ICarUnlockReward? Car(GameRuntime runtime) => Live(car, runtime);

    public static IColourUnlockReward? Colour(GameRuntime runtime) => Live(colour, runtime);

    public static ILevelSkipReward? LevelSkip(GameRuntime runtime) => Live(levelSkip, runtime);

    private static T? Live<T>(T? target, GameRuntime runtime)
        where T : class =>
        target is Component { IsDestroyed: false } c && !c.Object.IsDestroyed && c.Runtime == runtime ? target : null;
}
