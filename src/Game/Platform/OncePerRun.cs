using System.Runtime.ExceptionServices;
using CarParking.Engine;

namespace CarParking.Game.Platform;

/// <summary>
/// The static state of a bridge facade, made on its first use in a run (many runs share a
/// process in the tests, so it cannot be a true static). A failed initialisation is kept:
/// every later use in that run fails with the same error.
/// </summary>
public sealed class OncePerRun<T>
    where T : class
{
    private T? value;
    private ExceptionDispatchInfo? failure;

    public static T Get(GameRuntime runtime, Func<GameRuntime, T> initialise)
    {
        var holder = runtime.Services.GetOrAdd(static _ => new OncePerRun<T>());
        if (holder.value is not null)
        {
            return holder.value;
        }

        holder.failure?.Throw();
        try
        {
            holder.value = initialise(runtime);
            return holder.value;
        }
        catch (Exception e)
        {
            holder.failure = ExceptionDispatchInfo.Capture(e);
            throw;
        }
    }

    /// <summary>The state when it was made already, without making it.</summary>
    public static T? Peek(GameRuntime runtime) => runtime.Services.Get<OncePerRun<T>>()?.value;
}
