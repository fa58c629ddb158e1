using CarParking.Backend.Ui;

namespace CarParking;

/// <summary>The game's UI faces, shipped in content/fonts beside the executable.</summary>
public static class AppFonts
{
    public static UiFontFiles Files { get; } = InFolder(Path.Combine(AppContext.BaseDirectory, "content", "fonts"));

    public static UiFontFiles InFolder(string folder) =>
        new(Path.Combine(folder, "Lato-Regular.ttf"), Path.Combine(folder, "Lato-Black.ttf"));
}
