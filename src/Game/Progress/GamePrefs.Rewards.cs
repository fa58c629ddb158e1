namespace CarParking.Game.Progress;

/// <summary>What rewards add to (cash and coins), and the network flags the ad panel keeps.</summary>
public sealed partial class GamePrefs
{
    public int Cash
    {
        get => PrefRanges.Cash.ReadInt(Store);
        set => Store.SetInt(PrefKeys.Cash, value);
    }

    /// <summary>A reward's cash; the counter stops at the largest whole number.</summary>
    public void AddCash(int amount) => Cash = SaturatingAdd(Cash, amount);

    public int TotalCoins
    {
        get => PrefRanges.TotalCoins.ReadInt(Store);
        set => Store.SetInt(PrefKeys.TotalCoins, value);
    }

    /// <summary>A reward's coins; the counter stops at the largest whole number.</summary>
    public void AddCoins(int amount) => TotalCoins = SaturatingAdd(TotalCoins, amount);

    public int NetworkOffInGame
    {
        get => PrefRanges.NetworkOffInGame.ReadInt(Store);
        set => Store.SetInt(PrefKeys.NetworkOffInGame, value);
    }

    /// <summary>Read only: nothing in the game writes it.</summary>
    public int NetworkOffFromSplash => PrefRanges.NetworkOffFromSplash.ReadInt(Store);
}
