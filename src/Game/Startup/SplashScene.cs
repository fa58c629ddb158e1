using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Progress;
using CarParking.Game.Ui;

namespace CarParking.Game.Startup;

/// <summary>The first scene: the game's title over a loading bar, then the menu.</summary>
public static class SplashScene
{
    public static void Build(GameRuntime rt)
    {
        GamePrefs.Of(rt).ApplyStartupDefaults();
        var canvas = UiBuilder.Canvas(rt, "SplashCanvas");
        var screen = UiBuilder.Screen(canvas, "SplashBackground", Color.FromBytes(20, 28, 48));
        var title = GameUi.Text(screen, "Title", "Car Parking", 140f);
        UiBuilder.Place(title.Object, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(1400f, 200f));
        var sub = GameUi.Text(screen, "Subtitle", "Drive it in. Park it right.", UiStyle.LabelSize, color: UiStyle.TextMuted);
        UiBuilder.Place(sub.Object, new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(1400f, 80f));
        var bar = GameUi.FillBar(screen, "loadingBar", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900f, 36f), UiStyle.Primary);
        bar.FillAmount = 0f;
        var intro = rt.CreateObject("SplashIntro").AddComponent<SplashIntro>();
        intro.loadingBar = bar;
        if (AdPlatform.ConsentOf(rt) is not null)
        {
            rt.CreateObject(nameof(GDPRScriptZ)).AddComponent<GDPRScriptZ>();
        }
    }
}
