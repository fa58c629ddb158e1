/*
 * Holds the fixed set of house ads the simulated ads draw on: names, lines and colours, with no
 * behaviour. The private constructor limits the instances to the three static ones, so code such
 * as HouseAdArt can tell them apart by reference.
 */
using CarParking.Engine.Rendering;

namespace CarParking.Game.Platform.Simulated;

/// <summary>A house ad for one of the maker's other games: what the simulated network shows as its creative.</summary>
public sealed class HouseAd
{
    private HouseAd(string game, string tagline, string genre, Color sky, Color ground, Color accent)
    {
        Game = game;
        Tagline = tagline;
        Genre = genre;
        Sky = sky;
        Ground = ground;
        Accent = accent;
    }

    public static readonly HouseAd Kestrune = new(
        "Kestrune", "Ride the wind above the cliffs", "Flight adventure",
        Color.FromBytes(255, 140, 66), Color.FromBytes(92, 52, 120), Color.FromBytes(255, 214, 102));

    public static readonly HouseAd Morvale = new(
        "Morvale", "Grow a village in the green valley", "Village builder",
        Color.FromBytes(110, 190, 240), Color.FromBytes(70, 160, 80), Color.FromBytes(250, 210, 80));

    public static readonly HouseAd Pellacorn = new(
        "Pellacorn", "Match, pop and chain the colours", "Puzzle",
        Color.FromBytes(120, 70, 200), Color.FromBytes(40, 24, 90), Color.FromBytes(255, 105, 180));

    /// <summary>
    /// Must stay below the three ads: static initialisers run in textual order, so placed above
    /// them it would collect nulls. A new ad has to be added here and given its own branch in
    /// HouseAdArt.Build, whose last branch otherwise draws Pellacorn's picture for it.
    /// </summary>
    public static IReadOnlyList<HouseAd> All { get; } = [Kestrune, Morvale, Pellacorn];

    public string Game { get; }

    public string Tagline { get; }

    public string Genre { get; }

    /// <summary>Top colour of the creative's backdrop.</summary>
    public Color Sky { get; }

    /// <summary>Bottom colour of the backdrop.</summary>
    public Color Ground { get; }

    public Color Accent { get; }

    public override string ToString() => Game;
}
