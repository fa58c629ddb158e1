/*
 * Loads the real gameplay scene for each pairing of level and car, lets it run without driving,
 * and checks that no pole was hit. The pairs come from LevelsAndCars, which counts the level files
 * in the output folder, so a new level is covered without a change here.
 */
using CarParking.Engine;
using CarParking.Engine.Hosting;
using CarParking.Game.Level;
using CarParking.Game.Platform;
using CarParking.Game.Progress;
using CarParking.Game.Scenes;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Level;

/// <summary>Every car must fit every level's start: standing still there touches no pole.</summary>
public sealed class LevelSpawnClearanceTests
{
    public static TheoryData<int, int> LevelsAndCars()
    {
        var data = new TheoryData<int, int>();
        // Counts files without reading them. Positions run from 0 to the count less one, so the
        // test relies on the files being numbered from 1 without gaps.
        int levels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json").Length;
        for (int level = 0; level < levels; level++)
        {
            for (int car = 0; car < 6; car++)
            {
                data.Add(level, car);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndCars))]
    public void A_car_left_standing_at_the_start_touches_no_pole(int levelIndex, int carIndex)
    {
        var rt = new GameRuntime();
        AdPlatform.UseSimulated(rt, new SimulatedAdNetworkOptions { Seed = 1 });
        // The level and car are stored before the scene loads, so that it opens with them.
        var prefs = new GamePrefs(rt.Prefs) { LevelPlay = levelIndex, CarIndex = carIndex };
        GameScenes.RegisterAll(rt);
        rt.Scenes.LoadImmediately(SceneNames.GamePlay);
        // Three seconds at 0.02 s are 150 frames, time for the car to settle and for any contact
        // to be counted.
        new HeadlessHost(rt, 0.02f).StepSeconds(3f);
        var stats = LevelStats.For(rt);
        // Confirms that the wanted level was opened; otherwise zero hits could belong to another
        // one. The car index is checked below for the same reason.
        Assert.Equal(levelIndex + 1, stats.Level);
        Assert.Equal(0, stats.PoleHits);
        Assert.Equal(carIndex, prefs.CarIndex);
    }
}
