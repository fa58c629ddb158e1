using CarParking.Engine.Rendering;

namespace CarParking.Game.Vehicle.Catalogue;

/// <summary>
/// The two colour tables of the game. Only the index crosses from the garage to the gameplay
/// scene, so both scenes read the body colours from here.
/// </summary>
public static class PaintColours
{
    /// <summary>Body colours by colour-bar index ("colorSelect"): 0 is free, k unlocks after level 5k.</summary>
    public static readonly Color[] ColourBar =
    [
        Color.FromBytes(235, 90, 40),   // sunset orange
        Color.FromBytes(205, 24, 36),   // racing red
        Color.FromBytes(28, 96, 210),   // ocean blue
        Color.FromBytes(248, 196, 24),  // taxi yellow
        Color.FromBytes(34, 158, 84),   // forest green
        Color.FromBytes(240, 241, 244), // pearl white
        Color.FromBytes(36, 38, 44),    // graphite black
        Color.FromBytes(138, 56, 196),  // royal purple
    ];

    /// <summary>Names shown on the colour-bar buttons' tooltips and the status line, same order.</summary>
    public static readonly string[] ColourBarNames = ["Orange", "Red", "Blue", "Yellow", "Green", "White", "Black", "Purple"];

    /// <summary>
    /// Rim colours of the garage's colour selector by garage colour index ("LastSelectedColor"):
    /// 0 is plain chrome, 1 to 4 are unlocked by the "Green", "Blue", "Yellow" and "Black" flags.
    /// </summary>
    public static readonly Color[] Rims =
    [
        Color.FromBytes(200, 204, 210),
        Color.FromBytes(60, 210, 90),
        Color.FromBytes(40, 140, 255),
        Color.FromBytes(255, 210, 30),
        Color.FromBytes(22, 22, 26),
    ];
}
