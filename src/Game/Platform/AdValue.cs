namespace CarParking.Game.Platform;

/// <summary>What an impression earned: a currency code and an integer amount in millionths of that currency.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);
