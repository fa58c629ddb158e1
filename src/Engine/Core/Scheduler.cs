/*
 * Keeps a list of method calls, each with a target component, a due time in scaled seconds and a
 * repeat interval. Scheduling only adds an entry, and nothing runs until RunDue moves the entries
 * that have come due into a second list, sorts it and invokes each by reflection. Working from
 * that second list lets an invoked method schedule or cancel calls without disturbing the loop.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CarParking.Engine;

/// <summary>
/// Calls scheduled by method name after a delay in scaled seconds. The method is looked up on
/// the component's type (cached per type); an unknown name logs a warning when it comes due.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Static, so runtimes share it, hence the concurrent type. A failed lookup is cached as null
    /// too, so an unknown name is searched for once but warns at each call.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly GameRuntime runtime;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    internal Scheduler(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    public int PendingCount => entries.Count;

    internal void Schedule(Component target, string method, float delay, float repeat)
    {
        // A negative delay counts as 0, and a repeat of 0 or less means the call runs once.
        entries.Add(new Entry(target, method, runtime.Time.Time + MathF.Max(0f, delay), repeat));
    }

    internal void Cancel(Component target, string? method)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Target == target && (method is null || e.Method == method))
            {
                entries.RemoveAt(i);
            }
        }
    }

    internal bool IsScheduled(Component target, string method)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Target == target && entries[i].Method == method)
            {
                return true;
            }
        }

        return false;
    }

    internal void CancelDestroyed()
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Target.IsDestroyed)
            {
                entries.RemoveAt(i);
            }
        }
    }

    /// <summary>Runs every call whose time has come, in the order of their due times.</summary>
    internal void RunDue()
    {
        double now = runtime.Time.Time;
        due.Clear();
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.DueTime <= now)
            {
                // Entry is a struct, so due keeps the old DueTime for sorting while the copy below
                // moves on and must be written back.
                due.Add(e);
                if (e.Repeat > 0)
                {
                    // Steps from the due time, not from now, so repeats don't drift. With due 1.0,
                    // repeat 0.5 and now 1.7, one call runs and the next is due at 1.5, which the
                    // following RunDue picks up.
                    e.DueTime += e.Repeat;
                    entries[i] = e;
                }
                else
                {
                    entries.RemoveAt(i);
                }
            }
        }

        due.Sort(static (a, b) => a.DueTime.CompareTo(b.DueTime));
        for (int i = 0; i < due.Count; i++)
        {
            Invoke(due[i]);
        }

        due.Clear();
    }

    private void Invoke(Entry e)
    {
        // An earlier call in the same batch may have destroyed this target.
        if (e.Target.IsDestroyed)
        {
            return;
        }

        var type = e.Target.GetType();
        var method = MethodCache.GetOrAdd((type, e.Method), static key => FindMethod(key.Item1, key.Item2));
        if (method is null)
        {
            runtime.Log.Warning($"Scheduled call '{e.Method}' on '{e.Target.Object.Name}' ({type.Name}): no such parameterless method.");
            return;
        }

        method.Invoke(e.Target, null);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Reflection on a derived type does not return private methods of its bases, so each level
        // is searched by itself, most derived first.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }

        return null;
    }

    private struct Entry
    {
        public Entry(Component target, string method, double dueTime, float repeat)
        {
            Target = target;
            Method = method;
            DueTime = dueTime;
            Repeat = repeat;
        }

        public Component Target;
        public string Method;
        public double DueTime;
        public float Repeat;
    }
}
