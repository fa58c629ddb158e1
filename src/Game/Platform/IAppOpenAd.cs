/*
 * Adds a show call without a reward callback to the shared full-screen ad contract.
 */
namespace CarParking.Game.Platform;

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}
