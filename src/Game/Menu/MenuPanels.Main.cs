/*
 * Builds the main menu: title, PLAY button, an exit button in the corner and a column of round
 * buttons down each side. Only PLAY and the sound pair get their listeners here; Build finds the
 * other buttons by name afterwards and makes each open its pop-up. Round and SoundPair are shared
 * helpers, used by the level grid and the settings pop-up as well.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Platform;
using CarParking.Game.Ui;

namespace CarParking.Game.Menu;

public static partial class MenuPanels
{
    private static SceneObject BuildMain(SceneObject canvas, MenueManager m, MenuKeys keys)
    {
        var main = UiBuilder.Group(canvas, nameof(MenueManager.MainPanel));
        var title = GameUi.Text(main, "Title", "CAR PARKING", 132f);
        // Hung by its top edge, the title runs from 60 to 230 units down, exactly where the
        // subtitle starts.
        UiBuilder.Place(title.Object, UiAnchors.Top, new Vector2(0f, -60f), new Vector2(1300f, 170f), new Vector2(0.5f, 1f));
        title.OutlineColor = UiStyle.PrimaryDark;
        title.OutlineWidth = 8f;
        title.ShadowColor = UiStyle.Shadow;
        title.ShadowOffset = new Vector2(0f, -8f);
        title.RaycastTarget = false;
        var sub = GameUi.Text(main, "Subtitle", "Drive it in. Park it right.", 40f, color: UiStyle.TextMuted);
        UiBuilder.Place(sub.Object, UiAnchors.Top, new Vector2(0f, -230f), new Vector2(1000f, 60f), new Vector2(0.5f, 1f));
        sub.ShadowColor = UiStyle.Shadow;
        sub.RaycastTarget = false;

        keys.PlayMenue = GameUi.Button(main, nameof(MenueManager.OnClickPlayMenue), "PLAY", UiAnchors.Bottom, new Vector2(0f, 150f), new Vector2(560f, 170f), UiStyle.Accent, GameIcons.Play, 72f);
        keys.PlayMenue.AddListener(m.OnClickPlayMenue);

        // The names of this button and of the round ones below, except the sound pair, must match
        // the Button names in MainPopups and stay direct arguments of main: Build looks each up
        // under the main panel, and a missing one fails there with a null reference.
        keys.Exit = Round(main, "Exit", GameIcons.Close, UiStyle.Danger, UiAnchors.TopLeft, new Vector2(50f, -50f), null, 120f);

        // The columns mirror each other, 150 units in from either edge, with rows 180 apart at
        // 170, -10 and -190.
        float left = 150f, right = -150f;
        Round(main, "Settings", GameIcons.Settings, UiStyle.Info, UiAnchors.Left, new Vector2(left, 170f), "SETTINGS");
        SoundPair(main, m, UiAnchors.Left, new Vector2(left, -10f));
        Round(main, "Privacy", GameIcons.Info, UiStyle.Info, UiAnchors.Left, new Vector2(left, -190f), "PRIVACY");
        Round(main, "RateUs", GameIcons.Star, UiStyle.Primary, UiAnchors.Right, new Vector2(right, 170f), "RATE US");
        Round(main, "MoreGames", GameIcons.SteeringWheel, UiStyle.Primary, UiAnchors.Right, new Vector2(right, -10f), "MORE GAMES");
        Round(main, "Share", GameIcons.Share, UiStyle.Primary, UiAnchors.Right, new Vector2(right, -190f), "SHARE");
        return main;
    }

    /// <summary>The sound switch: "onclickSoundOff" shows while sound is on, "onclickSoundOn" while it is off.</summary>
    private static void SoundPair(SceneObject parent, MenueManager m, Vector2 anchor, Vector2 position)
    {
        // Both buttons take the same anchor and position, so only one may show at a time;
        // SoundButtons is given the two objects for that. Icon and caption tell the current state,
        // while the press does the opposite: the one reading SOUND ON turns the sound off.
        var pair = UiBuilder.Group(parent, "Sound");
        var off = Round(pair, nameof(MenueManager.onclickSoundOff), GameIcons.SoundOn, UiStyle.Accent, anchor, position, "SOUND ON");
        var on = Round(pair, nameof(MenueManager.onclickSoundOn), GameIcons.SoundOff, UiStyle.Locked, anchor, position, "SOUND OFF");
        off.AddListener(m.onclickSoundOff);
        on.AddListener(m.onclickSoundOn);
        var view = pair.AddComponent<SoundButtons>();
        view.SoundOnShows = off.Object;
        view.SoundOffShows = on.Object;
    }

    /// <summary>A round icon button with a caption under it.</summary>
    private static Button Round(SceneObject parent, string name, IconShape icon, Color color, Vector2 anchor, Vector2 position, string? caption, float diameter = 130f)
    {
        var b = GameUi.IconButton(parent, name, icon, anchor, position, diameter, color);
        if (caption is not null)
        {
            // The caption is a child of the button, so it hides and moves with it, as the sound
            // pair needs. A null caption leaves only the icon, as on the exit and back buttons.
            var t = GameUi.Text(b.Object, "Caption", caption, 26f);
            UiBuilder.Place(t.Object, UiAnchors.Bottom, new Vector2(0f, -42f), new Vector2(260f, 40f));
            t.ShadowColor = UiStyle.Shadow;
            t.ShadowOffset = new Vector2(0f, -3f);
            t.RaycastTarget = false;
        }

        return b;
    }
}
