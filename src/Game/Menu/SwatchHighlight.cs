using CarParking.Engine;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Menu;

/// <summary>Rings the colour button whose colour the car shows now (a locked preview included).</summary>
public sealed class SwatchHighlight : Component
{
    /// <summary>Each button's ring, by colour index.</summary>
    public SceneObject[] Rings = [];

    public Color[] Colours = [];

    /// <summary>The material whose colour is shown (read every frame; the car on show can change).</summary>
    public Func<Material?>? Painted;

    private int shown = -2;

    protected override void OnEnable() => shown = -2;

    protected override void OnUpdate()
    {
        var colour = Painted?.Invoke()?.MainColor;
        int index = -1;
        for (int i = 0; colour is not null && i < Colours.Length; i++)
        {
            if (Colours[i] == colour.Value)
            {
                index = i;
                break;
            }
        }

        if (index == shown)
        {
            return;
        }

        shown = index;
        for (int i = 0; i < Rings.Length; i++)
        {
            Rings[i].SetActive(i == index);
        }
    }
}
