using System.Runtime.ExceptionServices;
using CarParking.Engine;

namespace CarParking.Game.Platform;

/// <summary>
/// The static state of a bridge facade, made on its first use in a run (many runs share a
/// process in the tests, so it cannot be a true static). A failed initialisation is kept:
/// every later use in that run fails with the same error.
/// </summary>
public static class OncePerRun
{
    public static T Get<T>(GameRuntime runtime, Func<GameRuntime, T> initialise)
        where T : class
    {
        var slot = runtime.Services.GetOrAdd(static _ => new OncePerRunSlot<T>());
        if (slot.Value is not null)
        {
            return slot.Value;
        }

        slot.Failure?.Throw();
        try
        {
            slot.Value = initialise(runtime);
            return slot.Value;
        }
        catch (Exception e)
        {
            slot.Failure = ExceptionDispatchInfo.Capture(e);
            throw;
        }
    }
}
