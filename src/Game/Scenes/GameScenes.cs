/*
 * Ties each scene's index and name to the method that builds it, so the runtime can construct a
 * scene on demand.
 */
using CarParking.Engine;
using CarParking.Game.Ads;
using CarParking.Game.Menu;
using CarParking.Game.Progress;
using CarParking.Game.Startup;

namespace CarParking.Game.Scenes;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class GameScenes
{
    public static void RegisterAll(GameRuntime runtime)
    {
        runtime.Scenes.Register(SceneNames.SplashIndex, SceneNames.Splash, SplashScene.Build);
        // The level count is taken when the menu is built, not at registration; the loaded set is
        // cached per run, so returning to the menu does not read the folder again.
        runtime.Scenes.Register(SceneNames.MenuIndex, SceneNames.Menu, static rt => MenuScene.Build(rt, GamePlayLevelFlow.Levels(rt).Levels.Count));
        runtime.Scenes.Register(SceneNames.GamePlayIndex, SceneNames.GamePlay, GamePlayScene.Build);
        runtime.Scenes.Register(SceneNames.TestTrackIndex, SceneNames.TestTrack, TestTrackScene.Build);
        runtime.Scenes.Register(AdsTestScene.BuildIndex, AdsTestScene.SceneName, AdsTestScene.Build);
    }
}
