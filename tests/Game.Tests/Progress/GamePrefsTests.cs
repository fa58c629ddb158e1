/*
 * Checks the typed GamePrefs wrapper against the raw PreferenceStore under it: tests write through
 * one and read through the other, which pins both the rules and the exact key texts. Startup
 * defaults and menu defaults are separate steps, applied in that order on a first run. The shared
 * store is made with a null path; the range test alone builds its own from a JSON file, since it
 * also checks what Save puts back.
 */
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Storage;
using CarParking.Game.Progress;

namespace CarParking.Game.Tests.Progress;

public sealed class GamePrefsTests
{
    private readonly Logger log = new();
    private readonly PreferenceStore store;

    public GamePrefsTests()
    {
        store = new PreferenceStore(null, log);
    }

    /// <summary>
    /// Each access makes a new GamePrefs, so whatever carries over from one statement to the next
    /// has gone through the store and not through fields of the wrapper.
    /// </summary>
    private GamePrefs Prefs => new(store);

    [Fact]
    public void A_first_run_splash_then_menu_leaves_the_documented_defaults()
    {
        Prefs.ApplyStartupDefaults();
        Prefs.ApplyMenuDefaults();

        Assert.False(Prefs.PrivacyAccepted);
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(0, store.GetInt("CarIndex"));
        // GetInt gives 0 for an absent key too, so the presence check is what shows that the 0 was
        // written.
        Assert.True(store.HasKey("CarIndex"));
        Assert.Equal(1, store.GetInt("CarIndex0"));
        for (int n = 1; n <= 5; n++)
        {
            Assert.True(store.HasKey("CarIndex" + n));
            Assert.Equal(0, store.GetInt("CarIndex" + n));
        }

        Assert.False(store.HasKey("CarIndex6"));
        Assert.Equal(1, store.GetInt("unlockedLevel"));
        Assert.True(store.HasKey("colorSelect"));
        Assert.Equal(0, store.GetInt("colorSelect"));
        // The completion count is a key of its own beside unlockedLevel, and neither defaults step
        // creates it.
        Assert.False(store.HasKey("UnlockedLevels"));
    }

    [Fact]
    public void A_second_start_keeps_unlocked_cars_and_sound_off_but_resets_the_selected_car()
    {
        Prefs.ApplyStartupDefaults();
        store.SetInt("CarIndex3", 1);
        store.SetInt("CarIndex", 4);
        store.SetInt("Sound", 0);

        // The second start rewrites the selected car from 4 to 0 but leaves the other keys as they
        // are: car 3 stays at 1 and Sound at 0.
        Prefs.ApplyStartupDefaults();

        Assert.True(Prefs.IsCarUnlocked(3));
        Assert.False(Prefs.IsCarUnlocked(2));
        Assert.Equal(0, Prefs.CarIndex);
        Assert.Equal(0, Prefs.Sound);
    }

    [Fact]
    public void Menu_defaults_never_overwrite_stored_values()
    {
        store.SetInt("unlockedLevel", 12);
        store.SetInt("colorSelect", 3);
        store.SetInt("Sound", 0);

        Prefs.ApplyMenuDefaults();

        Assert.Equal(12, Prefs.UnlockedLevel);
        Assert.Equal(3, Prefs.ColorSelect);
        Assert.Equal(0, Prefs.Sound);
    }

    [Theory]
    [InlineData(3, 4, 5)]   // the highest unlocked level opens the next
    [InlineData(1, 4, 4)]   // replaying an older level changes nothing
    [InlineData(0, 0, 1)]   // absent count reads 0
    public void Completing_a_level_unlocks_the_next_only_from_the_highest(int level, int unlocked, int expected)
    {
        if (unlocked > 0)
        {
            store.SetInt("unlockedLevel", unlocked);
        }

        Prefs.CountCompletion();
        // The level is an index from 0 while the stored number is a count. Index 3 is the fourth
        // level, so with 4 unlocked it is the highest and the count becomes 5; index 1 is the
        // second, so the count stays at 4.
        Prefs.UnlockAfter(level);

        Assert.Equal(expected, store.GetInt("unlockedLevel"));
        // The completion is counted in every row, even where no new level was unlocked.
        Assert.Equal(1, store.GetInt("UnlockedLevels"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(48, 49)]
    [InlineData(49, 1)]   // a stored 50 becomes the second level, not the first
    public void Next_level_stores_the_following_index_with_50_replaced_by_1(int level, int expected)
    {
        Prefs.StoreNextLevel(level);
        Assert.Equal(expected, store.GetInt("LevelPlay"));
    }

    [Fact]
    public void A_skip_unlocks_and_opens_the_following_level()
    {
        store.SetInt("unlockedLevel", 5);
        // Index 4 is the fifth level, the highest of 5 unlocked, so the count becomes 6 and
        // LevelPlay the following index, 5.
        Prefs.SkipLevel(4);
        Assert.Equal(6, Prefs.UnlockedLevel);
        Assert.Equal(5, Prefs.LevelPlay);
    }

    [Fact]
    public void Passed_level_counts_to_two_and_wraps_on_the_third()
    {
        bool[] wrapped = new bool[6];
        for (int i = 0; i < wrapped.Length; i++)
        {
            // From an absent key the stored count runs 1, 2, 0, 1, 2, 0, and true comes with each
            // return to 0.
            wrapped[i] = Prefs.AdvancePassedLevel();
        }

        Assert.Equal(new[] { false, false, true, false, false, true }, wrapped);
        Assert.Equal(0, Prefs.PassedLevel);
    }

    [Fact]
    public void Unlock_all_opens_four_colours_cars_0_to_4_and_70_levels_but_not_car_5()
    {
        // Startup defaults come first, so car 5 holds a stored 0 that UnlockAll has to leave
        // alone.
        Prefs.ApplyStartupDefaults();
        Prefs.UnlockAll();

        foreach (var key in new[] { "Green", "Blue", "Yellow", "Black" })
        {
            Assert.Equal(1, store.GetInt(key));
        }

        for (int n = 0; n <= 4; n++)
        {
            Assert.True(Prefs.IsCarUnlocked(n));
        }

        Assert.False(Prefs.IsCarUnlocked(5));
        Assert.Equal(70, Prefs.UnlockedLevel);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(-1, false)]
    public void Garage_colour_0_is_always_free_and_others_need_their_flag(int colour, bool unlockedOnFreshStore)
    {
        Assert.Equal(unlockedOnFreshStore, Prefs.IsGarageColourUnlocked(colour));
        Prefs.UnlockGarageColour(colour);
        // Colour 0 is free both before and after. Unlocking 5 or -1 must change nothing, so the
        // expected value is the index range alone.
        Assert.Equal(colour is >= 0 and <= 4, Prefs.IsGarageColourUnlocked(colour));
    }

    [Fact]
    public void Any_nonzero_car_flag_counts_as_unlocked()
    {
        store.SetInt("CarIndex2", 7);
        Assert.True(Prefs.IsCarUnlocked(2));
    }

    [Fact]
    public void Keys_that_differ_only_in_case_stay_apart()
    {
        // Sound is an int and sound a float in two separate entries; a store that ignored case
        // would let one overwrite the other.
        Prefs.Sound = 1;
        Prefs.SoundVolume = 0.25f;
        Prefs.UnlockedLevel = 3;
        Prefs.UnlockedLevels = 9;

        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(0.25f, store.GetFloat("sound"));
        Assert.Equal(3, store.GetInt("unlockedLevel"));
        Assert.Equal(9, store.GetInt("UnlockedLevels"));
    }

    [Fact]
    public void Orbit_camera_values_fall_back_to_the_caller_and_distance_to_13()
    {
        Assert.Equal(42f, Prefs.GetRotationYAxis(42f));
        Assert.Equal(-7f, Prefs.GetRotationXAxis(-7f));
        Assert.Equal(13f, Prefs.Distance);

        // The yaw is stored as given, 400, and not folded into one turn.
        Prefs.SetRotationYAxis(400f);
        Prefs.SetRotationXAxis(12f);
        Prefs.Distance = 9f;

        Assert.Equal(400f, store.GetFloat("rotationYAxis"));
        Assert.Equal(12f, store.GetFloat("rotationXAxis"));
        Assert.Equal(9f, Prefs.Distance);
    }

    [Fact]
    public void Music_presence_is_separate_from_its_value()
    {
        Assert.False(Prefs.HasMusic);
        Prefs.Music = 0f;
        Assert.True(Prefs.HasMusic);
        // The fallback here is 1, so reading 0 proves that the zero itself was stored.
        Assert.Equal(0f, store.GetFloat("music", 1f));
    }

    [Fact]
    public void Typed_writers_reach_the_stored_key_literals()
    {
        Prefs.AcceptPrivacy();
        Prefs.LastSelectedColor = 3;
        Prefs.PassedLevel = 2;
        Prefs.FromMenue = 1;
        Prefs.Cash = 100;
        Prefs.TotalCoins = 200;
        Prefs.NetworkOffInGame = 1;
        Prefs.SetCarUnlocked(5, true);

        Assert.Equal(1, store.GetInt("privacy"));
        Assert.Equal(3, store.GetInt("LastSelectedColor"));
        Assert.Equal(2, store.GetInt("passedLevel"));
        Assert.Equal(1, store.GetInt("fromMenue"));
        Assert.Equal(100, store.GetInt("Cash"));
        Assert.Equal(200, store.GetInt("TotalCoins"));
        Assert.Equal(1, store.GetInt("Network-Off-InGame"));
        Assert.Equal(1, store.GetInt("CarIndex5"));

        // Written only from outside the game; the reader honours it.
        Assert.Equal(0, Prefs.NetworkOffFromSplash);
        store.SetInt("Network-Off-From Splash", 1);
        Assert.Equal(1, Prefs.NetworkOffFromSplash);
    }

    [Fact]
    public void Stored_values_out_of_range_read_as_the_nearest_sane_value_with_one_warning_per_key()
    {
        string dir = Directory.CreateTempSubdirectory("prefs-range-").FullName;
        try
        {
            string file = Path.Combine(dir, "prefs.json");
            // Of these 19 values 14 break their range. The other five give no warning:
            // UnlockedLevels, Cash, rotationYAxis, CarIndex3 and Green.
            string raw = """
                {"unlockedLevel":{"int":-5},"UnlockedLevels":{"int":2147483647},"LevelPlay":{"int":2147483647},
                 "Sound":{"int":7},"CarIndex":{"int":99},"colorSelect":{"int":-3},"LastSelectedColor":{"int":12},
                 "passedLevel":{"int":2147483647},"fromMenue":{"int":-1},"Cash":{"int":2147483600},"TotalCoins":{"int":-20},
                 "Network-Off-InGame":{"int":3},"music":{"float":5},"sound":{"float":-1},"distance":{"float":-4},
                 "rotationXAxis":{"float":400},"rotationYAxis":{"float":1e30},"CarIndex3":{"int":7},"Green":{"int":-2}}
                """;
            File.WriteAllText(file, raw);
            var warnings = new Logger();
            var p = new GamePrefs(new PreferenceStore(file, warnings));
            p.CheckStoredValues();
            Assert.Equal(14, warnings.WarningCount);
            Assert.Contains(warnings.Entries, e => e.Message == "Preferences: 'unlockedLevel' = -5 is out of its range (1 or more); read as 1.");
            Assert.Contains(warnings.Entries, e => e.Message == "Preferences: 'LevelPlay' = 2147483647 is out of its range (0 to 50); read as 50.");

            // The game's rules, yaw without bound and any nonzero flag included, hold for what is read;
            // a car or colour out of range is the free first one.
            Assert.Equal((1, 50, 1, 0, 0, 0, 0, 1), (p.UnlockedLevel, p.LevelPlay, p.Sound, p.CarIndex, p.ColorSelect, p.LastSelectedColor, p.FromMenue, p.NetworkOffInGame));
            Assert.Equal((1f, 0f, 0f, 90f, 1e30f), (p.Music, p.SoundVolume, p.Distance, p.GetRotationXAxis(0f), p.GetRotationYAxis(0f)));
            Assert.True(p.IsCarUnlocked(3));
            Assert.False(p.IsGarageColourUnlocked(1));
            // The stored 2147483647 is read as the top of the range of passedLevel, so this
            // advance is the one that wraps: it returns true and stores 0.
            Assert.True(p.AdvancePassedLevel());
            // The reads since CheckStoredValues have not warned a second time.
            Assert.Equal(14, warnings.WarningCount);
            Assert.Equal(0, warnings.ErrorCount);

            // Counters stop at the top instead of wrapping; the unlock rule starts from the sane value.
            p.UnlockAfter(0);
            p.CountCompletion();
            // Cash stands at 2147483600, only 47 below int.MaxValue, so adding 100 stops at the
            // top. Coins start from -20 read as 0, which gives 200 and not 180.
            p.AddCash(100);
            p.AddCoins(200);
            Assert.Equal((2, int.MaxValue, int.MaxValue, 200), (p.UnlockedLevel, p.UnlockedLevels, p.Cash, p.TotalCoins));

            // Only what the game wrote reaches the file; the values it merely read stay as they were.
            p.Store.Save();
            var again = new PreferenceStore(file, new Logger());
            // The raw getters show the file's own content: 2 and 0 were written by the calls
            // above, while 99, 7 and 5 were only read as corrected values and remain as stored.
            Assert.Equal((2, 0, 99, 7, 5f), (again.GetInt("unlockedLevel"), again.GetInt("passedLevel"), again.GetInt("CarIndex"), again.GetInt("Sound"), again.GetFloat("music")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_string_where_a_number_belongs_counts_as_not_set_with_one_warning_and_the_defaults_replace_it()
    {
        store.SetString("Sound", "on");
        store.SetString("unlockedLevel", "5");
        store.SetString("CarIndex2", "yes");
        store.SetString("privacy", "accepted");

        // A string is enough here: privacy reads as accepted and takes no warning.
        Assert.True(Prefs.PrivacyAccepted);
        Assert.False(Prefs.HasSound || Prefs.HasUnlockedLevel);
        Prefs.ApplyStartupDefaults();
        Prefs.ApplyMenuDefaults();
        // One warning each for Sound, unlockedLevel and CarIndex2, although the keys are read more
        // than once and through a new wrapper each time.
        Assert.Equal(3, log.WarningCount);
        Assert.Contains(log.Entries, e => e.Message == "Preferences: 'Sound' holds a string where a number belongs; treated as not set.");
        Assert.Equal((1, 1, 0), (Prefs.Sound, Prefs.UnlockedLevel, store.GetInt("CarIndex2")));
        Assert.Equal(3, log.WarningCount);
    }
}
