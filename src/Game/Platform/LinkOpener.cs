using CarParking.Engine;

namespace CarParking.Game.Platform;

/// <summary>
/// Opens the game's external pages. Only https addresses go out, and only through the app
/// service's opener (never a shell); anything else is refused with a warning.
/// </summary>
public static class LinkOpener
{
    public static bool Open(GameRuntime runtime, string? address, string what)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            runtime.Log.Warning($"Link '{what}' refused: '{address}' is not an https address.");
            return false;
        }

        return runtime.App.OpenUrl(uri.AbsoluteUri);
    }
}
