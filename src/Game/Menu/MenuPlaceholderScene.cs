using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Progress;
using CarParking.Game.Ui;

namespace CarParking.Game.Menu;

/// <summary>
/// A plain stand-in for the menu scene until the real menu and garage exist: it shows the level
/// that was chosen and one button that plays it again, so home and back stay a whole loop.
/// </summary>
public static class MenuPlaceholderScene
{
    public const string PlayButton = "PlayLevel";

    public static void Build(GameRuntime rt)
    {
        var prefs = GamePrefs.Of(rt);
        prefs.ApplyMenuDefaults();
        prefs.FromMenue = 0;

        var canvas = UiBuilder.Canvas(rt, "MenuCanvas");
        UiBuilder.Screen(canvas, "MenuBackground", Color.FromBytes(20, 28, 48));
        var title = GameUi.Text(canvas, "Title", "Car Parking", 120f);
        UiBuilder.Place(title.Object, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1400f, 180f));
        title.ShadowColor = UiStyle.Shadow;

        string number = GameNumbering.LevelNumber(Math.Max(0, prefs.LevelPlay)).ToString(CultureInfo.InvariantCulture);
        var play = GameUi.Button(canvas, PlayButton, "PLAY LEVEL " + number, UiAnchors.Center, new Vector2(0f, -40f), new Vector2(720f, 160f), UiStyle.Accent, GameIcons.Play, 56f);
        play.AddListener(() => rt.Scenes.Load(SceneNames.GamePlay));
        var hint = GameUi.Text(canvas, "Hint", "The garage opens here soon.", UiStyle.SmallSize, color: UiStyle.TextMuted);
        UiBuilder.Place(hint.Object, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(1200f, 60f));
    }
}
