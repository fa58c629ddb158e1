/*
 * Puts full-screen ads and the ad inspector on screen, allowing one of them at a time. Present
 * checks the ad, builds its presentation and opens the overlay; the presentation's callbacks then
 * report reward, click and close to the ad. Presentation and the inspector object are the shared
 * state that both entry points test before opening. CloseOverlay is the common way down, and it
 * works out the scene hold from that same state. Results and ad events are posted through the pump
 * and not raised inside the call.
 */
using CarParking.Engine;

namespace CarParking.Game.Platform.Simulated;

/// <summary>Full-screen ads and the inspector on screen: one overlay at a time, the scene held underneath while it is up.</summary>
public sealed partial class SimulatedAdNetwork
{
    public void OpenAdInspector(Action<AdError?> onClosed)
    {
        if (!Runtime.App.IsNetworkReachable)
        {
            Pump.Post(() => onClosed?.Invoke(new AdError(AdError.NetworkError, "The ad inspector needs a network connection.")));
            return;
        }

        if (IsInspectorOpen || Presentation is not null)
        {
            Pump.Post(() => onClosed?.Invoke(new AdError(AdError.AdAlreadyShowing, "Another ad overlay is open.")));
            return;
        }

        Runtime.HoldScene(this, true);
        inspector = AdInspectorOverlay.Open(this, () =>
        {
            CloseOverlay(ref inspector);
            Pump.Post(() => onClosed?.Invoke(null));
        });
    }

    /// <summary>Closes the open full-screen ad as its close button would (after any confirmation); false when none is open.</summary>
    public bool CloseShowingAd()
    {
        // Kept in a local because closing sets Presentation to null, while the result is still
        // read from this object.
        var p = Presentation;
        if (p is null)
        {
            return false;
        }

        p.RequestClose();
        p.ConfirmClose();
        return p.IsClosed;
    }

    internal void Present(SimulatedFullScreenAd ad, Action<AdReward>? onUserEarnedReward)
    {
        // The first match wins: an ad both shown and destroyed is refused as not ready, not as
        // reused.
        AdError? refusal = ad.IsDestroyed ? new AdError(AdError.AdNotReady, "The ad has been destroyed.")
            : ad.IsShown ? new AdError(AdError.AdReused, "The ad has already been shown; load a new one.")
            : Presentation is not null || IsInspectorOpen ? new AdError(AdError.AdAlreadyShowing, "Another full-screen ad is showing.")
            : null;
        if (refusal is not null)
        {
            Pump.Post(() => ad.RaiseFailedToShow(refusal));
            return;
        }

        // Set only after the checks, so an ad refused because another is showing can be presented
        // later.
        ad.IsShown = true;
        var unit = Unit(ad.Format, ad.AdUnitId);
        unit.State = AdUnitState.Showing;
        float closeDelay = ad.Format == AdFormat.AppOpen ? Options.AppOpenCloseDelaySeconds : Options.InterstitialCloseDelaySeconds;
        float countdown = ad.Format == AdFormat.RewardedInterstitial ? Options.RewardedInterstitialCountdownSeconds : Options.RewardedCountdownSeconds;
        var presentation = new AdPresentation(
            ad.Format,
            ad.HouseAd,
            closeDelay,
            countdown,
            onRewardEarned: () => Pump.Post(() => onUserEarnedReward?.Invoke(ad.Reward)),
            onClicked: () => Pump.Post(ad.RaiseClicked),
            onClosed: () =>
            {
                // Must be cleared before CloseOverlay, which would otherwise find a presentation
                // and keep the scene held.
                Presentation = null;
                unit.State = ad.IsDestroyed ? AdUnitState.Destroyed : AdUnitState.Shown;
                CloseOverlay(ref overlay);
                Pump.Post(ad.RaiseClosed);
            });
        Presentation = presentation;
        Runtime.HoldScene(this, true);
        overlay = FullScreenAdOverlay.Open(this, presentation);
        Pump.Post(ad.RaiseOpened);
        Pump.Post(ad.RaiseImpression);
        Pump.Post(ad.RaisePaid);
    }

    internal void OnAdDestroyed(SimulatedFullScreenAd ad)
    {
        var unit = Unit(ad.Format, ad.AdUnitId);
        // An ad destroyed while on screen keeps its Showing state here; the close callback sees
        // IsDestroyed and records Destroyed then.
        if (unit.State is AdUnitState.Loaded or AdUnitState.Shown)
        {
            unit.State = AdUnitState.Destroyed;
        }
    }

    private void CloseOverlay(ref SceneObject? o)
    {
        if (o is { IsDestroyed: false })
        {
            Runtime.Destroy(o);
        }

        // Clearing the field through the reference makes IsInspectorOpen false before the hold is
        // worked out again on the next line.
        o = null;
        Runtime.HoldScene(this, Presentation is not null || IsInspectorOpen);
    }
}
