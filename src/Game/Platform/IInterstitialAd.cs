/*
 * A full-screen ad whose show takes no callback; outcomes arrive through the inherited events.
 */
namespace CarParking.Game.Platform;

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
