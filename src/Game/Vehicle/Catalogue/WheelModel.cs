using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Vehicle.Catalogue;

/// <summary>A tyre with a rim, as one mesh of three sub-meshes: rubber, chrome, dark recess.</summary>
public static class WheelModel
{
    public const int SubMeshCount = 3;

    /// <summary>
    /// Builds the wheel with its axle along x (<paramref name="axleAlongZ"/> false) or z. Spoked rims show
    /// the wheel rolling; plain hub caps look right on a layout whose wheels never turn.
    /// </summary>
    public static Mesh Build(float radius, float width, bool spokes, bool axleAlongZ)
    {
        const int Segments = 22;
        var tyre = MeshBuilder.Merge(
            MeshBuilder.Cylinder(radius, width * 0.82f, Segments),
            MeshBuilder.Cone(radius * 0.9f, radius * 0.9f, width, Segments));

        var chrome = new List<Mesh>
        {
            MeshBuilder.Cylinder(radius * 0.66f, width + 0.012f, Segments),
            MeshBuilder.Cylinder(radius * 0.18f, width + 0.05f, 12),
        };
        var recess = new List<Mesh> { MeshBuilder.Cylinder(radius * 0.57f, width + 0.02f, Segments) };

        if (spokes)
        {
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.Tau / 5f;
                var spoke = MeshBuilder.Box(new Vector3(radius * 0.13f, width + 0.036f, radius * 0.44f));
                // Spokes lie in the wheel's plane (x, z here, the axle being y until the final turn).
                var at = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (radius * 0.36f);
                chrome.Add(MeshBuilder.Place(spoke, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a), Vector3.One));
            }
        }
        else
        {
            // A ring of bolts and a second lip read as a hub cap at rest.
            chrome.Add(MeshBuilder.Cylinder(radius * 0.42f, width + 0.03f, Segments));
            recess.Add(MeshBuilder.Cylinder(radius * 0.33f, width + 0.04f, Segments));
        }

        var mesh = MeshBuilder.Combine(tyre, MeshBuilder.Merge(chrome.ToArray()), MeshBuilder.Merge(recess.ToArray()));
        var turn = axleAlongZ ? MathUtil.FromEuler(90f, 0f, 0f) : MathUtil.FromEuler(0f, 0f, 90f);
        var placed = MeshBuilder.Rotate(mesh, turn);
        placed.Name = "Wheel";
        return placed;
    }
}
