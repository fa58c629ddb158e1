namespace CarParking.Engine.UI;

/// <summary>
/// A drawn icon: the game supplies the drawing, the backend draws it with an <see cref="IconPen"/>
/// in a square of side 1 centred on the origin, y up.
/// </summary>
public sealed class IconShape
{
    private readonly Action<IconPen> draw;

    public IconShape(string name, Action<IconPen> draw)
    {
        Name = name;
        this.draw = draw;
    }

    public string Name { get; }

    public void Draw(IconPen pen) => draw(pen);

    public override string ToString() => Name;
}
