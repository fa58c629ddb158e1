#pragma warning disable CS8981 // the game keeps its own lower-case component names
using CarParking.Engine;

namespace CarParking.Game.Level.Props;

/// <summary>
/// The spawn point inside a level object: when the level is shown it puts the player there,
/// facing the way the spawn point faces.
/// </summary>
public sealed class pawnpoint : Component
{
    public const string PlayerTag = "Player";

    /// <summary>The object to place; when the scene leaves it empty, the active object tagged "Player".</summary>
    public SceneObject? player;

    protected override void OnStart()
    {
        Log.Debug(Object.Name);
        var target = player ?? Runtime.FindWithTag(PlayerTag);
        if (target is null)
        {
            Log.Warning($"pawnpoint '{Object.Name}': field 'player' is not set and no active object is tagged \"{PlayerTag}\"; nothing placed.");
            return;
        }

        target.Transform.Position = Transform.Position;
        target.Transform.Rotation = Transform.Rotation;
    }
}
