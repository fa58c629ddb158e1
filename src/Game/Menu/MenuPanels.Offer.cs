/*
 * Builds the unlock offer: a modal card with two lines of text, a round countdown display and a NO
 * THANKS button. A Counter on the ring receives the number's text and the whole panel, while the
 * button tells the MenueManager of the refusal and then closes the panel.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Level;
using CarParking.Game.Ui;

namespace CarParking.Game.Menu;

public static partial class MenuPanels
{
    private static SceneObject BuildOffer(SceneObject canvas, MenueManager m, MenuKeys keys)
    {
        var panel = GamePlayPanels.Modal(canvas, nameof(MenueManager.RewardIntersPanel), "FREE CAR!", UiStyle.Primary, new Vector2(1000f, 660f), out var card);
        GamePlayPanels.Line(card, "OfferText", "Watch a short video and this car is yours.", 150f, 40f, UiStyle.TextLight);
        GamePlayPanels.Line(card, "OfferCaption", "Video starts in", 70f, 34f);

        var ring = UiBuilder.Image(card, "CountRing", UiAnchors.Center, new Vector2(0f, -60f), new Vector2(170f, 170f), UiStyle.PanelDark);
        // Equal sides make the ellipse a circle.
        ring.Shape = ImageShape.Ellipse;
        ring.OutlineColor = Gold;
        ring.OutlineWidth = 8f;
        ring.RaycastTarget = false;
        var value = GameUi.Text(ring.Object, "CountValue", "5", 100f, color: Gold);
        value.RaycastTarget = false;
        var counter = ring.Object.AddComponent<Counter>();
        counter.ValueText = value;
        // The counter gets the panel itself, not the card or the ring it sits on.
        counter.Parent = panel;

        // The refusal is reported first, while the panel is still open, and the panel is closed
        // after it.
        keys.NoThanks = GamePlayPanels.Action(card, nameof(MenueManager.rewardedInters_noThanks), "NO THANKS", GameIcons.Close, UiStyle.PanelLight, 0f, -240f, 440f, () =>
        {
            m.rewardedInters_noThanks();
            m.onClickNo(panel);
        });
        return panel;
    }
}
