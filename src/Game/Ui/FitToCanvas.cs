using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Ui;

/// <summary>
/// A box of the reference layout's size in the middle of its canvas, shrunk as a whole when the
/// window's shape leaves the canvas shorter or narrower than the box (a wide monitor, a tall
/// window), so everything laid out in it stays on screen and nothing slides over anything else.
/// At the reference shape it is exactly the canvas.
/// </summary>
public sealed class FitToCanvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1920f, 1080f);

    private RectTransform? rect;

    /// <summary>Makes <paramref name="name"/>, the fitted box, under <paramref name="parent"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name)
    {
        var box = parent.Runtime.CreateObject(name, parent);
        UiBuilder.Place(box, UiAnchors.Center, Vector2.Zero, ReferenceSize);
        box.AddComponent<FitToCanvas>().Fit();
        return box;
    }

    protected override void OnEnable() => Fit();

    protected override void OnLateUpdate() => Fit();

    public void Fit()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect?.ParentRect is not { } parent)
        {
            return;
        }

        var room = parent.Size;
        float s = MathF.Min(1f, MathF.Min(room.X / ReferenceSize.X, room.Y / ReferenceSize.Y));
        rect.LocalScale = new Vector2(s, s);
    }
}
