/*
 * Finishes the menu by attaching behaviour to pop-ups that already exist. Build finds each pop-up
 * by name in the MenuKeys list, goes to its Card child and adds a listener to the Yes button
 * there, so the panels and their child names must be in place first; MenuScene therefore calls it
 * last. It also creates the objects for panel switching and sharing, and adds the game buttons and
 * volume sliders. The settings pop-up works on the same music source that MenuScene created.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Platform;
using CarParking.Game.Progress;
using CarParking.Game.Ui;

namespace CarParking.Game.Menu;

/// <summary>
/// Adds the menu's utilities to the built panels: the panel switcher, the pop-ups' links (rate
/// us, privacy, more games and the three other games), sharing with its "Link copied" notice,
/// and the music and sound sliders in the settings pop-up.
/// </summary>
public static class MenuUtilities
{
    /// <summary>
    /// Paired by index with the open array in Build, so an added entry or a changed order must be
    /// made in both.
    /// </summary>
    private static readonly (string Name, string Label)[] OtherGames =
    [
        (nameof(MenueManager.CustomAdKestrune), "KESTRUNE"),
        (nameof(MenueManager.CustomAdPellacorn), "PELLACORN"),
        (nameof(MenueManager.CustomAdMorvale), "MORVALE"),
    ];

    public static UtilityFunctions Build(GameRuntime rt, MenueManager menu, MenuKeys keys, AudioSource music)
    {
        var links = GameSettings.Of(rt).Links;
        // The copied notice goes under the main panel's parent, not under the panel itself, so
        // hiding the main panel does not hide the notice.
        var canvas = menu.MainPanel!.Parent!;
        var utility = rt.CreateObject(nameof(UtilityFunctions)).AddComponent<UtilityFunctions>();
        utility.MainPanels = [menu.MainPanel, menu.GragePanel!, menu.LevelPanel!];
        utility.Links = links;

        OnYes(keys, "RateUsPanel", utility.OpenLinkRateUs);
        OnYes(keys, "PrivacyPanel", utility.OpenLinkPrivacy);
        OnYes(keys, "MoreGamesPanel", utility.OpenLinkMoreGames);

        // The share runs over a frame, so it lives beside the pop-up, which closes on the press.
        var share = rt.CreateObject(nameof(ShareMenu)).AddComponent<ShareMenu>();
        share.gameLink = ShareMenu.GameLinkLead + links.RateUs;
        share.copiedNotice = CopiedNotice(canvas);
        OnYes(keys, "SharePanel", share.shareImage);

        var moreCard = Card(keys, "MoreGamesPanel");
        Action[] open = [menu.CustomAdKestrune, menu.CustomAdPellacorn, menu.CustomAdMorvale];
        // The offsets run -290, 0, 290, and with a width of 270 the buttons stand 20 apart; a
        // fourth entry would land at 580.
        for (int i = 0; i < OtherGames.Length; i++)
        {
            var b = GameUi.Button(moreCard, OtherGames[i].Name, OtherGames[i].Label, UiAnchors.Center, new Vector2((i - 1) * 290f, -15f), new Vector2(270f, 80f), UiStyle.PanelLight, null, 34f);
            b.AddListener(open[i]);
        }

        music.Channel = AudioChannel.Music;
        SoundSliders(rt, keys, music);
        return utility;
    }

    /// <summary>
    /// The name must match exactly: Array.Find gives null for an unknown pop-up, and the chained
    /// call then throws while the menu is being built.
    /// </summary>
    private static SceneObject Card(MenuKeys keys, string popup) =>
        Array.Find(keys.Popups, p => p.Name == popup)!.FindChild("Card")!;

    private static void OnYes(MenuKeys keys, string popup, Action action) =>
        Card(keys, popup).FindChild("Yes")!.GetComponent<Button>()!.AddListener(action);

    /// <summary>The settings pop-up: the sound switch moves left, the two sliders stand on the right.</summary>
    private static void SoundSliders(GameRuntime rt, MenuKeys keys, AudioSource music)
    {
        var card = Card(keys, "SettingsPanel");
        // All children of Sound get the same position, so they lie on top of one another.
        foreach (var button in card.FindChild("Sound")!.Children)
        {
            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-270f, 90f);
        }

        var prefs = GamePrefs.Of(rt);
        // Applied while building, so the stored effects volume holds before the slider is touched;
        // with nothing stored it is full volume.
        AudioMixer.Of(rt).EffectsVolume = prefs.HasSoundVolume ? prefs.SoundVolume : 1f;
        var setting = card.Parent!.AddComponent<SoundSetting>();
        setting.music = music;
        // With nothing stored, the slider starts at the source's own volume, 0.4 from MenuScene,
        // so the two agree.
        setting.musicSlider = SliderRow(card, "musicSlider", "MUSIC", 145f, prefs.HasMusic ? prefs.Music : music.Volume);
        setting.soundSlider = SliderRow(card, "soundSlider", "SOUND", 35f, prefs.HasSoundVolume ? prefs.SoundVolume : 1f);
    }

    private static Slider SliderRow(SceneObject card, string name, string caption, float y, float value)
    {
        var label = GameUi.Text(card, name + "Caption", caption, 32f, TextAlignment.Left, UiStyle.TextMuted);
        UiBuilder.Place(label.Object, UiAnchors.Center, new Vector2(150f, y + 40f), new Vector2(440f, 44f));
        // The caption is 44 high and only 40 above the slider, so it must not take presses meant
        // for the slider.
        label.RaycastTarget = false;
        return GameUi.Slider(card, name, UiAnchors.Center, new Vector2(150f, y), new Vector2(440f, 44f), 0f, 1f, value, UiStyle.Accent);
    }

    private static SceneObject CopiedNotice(SceneObject canvas)
    {
        var root = UiBuilder.Group(canvas, "LinkCopied");
        // Beside the share button, where the player is looking.
        var card = UiBuilder.Image(root, "Card", UiAnchors.Right, new Vector2(-290f, -190f), new Vector2(480f, 100f), UiStyle.PanelDark, 40f);
        // Repeats the anchor, offset and size given to Image above and adds (1, 0.5); change both
        // calls together.
        UiBuilder.Place(card.Object, UiAnchors.Right, new Vector2(-290f, -190f), new Vector2(480f, 100f), new Vector2(1f, 0.5f));
        card.OutlineColor = UiStyle.Accent;
        card.OutlineWidth = 4f;
        card.ShadowColor = UiStyle.Shadow;
        card.RaycastTarget = false;
        var icon = GameUi.Icon(card.Object, "Icon", GameIcons.Check, UiStyle.Accent);
        UiBuilder.Place(icon.Object, UiAnchors.Left, new Vector2(70f, 0f), new Vector2(60f, 60f));
        icon.RaycastTarget = false;
        var text = GameUi.Text(card.Object, "Text", ShareMenu.CopiedText, 40f, color: Color.White);
        UiBuilder.Place(text.Object, UiAnchors.Center, new Vector2(35f, 0f), new Vector2(360f, 60f));
        text.RaycastTarget = false;
        // Starts hidden; ShareMenu holds this root as its copiedNotice.
        root.SetActive(false);
        return root;
    }
}
