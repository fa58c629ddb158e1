/*
 * Collects a scene's still surroundings in two ways. Drawn pieces end in Add, which only files
 * their meshes under a material, so they stay invisible until Finish merges each list into one
 * renderer. Colliders and Ground surfaces skip that queue and become scene objects at once. The
 * shape methods take their materials from the kit's own properties or from the caller, so pieces
 * from different methods can share a batch. Call Finish after the last piece; whatever is added
 * later waits for another Finish.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Scenes;

/// <summary>
/// Builds the still surroundings of a driving scene: meshes are gathered per material and drawn as a
/// few static batches; solid pieces get static box colliders of their own.
/// </summary>
public sealed class SceneryKit
{
    private readonly GameRuntime rt;
    private readonly SceneObject root;
    private readonly Dictionary<Material, List<Mesh>> batches = new();
    /// <summary>
    /// Holds the keys of batches in order of first use, because a Dictionary promises no
    /// enumeration order. Add extends both together and Finish clears both, so every material here
    /// has a list there.
    /// </summary>
    private readonly List<Material> order = new();

    public SceneryKit(GameRuntime rt, string rootName)
    {
        this.rt = rt;
        root = rt.CreateObject(rootName);
    }

    /// <summary>
    /// Lets a scene hang its own objects beside the kit's, as the test track does with its poles
    /// and lift.
    /// </summary>
    public SceneObject Root => root;

    /// <summary>
    /// The initialiser runs once per kit, so every read returns the same Material and the pieces
    /// using it land in one batch. A getter that built a new one each time could split the batches
    /// and repeat the noise work.
    /// </summary>
    public Material Asphalt { get; } = new(Color.FromBytes(70, 72, 78), "Asphalt") { Texture = Noise(128, 0.16f, 11), TextureScale = new Vector2(24f, 24f), Specular = 0.05f };

    public Material Concrete { get; } = new(Color.FromBytes(176, 174, 168), "Concrete") { Texture = Noise(128, 0.12f, 12), TextureScale = new Vector2(30f, 30f), Specular = 0.05f };

    public Material Grass { get; } = new(Color.FromBytes(92, 150, 70), "Grass") { Texture = Noise(128, 0.22f, 13), TextureScale = new Vector2(40f, 40f), Specular = 0f };

    public Material Paint { get; } = new(Color.FromBytes(240, 240, 236), "LinePaint") { Specular = 0.1f };

    public Material YellowPaint { get; } = new(Color.FromBytes(250, 200, 40), "YellowPaint") { Specular = 0.1f };

    public Material KerbRed { get; } = new(Color.FromBytes(200, 50, 45), "KerbRed") { Specular = 0.1f };

    public Material KerbWhite { get; } = new(Color.FromBytes(236, 236, 232), "KerbWhite") { Specular = 0.1f };

    public Material Bark { get; } = new(Color.FromBytes(105, 76, 52), "Bark") { Specular = 0f };

    public Material Leaves { get; } = new(Color.FromBytes(60, 130, 60), "Leaves") { Specular = 0.05f };

    public Material LeavesDark { get; } = new(Color.FromBytes(44, 104, 56), "LeavesDark") { Specular = 0.05f };

    public Material Metal { get; } = new(Color.FromBytes(120, 126, 134), "Metal") { Specular = 0.6f, Smoothness = 0.6f };

    public Material Lamp { get; } = new(Color.FromBytes(255, 248, 220), "Lamp") { Emission = Color.FromBytes(120, 116, 90) };

    public Material Wall { get; } = new(Color.FromBytes(214, 206, 190), "Wall") { Specular = 0.05f };

    public Material Roof { get; } = new(Color.FromBytes(90, 96, 108), "Roof") { Specular = 0.2f };

    public Material Window { get; } = new(Color.FromBytes(70, 110, 150), "Window") { Specular = 0.8f, Smoothness = 0.85f };

    public Material Orange { get; } = new(Color.FromBytes(255, 120, 20), "Orange") { Specular = 0.2f };

    public void Add(Material material, Mesh mesh)
    {
        if (!batches.TryGetValue(material, out var list))
        {
            list = new List<Mesh>();
            batches[material] = list;
            order.Add(material);
        }

        list.Add(mesh);
    }

    /// <summary>A box that is drawn and, when <paramref name="solid"/>, collided with (a static collider turned with it).</summary>
    public void Box(Material material, Vector3 center, Vector3 size, float yawDegrees = 0f, float pitchDegrees = 0f, bool solid = true, string name = "Solid")
    {
        var rotation = MathUtil.FromEuler(pitchDegrees, yawDegrees, 0f);
        Add(material, MeshBuilder.Place(MeshBuilder.Box(size), center, rotation, Vector3.One));
        if (solid)
        {
            // Takes the same centre, size and rotation as the mesh, so what is hit matches what is
            // seen. The name reaches only this object; with solid false it goes unused.
            Collider(center, size, rotation, name);
        }
    }

    /// <summary>
    /// Makes an undrawn box that exists at once, without Finish. Size is measured along the box's
    /// own axes, and the transform then turns it. The box is returned so that a caller can adjust
    /// it further, as Slab does with friction.
    /// </summary>
    public BoxCollider Collider(Vector3 center, Vector3 size, Quaternion rotation, string name = "Solid")
    {
        var o = rt.CreateObject(name, root);
        o.Transform.Position = center;
        o.Transform.Rotation = rotation;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A flat drawn ground surface at the centre's height (collision comes from <see cref="Slab"/>).</summary>
    public void Ground(Material material, Vector3 center, float width, float depth, float textureRepeat)
    {
        var plane = MeshBuilder.Plane(width, depth, 4, 4);
        var o = rt.CreateObject("Ground_" + material.Name, root);
        o.Transform.Position = center;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = plane;
        // The repeat is set on a clone because it depends on this surface's size; setting it on
        // the shared material would change the other pieces that use it.
        var m = material.Clone();
        // Scales the second repeat by depth over width so the texture is not stretched. A 14 by
        // 320 strip with repeat 3 gets 3 * 320 / 14, about 68.6, along its depth.
        m.TextureScale = new Vector2(textureRepeat, textureRepeat * depth / width);
        r.Material = m;
        r.CastShadows = false;
        r.IsStatic = true;
    }

    /// <summary>A solid, undrawn slab whose top is at <paramref name="topY"/>: the ground the cars stand on.</summary>
    public void Slab(Vector3 center, float width, float depth, float topY = 0f, float friction = 1f)
    {
        // The box is 1 thick, so its centre lies half a unit below the top: topY 0 spans -1 to 0.
        // The Y of the given centre is ignored.
        var box = Collider(new Vector3(center.X, topY - 0.5f, center.Z), new Vector3(width, 1f, depth), Quaternion.Identity, "GroundSlab");
        box.Friction = friction;
    }

    /// <summary>A painted line lying on the ground.</summary>
    public void Line(Material material, Vector3 from, Vector3 to, float width, float lift = 0.004f)
    {
        var d = to - from;
        // Length is measured in the ground plane only; a line whose ends differ just in height
        // counts as empty and is dropped, as it has no direction to turn to.
        float length = new Vector2(d.X, d.Z).Length();
        if (length < 1e-3f)
        {
            return;
        }

        // The box is long along z, so yaw is measured from +z towards +x: a line along +z gives 0,
        // one along +x gives 90.
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        var mid = (from + to) * 0.5f;
        // Height comes from lift alone, not from the end points. With the default, the 0.006 thick
        // box spans 0.001 to 0.007, which puts its top above the test track's asphalt at 0.002.
        Add(material, MeshBuilder.Place(MeshBuilder.Box(new Vector3(width, 0.006f, length)), new Vector3(mid.X, lift, mid.Z), MathUtil.FromEuler(0f, yaw, 0f), Vector3.One));
    }

    /// <summary>A low-poly tree: trunk and two or three stacked crowns; solid at the trunk.</summary>
    public void Tree(Vector3 at, float scale, bool round)
    {
        Add(Bark, MeshBuilder.Translate(MeshBuilder.Cone(0.22f * scale, 0.16f * scale, 2.2f * scale, 8), at + new Vector3(0f, 1.1f * scale, 0f)));
        if (round)
        {
            Add(Leaves, MeshBuilder.Translate(MeshBuilder.Sphere(1.5f * scale, 8), at + new Vector3(0f, 3.1f * scale, 0f)));
            Add(LeavesDark, MeshBuilder.Translate(MeshBuilder.Sphere(1.05f * scale, 7), at + new Vector3(0.6f * scale, 2.5f * scale, 0.4f * scale)));
        }
        else
        {
            // The two cones overlap so no gap shows: at scale 1 the lower spans 1.4 to 3.8 and the
            // upper 2.8 to 4.8.
            Add(LeavesDark, MeshBuilder.Translate(MeshBuilder.Cone(1.6f * scale, 0f, 2.4f * scale, 9), at + new Vector3(0f, 2.6f * scale, 0f)));
            Add(Leaves, MeshBuilder.Translate(MeshBuilder.Cone(1.2f * scale, 0f, 2.0f * scale, 9), at + new Vector3(0f, 3.8f * scale, 0f)));
        }

        // Covers the trunk's height only, from the foot at the given point to 2.2 * scale; the
        // crowns have no collider.
        Collider(at + new Vector3(0f, 1.1f * scale, 0f), new Vector3(0.4f * scale, 2.2f * scale, 0.4f * scale), Quaternion.Identity, "Tree");
    }

    /// <summary>A street lamp: pole, arm and a glowing head facing <paramref name="yawDegrees"/>.</summary>
    public void LampPost(Vector3 at, float yawDegrees)
    {
        var turn = MathUtil.FromEuler(0f, yawDegrees, 0f);
        Add(Metal, MeshBuilder.Translate(MeshBuilder.Cylinder(0.09f, 6f, 10), at + new Vector3(0f, 3f, 0f)));
        // Offsets are turned before the foot position is added, so arm and head swing round the
        // pole: at yaw 90 an offset of 1.25 along z becomes 1.25 along x.
        Add(Metal, MeshBuilder.Place(MeshBuilder.Box(new Vector3(0.08f, 0.08f, 1.3f)), at + Vector3.Transform(new Vector3(0f, 5.95f, 0.6f), turn), turn, Vector3.One));
        Add(Metal, MeshBuilder.Place(MeshBuilder.Box(new Vector3(0.36f, 0.12f, 0.6f)), at + Vector3.Transform(new Vector3(0f, 5.9f, 1.25f), turn), turn, Vector3.One));
        Add(Lamp, MeshBuilder.Place(MeshBuilder.Box(new Vector3(0.3f, 0.04f, 0.5f)), at + Vector3.Transform(new Vector3(0f, 5.83f, 1.25f), turn), turn, Vector3.One));
        Collider(at + new Vector3(0f, 3f, 0f), new Vector3(0.2f, 6f, 0.2f), Quaternion.Identity, "LampPost");
    }

    /// <summary>A traffic cone (decoration; not solid, so a nudge never stops the car).</summary>
    public void TrafficCone(Vector3 at)
    {
        Add(Orange, MeshBuilder.Translate(MeshBuilder.Cone(0.2f, 0.03f, 0.7f, 12), at + new Vector3(0f, 0.37f, 0f)));
        // The band is slightly wider than the cone it circles, otherwise the orange would hide it:
        // at its lower edge, 0.36 up, its radius is 0.15 against about 0.117.
        Add(KerbWhite, MeshBuilder.Translate(MeshBuilder.Cone(0.15f, 0.11f, 0.12f, 12), at + new Vector3(0f, 0.42f, 0f)));
        Add(Roof, MeshBuilder.Translate(MeshBuilder.Box(new Vector3(0.46f, 0.04f, 0.46f)), at + new Vector3(0f, 0.02f, 0f)));
    }

    /// <summary>A simple building: walls, a flat roof with a lip, rows of windows on the side facing <paramref name="faceYaw"/>.</summary>
    public void Building(Vector3 center, Vector3 size, float faceYaw, int floors)
    {
        var turn = MathUtil.FromEuler(0f, faceYaw, 0f);
        // The given centre is the middle of the footprint at ground level, so the walls are raised
        // by half their height.
        Box(Wall, center + new Vector3(0f, size.Y * 0.5f, 0f), size, faceYaw, name: "Building");
        Add(Roof, MeshBuilder.Place(MeshBuilder.Box(new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f)), center + new Vector3(0f, size.Y + 0.15f, 0f), turn, Vector3.One));
        // One window column per full 3 units of width, and at least one for a narrow front. A
        // width of 10 gives 3.
        int columns = Math.Max(1, (int)(size.X / 3f));
        float floorHeight = size.Y / floors;
        for (int f = 0; f < floors; f++)
        {
            for (int c = 0; c < columns; c++)
            {
                // Centres each window in its equal share of the width: with 3 columns over 10
                // units, x is about -3.33, 0 and 3.33.
                float x = ((c + 0.5f) / columns - 0.5f) * size.X;
                // Windows sit 0.02 beyond the wall face; being 0.06 thick, they reach 0.01 into
                // the wall and stand out 0.05, so the two surfaces do not coincide.
                var local = new Vector3(x, (f + 0.55f) * floorHeight, (size.Z * 0.5f) + 0.02f);
                Add(Window, MeshBuilder.Place(MeshBuilder.Box(new Vector3(1.7f, floorHeight * 0.5f, 0.06f)), center + Vector3.Transform(local, turn), turn, Vector3.One));
            }
        }
    }

    /// <summary>Draws the gathered meshes, one static batch per material.</summary>
    public void Finish()
    {
        foreach (var material in order)
        {
            var o = rt.CreateObject("Scenery_" + material.Name, root);
            var r = o.AddComponent<MeshRenderer>();
            // The meshes were already moved to their places when added, so the batch object keeps
            // its default transform.
            r.Mesh = MeshBuilder.Merge(batches[material].ToArray());
            r.Material = material;
            r.IsStatic = true;
        }

        // Emptying both lets the kit be used again: a second Finish draws only what was added
        // since, not the earlier pieces twice.
        batches.Clear();
        order.Clear();
    }

    /// <summary>A soft grey noise tile, so wide surfaces do not look flat; the same seed gives the same tile.</summary>
    public static Texture2D Noise(int size, float strength, int seed)
    {
        var t = new Texture2D(size, size, "Noise" + seed);
        var random = new Random(seed);
        for (int i = 0; i < t.Pixels.Length; i++)
        {
            // NextDouble lies from 0 up to 1, so the grey runs from 1 down to about 1 - strength:
            // a strength of 0.16 gives 0.84 to 1.
            float v = 1f - (strength * (float)random.NextDouble());
            t.Pixels[i] = new Color(v, v, v);
        }

        t.Apply();
        return t;
    }
}
