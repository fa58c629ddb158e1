/*
 * Picks a per-user folder by platform and only builds the path; GameApp creates it.
 */
namespace CarParking;

/// <summary>Where the game keeps its files when no --data-dir is given.</summary>
public static class DataFolder
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "CarParking");
        }

        // A relative value is ignored like an unset one, so 'data' still gives
        // .local/share/CarParking under the home folder and the result does not hang on the
        // working directory.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "CarParking");
    }
}
