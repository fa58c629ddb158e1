/*
 * Pairs build indices 0 to 3 with scene names; an index and its name must change together, and the
 * menu's is "menue".
 */
namespace CarParking.Game.Progress;

/// <summary>The game's scenes by build index and name.</summary>
public static class SceneNames
{
    public const int SplashIndex = 0;
    public const string Splash = "Splash";
    public const int MenuIndex = 1;
    public const string Menu = "menue";
    public const int GamePlayIndex = 2;
    public const string GamePlay = "GamePlay";
    public const int TestTrackIndex = 3;
    public const string TestTrack = "TestTrack";
}
