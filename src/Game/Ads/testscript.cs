using System.Collections;
using CarParking.Engine;

namespace CarParking.Game.Ads;

/// <summary>
/// Tries the ad layer out in a scene: 20 s after it starts it asks for a rewarded ad (100
/// Cash), 25 s after an app-open ad; its two public calls are for buttons.
/// </summary>
public sealed class testscript : Component
{
    protected override void OnStart() => Schedule(nameof(AdsShow1), 5f);

    public void AdsShow1() => StartSequence(AdsShow());

    public void show() => AdsManager.Of(Runtime)?.ShowInterstitial();

    public void show1() => AdsManager.Of(Runtime)?.ShowRewardBasedVideo(1);

    private IEnumerator AdsShow()
    {
        yield return Wait.Seconds(10f);
        yield return Wait.Seconds(5f);
        AdsManager.Of(Runtime)?.ShowRewardBasedVideo(0);
        yield return Wait.Seconds(5f);
        AdsManager.Of(Runtime)?.ShowAppOpenAd();
    }
}
