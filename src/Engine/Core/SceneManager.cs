namespace CarParking.Engine;

/// <summary>
/// The registry of scenes by build index and name, and scene loading. A load asked for during
/// a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly SortedDictionary<int, SceneDefinition> byIndex = new();
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private SceneDefinition? pending;

    internal SceneManager(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Raised after a scene has been built and its creation and enable steps have run.</summary>
    public event Action<string, int>? SceneLoaded;

    public string ActiveSceneName { get; private set; } = string.Empty;

    public int ActiveSceneIndex { get; private set; } = -1;

    public int LoadCount { get; private set; }

    /// <summary>How long each load of this run took to build, in milliseconds (the first is the cold one).</summary>
    public IReadOnlyList<double> LoadMilliseconds => loadMilliseconds;

    private readonly List<double> loadMilliseconds = new();

    public bool IsLoadPending => pending is not null;

    public IEnumerable<SceneDefinition> Scenes => byIndex.Values;

    public void Register(int buildIndex, string name, Action<GameRuntime> build)
    {
        var def = new SceneDefinition(buildIndex, name, build);
        if (byIndex.TryGetValue(buildIndex, out var old))
        {
            byName.Remove(old.Name);
        }

        byIndex[buildIndex] = def;
        byName[name] = def;
    }

    public bool Exists(string name) => byName.ContainsKey(name);

    public bool Exists(int buildIndex) => byIndex.ContainsKey(buildIndex);

    /// <summary>Finds a scene by name, or by build index when the text is a number.</summary>
    public SceneDefinition? Resolve(string nameOrIndex)
    {
        if (byName.TryGetValue(nameOrIndex, out var d))
        {
            return d;
        }

        return int.TryParse(nameOrIndex, out int i) && byIndex.TryGetValue(i, out d) ? d : null;
    }

    public void Load(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var def))
        {
            runtime.Log.Error($"Scene load: no scene with build index {buildIndex}; staying in '{ActiveSceneName}'.");
            return;
        }

        pending = def;
    }

    public void Load(string name)
    {
        var def = Resolve(name);
        if (def is null)
        {
            runtime.Log.Error($"Scene load: no scene named '{name}'; staying in '{ActiveSceneName}'.");
            return;
        }

        pending = def;
    }

    /// <summary>Loads a scene now (start-up and tests); game code uses <see cref="Load(string)"/>.</summary>
    public void LoadImmediately(string nameOrIndex)
    {
        var def = Resolve(nameOrIndex);
        if (def is null)
        {
            runtime.Log.Error($"Scene load: no scene named '{nameOrIndex}'.");
            return;
        }

        pending = null;
        Perform(def);
    }

    internal void PerformPending()
    {
        if (pending is null)
        {
            return;
        }

        var def = pending;
        pending = null;
        Perform(def);
    }

    private void Perform(SceneDefinition def)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        runtime.UnloadSceneObjects();
        ActiveSceneName = def.Name;
        ActiveSceneIndex = def.BuildIndex;
        LoadCount++;
        runtime.Log.Debug($"Loading scene '{def.Name}' ({def.BuildIndex}).");
        runtime.BuildingScene = def.BuildIndex;
        try
        {
            runtime.BeginBatch();
            def.Build(runtime);
        }
        finally
        {
            runtime.BuildingScene = -1;
            runtime.EndBatch();
        }

        runtime.Prefs?.Save();
        loadMilliseconds.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        SceneLoaded?.Invoke(def.Name, def.BuildIndex);
    }
}
