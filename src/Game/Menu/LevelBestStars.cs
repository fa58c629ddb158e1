using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// On a level button: the level's best parking grade as three small stars, gold for the stars
/// earned; nothing until the level was graded. Read each time the level grid shows.
/// </summary>
public sealed class LevelBestStars : Component
{
    private static readonly Color Earned = Color.FromBytes(255, 204, 51);
    private static readonly Color Missing = Color.FromBytes(20, 30, 60, 150);

    public int LevelNumber;

    public SceneObject? Row;

    public List<Icon> Stars = new();

    /// <summary>The button's number: it moves up by <see cref="LabelLift"/> over the stars, and stays centred without them.</summary>
    public RectTransform? Label;

    public float LabelLift = 12f;

    private System.Numerics.Vector2? labelHome;

    /// <summary>Stars shown now (0 while the level has no grade).</summary>
    public int Shown { get; private set; }

    protected override void OnEnable()
    {
        Shown = AidPrefs.Of(Runtime).BestStars(LevelNumber);
        Row?.SetActive(Shown > 0);
        if (Label is not null)
        {
            labelHome ??= Label.AnchoredPosition;
            Label.AnchoredPosition = labelHome.Value + new System.Numerics.Vector2(0f, Shown > 0 ? LabelLift : 0f);
        }

        for (int i = 0; i < Stars.Count; i++)
        {
            Stars[i].Color = i < Shown ? Earned : Missing;
        }
    }
}
