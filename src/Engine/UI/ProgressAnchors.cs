/*
 * Converts between progress fractions and rectangles: Place writes fractions into the anchors of a
 * fill and a handle, and Along reads a screen point back as a fraction. Both measure from the
 * start of the given direction. Just the anchors are written, so a part's size delta and anchored
 * position still add to the result.
 */
using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>Places the fill and handle of sliders and scroll bars by their anchors.</summary>
internal static class ProgressAnchors
{
    /// <summary>Fill spans 0..fillEnd; the handle spans handleStart..handleEnd along the direction.</summary>
    public static void Place(RectTransform? fill, RectTransform? handle, UiDirection dir, float fillEnd, float handleStart, float handleEnd)
    {
        if (fill is not null)
        {
            Span(fill, dir, 0f, fillEnd);
        }

        if (handle is not null)
        {
            Span(handle, dir, handleStart, handleEnd);
        }
    }

    /// <summary>Where a screen point lies along a widget's rectangle, 0 at the start and 1 at the end.</summary>
    public static bool Along(RectTransform? rt, UiDirection dir, Vector2 screen, out float along)
    {
        along = 0f;
        if (rt is null || !rt.ScreenToLocal(screen, out var local))
        {
            return false;
        }

        var r = rt.LocalRect;
        // With r.X = -50 and a width of 200, local x = 0 gives 0.25 left to right and 0.75 right
        // to left. Points outside the rectangle give values below 0 or above 1.
        along = dir switch
        {
            UiDirection.LeftToRight => (local.X - r.X) / r.Width,
            UiDirection.RightToLeft => 1f - ((local.X - r.X) / r.Width),
            UiDirection.BottomToTop => (local.Y - r.Y) / r.Height,
            _ => 1f - ((local.Y - r.Y) / r.Height),
        };
        // A zero width or height divides to infinity or NaN, reported here as false.
        return float.IsFinite(along);
    }

    private static void Span(RectTransform rt, UiDirection dir, float a, float b)
    {
        switch (dir)
        {
            case UiDirection.LeftToRight:
                rt.AnchorMin = new Vector2(a, 0f);
                rt.AnchorMax = new Vector2(b, 1f);
                break;
            case UiDirection.RightToLeft:
                // Reversed directions mirror and swap the ends to keep min below max: 0 to 0.3
                // becomes 0.7 to 1.
                rt.AnchorMin = new Vector2(1f - b, 0f);
                rt.AnchorMax = new Vector2(1f - a, 1f);
                break;
            case UiDirection.BottomToTop:
                rt.AnchorMin = new Vector2(0f, a);
                rt.AnchorMax = new Vector2(1f, b);
                break;
            default:
                rt.AnchorMin = new Vector2(0f, 1f - b);
                rt.AnchorMax = new Vector2(1f, 1f - a);
                break;
        }
    }
}
