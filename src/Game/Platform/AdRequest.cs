namespace CarParking.Game.Platform;

/// <summary>One ad request. The game sends them empty; the targeting lists exist so that "empty" means something.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();

    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    public string? ContentUrl { get; set; }

    public bool IsEmpty => Keywords.Count == 0 && Extras.Count == 0 && ContentUrl is null;
}
