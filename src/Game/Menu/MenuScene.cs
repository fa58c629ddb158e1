using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Game.Sound;

namespace CarParking.Game.Menu;

/// <summary>
/// The menu scene "menue": the garage showroom with the display cars and the orbit camera, the
/// menu manager, the level-grid manager, the panels and the keyboard. The level grid has one
/// button per level the game loaded.
/// </summary>
public static class MenuScene
{
    public static void Build(GameRuntime rt, int levelCount)
    {
        var show = GarageShowroom.Build(rt);

        var managerObject = rt.CreateObject(nameof(MenueManager));
        var menu = managerObject.AddComponent<MenueManager>();
        var music = managerObject.AddComponent<AudioSource>();
        music.Clip = GameSounds.MusicLoop();
        music.Loop = true;
        music.Volume = 0.4f;
        music.PlayOnEnable = true;

        var grid = rt.CreateObject(nameof(MainManager)).AddComponent<MainManager>();
        var keys = MenuPanels.Build(rt, menu, grid, show, levelCount);
        managerObject.AddComponent(keys);
        MenuUtilities.Build(rt, menu, keys, music);
    }
}
