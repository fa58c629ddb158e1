using System.Text.Json;
using CarParking.Engine.Diagnostics;

namespace CarParking.Engine.Rendering;

/// <summary>
/// The tier the start-up probe chose, kept in the data folder with the renderer it was measured
/// on, so later starts open the window the right way at once and skip the probe. A file of an
/// older layout, another renderer or unreadable text is ignored and measured again.
/// </summary>
public static class RenderTierCache
{
    public const int Version = 1;

    public sealed record Entry(string Renderer, RenderQuality Quality);

    public static Entry? Read(string? path, Logger log)
    {
        if (path is null || !File.Exists(path))
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || v.GetInt32() != Version ||
                !root.TryGetProperty("renderer", out var r) || r.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("quality", out var q) || q.ValueKind != JsonValueKind.String ||
                RenderTier.Parse(q.GetString()) is not { } quality || quality == RenderQuality.Auto)
            {
                log.Info($"Render tier cache '{path}' is of another layout; measuring again.");
                return null;
            }

            return new Entry(r.GetString()!, quality);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            log.Warning($"Render tier cache '{path}' cannot be read ({e.Message}); measuring again.");
            return null;
        }
    }

    public static void Write(string? path, Entry entry, Logger log)
    {
        if (path is null)
        {
            return;
        }

        try
        {
            string text = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["version"] = Version,
                ["renderer"] = entry.Renderer,
                ["quality"] = entry.Quality.ToString().ToLowerInvariant(),
            });
            string temp = path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Render tier cache '{path}' cannot be written ({e.Message}); the next start measures again.");
        }
    }
}
