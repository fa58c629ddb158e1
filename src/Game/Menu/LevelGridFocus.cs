using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// Each time the level panel opens, scrolls its grid just far enough that the newest unlocked
/// level's button is in view, so a player far into the game does not have to look for it.
/// </summary>
public sealed class LevelGridFocus : Component
{
    /// <summary>Room left under the button, in canvas units.</summary>
    public const float Margin = 24f;

    public ScrollView? Scroll;

    protected override void OnEnable()
    {
        var content = Scroll?.Content;
        var viewport = Scroll?.Viewport ?? Scroll?.GetComponent<RectTransform>();
        if (content is null || viewport is null || content.Object.Children.Count == 0)
        {
            return;
        }

        var buttons = content.Object.Children;
        int newest = Math.Clamp(GamePrefs.Of(Runtime).UnlockedLevel, 1, buttons.Count) - 1;
        var button = buttons[newest].GetComponent<RectTransform>();
        var view = viewport.Rect;
        if (button is null || view.Height <= 0f)
        {
            return;
        }

        // Rectangles are in screen pixels (y up); the scroll moves in the viewport's own units.
        viewport.Layout(out _, out _, out var localSize);
        float unitsPerPixel = localSize.Y / view.Height;
        float below = view.Y - button.Rect.Y;
        if (below > 0f)
        {
            Scroll!.MoveBy(new Vector2(0f, (below * unitsPerPixel) + Margin));
        }
    }
}
