/*
 * Checks the arithmetic that turns an unlocked count into selectable colours and playable levels,
 * and the names of the stored unlock keys. The theory rows sit around the limits and just outside
 * the index ranges.
 */
using CarParking.Game.Progress;

namespace CarParking.Game.Tests.Progress;

public sealed class GameNumberingTests
{
    /// <summary>
    /// Colour 7 needs more than 35 unlocked levels, so 35 fails and 36 passes; colour 8 is refused
    /// even at 999, being past the last one.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 5, false)]
    [InlineData(1, 6, true)]
    [InlineData(7, 35, false)]
    [InlineData(7, 36, true)]
    [InlineData(8, 999, false)]
    public void Colour_bar_colour_k_needs_more_than_5k_unlocked_levels(int colour, int unlockedLevel, bool selectable) =>
        Assert.Equal(selectable, GameNumbering.IsColourBarSelectable(colour, unlockedLevel));

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(4, 5, true)]
    [InlineData(-1, 5, false)]
    public void Levels_below_the_unlocked_count_are_playable(int level, int unlockedLevel, bool playable) =>
        Assert.Equal(playable, GameNumbering.IsLevelPlayable(level, unlockedLevel));

    [Fact]
    public void Level_numbers_are_indices_plus_one()
    {
        Assert.Equal(1, GameNumbering.LevelNumber(0));
        Assert.Equal(49, GameNumbering.LevelIndex(50));
    }

    [Fact]
    public void Car_unlock_keys_are_the_selected_car_key_followed_by_the_decimal_index()
    {
        Assert.Equal("CarIndex0", PrefKeys.CarUnlock(0));
        Assert.Equal("CarIndex5", PrefKeys.CarUnlock(5));
        Assert.Equal("CarIndex12", PrefKeys.CarUnlock(12));
        // Assert.Same checks that the key string is reused and not built again on the next call.
        Assert.Same(PrefKeys.CarUnlock(3), PrefKeys.CarUnlock(3));
        Assert.Null(PrefKeys.GarageColourUnlock(0));
        Assert.Equal("Black", PrefKeys.GarageColourUnlock(4));
    }
}
