namespace CarParking.Game.Platform;

/// <summary>The addresses the menu and the splash open: the privacy page, store pages of this game and the maker's other games.</summary>
public sealed class LinkSettings
{
    public string PrivacyPolicy { get; set; } = "https://vantorra.example.com/carparking/privacy";

    public string MoreGames { get; set; } = "https://store.example.com/store/apps/developer?id=Vantorra+Games";

    public string RateUs { get; set; } = "https://store.example.com/store/apps/details?id=com.vantorra.carparking";

    public string Kestrune { get; set; } = "https://store.example.com/store/apps/details?id=com.vantorra.kestrune";

    public string Pellacorn { get; set; } = "https://store.example.com/store/apps/details?id=com.vantorra.pellacorn";

    public string Morvale { get; set; } = "https://store.example.com/store/apps/details?id=com.vantorra.morvale";
}
