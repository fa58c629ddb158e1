using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Game.Level.Format;
using CarParking.Game.Level.Props;

namespace CarParking.Game.Level;

/// <summary>
/// Turns a level read from its file into one inactive root object: spawn point, poles, kerbs,
/// walls, decks, the goal bay with its trigger, lifts with their switches, spinning signs and
/// painted route arrows. The level flow manager shows the root when the level is played.
/// </summary>
public static partial class LevelBuilder
{
    public const string PlayerTag = "Player";

    /// <summary>Room between the goal trigger and the bay's far end: the car is wholly in the bay when its leading end reaches the trigger.</summary>
    public const float GoalTriggerInset = 0.4f;

    public const float GoalTriggerDepth = 0.8f;

    /// <summary>Height the lift guide posts reach (a little above the top stop of a rising lift).</summary>
    public const float LiftGuideHeight = 4.6f;

    public static SceneObject Build(GameRuntime rt, LevelData level, int levelNumber, LevelKit kit, SceneObject? parent = null)
    {
        var root = rt.CreateObject("Level" + levelNumber.ToString(CultureInfo.InvariantCulture), parent);
        root.SetActive(false);

        AddSpawn(rt, root, level.Spawn!);
        AddPoles(rt, root, level, kit);
        AddSegments(rt, root, "Kerbs", "Kerb", level.Kerbs, kit, isKerb: true);
        AddSegments(rt, root, "Walls", "Wall", level.Walls, kit, isKerb: false);
        for (int i = 0; i < level.Decks.Count; i++)
        {
            AddDeck(rt, root, level.Decks[i], i, kit);
        }

        for (int i = 0; i < level.Ramps.Count; i++)
        {
            AddRamp(rt, root, level.Ramps[i], i, kit);
        }

        AddGoal(rt, root, level, kit);
        for (int i = 0; i < level.Lifts.Count; i++)
        {
            AddLift(rt, root, level.Lifts[i], i, kit);
        }

        for (int i = 0; i < level.Spinners.Count; i++)
        {
            AddSpinner(rt, root, level.Spinners[i], i, kit);
        }

        AddRouteArrows(rt, root, level, kit);
        return root;
    }

    private static void AddSpawn(GameRuntime rt, SceneObject root, LevelSpawn spawn)
    {
        var o = rt.CreateObject("pawnpoint", root);
        o.Transform.LocalPosition = LevelGeometry.World(spawn.At, spawn.Y);
        o.Transform.LocalRotation = LevelGeometry.Heading(spawn.Heading);
        o.AddComponent<pawnpoint>();
    }

    private static void Solid(SceneObject o, Mesh mesh, Material material, Vector3 size, float height)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = mesh;
        r.Material = material;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0, height * 0.5f, 0);
    }
}
