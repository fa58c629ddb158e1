using CarParking.Engine;

namespace CarParking.Game.Ads;

/// <summary>
/// The shared instances the reward dispatch grants through, kept in the run's service registry
/// under their reward interface. The level flow, the garage and the colour selector register
/// themselves when they become the live one and leave when destroyed, so a reward that arrives
/// while another scene is loaded finds nothing.
/// </summary>
public static class RewardTargets
{
    public static void Register<T>(GameRuntime runtime, T target)
        where T : class => runtime.Services.Set(target);

    public static void Unregister<T>(GameRuntime runtime, T target)
        where T : class => runtime.Services.Remove(target);

    public static ICarUnlockReward? Car(GameRuntime runtime) => Live<ICarUnlockReward>(runtime);

    public static IColourUnlockReward? Colour(GameRuntime runtime) => Live<IColourUnlockReward>(runtime);

    public static ILevelSkipReward? LevelSkip(GameRuntime runtime) => Live<ILevelSkipReward>(runtime);

    /// <summary>The registered target while it lives, else (before its start) the one the scene holds.</summary>
    private static T? Live<T>(GameRuntime runtime)
        where T : class =>
        runtime.Services.Get<T>() is Component { IsDestroyed: false, Object.IsDestroyed: false } and T live ? live : runtime.FindFirst<T>();
}
