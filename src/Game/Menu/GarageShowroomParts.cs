using CarParking.Engine;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Menu;

/// <summary>What the garage's 3D side hands to the panels: the display cars, their paints and the camera rig.</summary>
public sealed class GarageShowroomParts
{
    /// <summary>One display car per car index, all hidden; the menu manager shows one.</summary>
    public required SceneObject[] Cars { get; init; }

    /// <summary>The body paint all six cars share; the colour bar paints it.</summary>
    public required Material Body { get; init; }

    /// <summary>Each car's rims by car index; the colour selector paints them.</summary>
    public required Material[] Rims { get; init; }

    public required CameraComponent Camera { get; init; }

    /// <summary>The player's orbit of the garage (off until the garage shows).</summary>
    public required garageOrbit Orbit { get; init; }

    /// <summary>The slow self-turning orbit behind the other panels.</summary>
    public required garageOrbit1 Showcase { get; init; }

    public required PinchZoom Pinch { get; init; }
}
