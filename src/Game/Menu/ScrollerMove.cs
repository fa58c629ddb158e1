using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// Scrolls the level list once at menu start until the button after the last unlocked level is
/// on screen (left of x 1600), then never again. With every level unlocked there is no such
/// button and the list stays where it is. On a canvas, positions and speed are in the canvas's
/// reference units; elsewhere in world units.
/// </summary>
public sealed class ScrollerMove : Component
{
    public const float StopAtX = 1600f;
    public const float SpeedFactor = 200f;

    public SceneObject? LastUnlocked;
    public int speed;
    public bool isMove;

    private RectTransform? rect;
    private RectTransform? targetRect;
    private Canvas? canvas;

    protected override void OnStart()
    {
        isMove = true;
        int index = GamePrefs.Of(Runtime).UnlockedLevel;
        var children = Object.Children;
        LastUnlocked = index >= 0 && index < children.Count ? children[index] : null;
        if (LastUnlocked is null)
        {
            isMove = false;
            return;
        }

        rect = GetComponent<RectTransform>();
        targetRect = LastUnlocked.GetComponent<RectTransform>();
        for (var o = Object; o is not null && canvas is null; o = o.Parent)
        {
            canvas = o.GetComponent<Canvas>();
        }
    }

    protected override void OnUpdate()
    {
        if (!isMove || LastUnlocked is null)
        {
            return;
        }

        if (TargetX() < StopAtX)
        {
            isMove = false;
            return;
        }

        float step = speed * SpeedFactor * Time.DeltaTime;
        if (rect is not null)
        {
            float turn = rect.LocalRotation * (MathF.PI / 180f);
            rect.AnchoredPosition -= new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * step;
        }
        else
        {
            Transform.LocalPosition -= Transform.Right * step;
        }
    }

    private float TargetX() =>
        targetRect is not null && canvas is not null ? targetRect.Position.X / canvas.ScaleFactor : LastUnlocked!.Transform.Position.X;
}
