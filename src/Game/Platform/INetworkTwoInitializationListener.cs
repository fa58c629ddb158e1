/*
 * Takes the outcome of INetworkTwoSdk.Initialize: completion, or an error code with its message.
 */
namespace CarParking.Game.Platform;

public interface INetworkTwoInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(NetworkTwoInitError code, string message);
}
