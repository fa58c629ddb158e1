using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Ui;

namespace CarParking.Game.Ads;

/// <summary>
/// A scene for trying the ad layer out: one button per ad call of the ad service, named after
/// the call, and a line showing the reward counters and the scene clock (which stops while an
/// ad is open).
/// </summary>
public sealed class AdsTestScene : Component
{
    public const int BuildIndex = 4;
    public const string SceneName = "AdsTest";

    private Text status = null!;
    private int shownCash = int.MinValue;
    private int shownCoins = int.MinValue;
    private int shownTenths = int.MinValue;

    public static void Build(GameRuntime rt)
    {
        var canvas = UiBuilder.Canvas(rt, "AdsTestCanvas");
        var page = UiBuilder.Screen(canvas, "AdsTestPanel", UiStyle.PanelDark);
        var title = GameUi.Text(page, "Title", "Ad test bench", UiStyle.TitleSize);
        UiBuilder.Stretch(title.Object, new Vector2(0f, 0.82f), new Vector2(1f, 0.95f));
        var status = GameUi.Text(page, "Status", string.Empty, UiStyle.LabelSize, TextAlignment.Center, UiStyle.TextMuted);
        UiBuilder.Stretch(status.Object, new Vector2(0f, 0.72f), new Vector2(1f, 0.82f));

        var size = new Vector2(760f, 120f);
        Row(page, "ShowInterstitial", "Show interstitial", new Vector2(-400f, 100f), size, UiStyle.Primary, static () => AdsManager.Instance.ShowInterstitial());
        Row(page, "ShowRewardBasedVideo(0)", "Rewarded: +100 Cash", new Vector2(400f, 100f), size, UiStyle.Accent, static () => AdsManager.Instance.ShowRewardBasedVideo(0));
        Row(page, "ShowRewardBasedInterstitial(0)", "Rewarded interstitial: +200 coins", new Vector2(-400f, -80f), size, UiStyle.Accent, static () => AdsManager.Instance.ShowRewardBasedInterstitial(0));
        Row(page, "OpenAdInspector", "Ad inspector", new Vector2(400f, -80f), size, UiStyle.Info, static () => AdsManager.Instance.OpenAdInspector());
        Row(page, "RequestAndLoadInterstitialAd", "Reload interstitial", new Vector2(-400f, -260f), size, UiStyle.PanelLight, static () => AdsManager.Instance.RequestAndLoadInterstitialAd());
        Row(page, "RequestAndLoadRewardedAd", "Reload rewarded", new Vector2(400f, -260f), size, UiStyle.PanelLight, static () => AdsManager.Instance.RequestAndLoadRewardedAd());

        page.AddComponent(new AdsTestScene { status = status });
    }

    protected override void OnUpdate()
    {
        var prefs = Runtime.Prefs;
        int cash = prefs.GetInt("Cash");
        int coins = prefs.GetInt("TotalCoins");
        int tenths = (int)(Time.Time * 10);
        if (cash == shownCash && coins == shownCoins && tenths == shownTenths)
        {
            return;
        }

        shownCash = cash;
        shownCoins = coins;
        shownTenths = tenths;
        status.Value = string.Format(CultureInfo.InvariantCulture, "Cash {0}   ·   TotalCoins {1}   ·   scene clock {2:0.0} s", cash, coins, tenths / 10f);
    }

    private static void Row(SceneObject page, string name, string label, Vector2 position, Vector2 size, Engine.Rendering.Color color, Action onClick) =>
        GameUi.Button(page, name, label, UiAnchors.Center, position, size, color).AddListener(onClick);
}
