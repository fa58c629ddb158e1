namespace CarParking.Game.Platform;

/// <summary>A settings file that cannot be used: names the file, the key and what is wrong.</summary>
public sealed class SettingsException : Exception
{
    public SettingsException(string filePath, string? key, string problem)
        : base(key is null ? $"Settings file '{filePath}': {problem}" : $"Settings file '{filePath}': key '{key}': {problem}")
    {
        FilePath = filePath;
        Key = key;
        Problem = problem;
    }

    public string FilePath { get; }

    /// <summary>The dotted path of the offending key ("ads.SmallBannerPosition"), or null for the file as a whole.</summary>
    public string? Key { get; }

    public string Problem { get; }
}
