using CarParking.Engine;

namespace CarParking.Game.Ads;

/// <summary>The one component of its kind in a run, on an object of its own name that survives scene loads.</summary>
internal static class KeptComponent
{
    /// <summary>The live one, else the one <paramref name="make"/> gives (null: none can be made in this run).</summary>
    public static T? Of<T>(GameRuntime runtime, Func<T?> make)
        where T : Component
    {
        var live = runtime.Services.Get<T>();
        if (live is not null && !live.IsDestroyed && !live.Object.IsDestroyed)
        {
            return live;
        }

        var made = make();
        if (made is null)
        {
            return null;
        }

        var o = runtime.CreateObject(typeof(T).Name);
        o.AddComponent(made);
        runtime.Services.Set(made);
        runtime.KeepOnSceneLoad(o);
        return made;
    }
}
