using System.Runtime.ExceptionServices;

namespace CarParking.Game.Platform;

/// <summary>One facade's state in a run's registry, or the error that kept it from being made.</summary>
public sealed class OncePerRunSlot<T>
    where T : class
{
    public T? Value { get; set; }

    public ExceptionDispatchInfo? Failure { get; set; }
}
