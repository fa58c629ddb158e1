using System.Numerics;
using CarParking.Engine.Rendering;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Vehicle.Catalogue;

/// <summary>The built look of one car: the body (a sub-mesh per surface), its two switchable lamp sets and its collision boxes.</summary>
public sealed record CarModel(Mesh Body, Mesh BrakeLamps, Mesh ReverseLamps, IReadOnlyList<(Vector3 Center, Vector3 Size)> Boxes);
