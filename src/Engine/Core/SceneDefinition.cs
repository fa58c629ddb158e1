namespace CarParking.Engine;

/// <summary>A scene the game can load: build index, name and the code that builds its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<GameRuntime> Build);
