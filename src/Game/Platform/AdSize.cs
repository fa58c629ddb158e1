namespace CarParking.Game.Platform;

/// <summary>A banner's size in device-independent points.</summary>
public readonly record struct AdSize(int Width, int Height, bool IsAdaptive = false)
{
    /// <summary>Passed as a width, it means "the full width of the screen".</summary>
    public const int FullWidth = -1;

    /// <summary>The standard small banner.</summary>
    public static AdSize Banner => new(320, 50);

    /// <summary>The medium rectangle.</summary>
    public static AdSize MediumRectangle => new(300, 250);

    public override string ToString() => IsAdaptive ? $"adaptive {Width}x{Height}" : $"{Width}x{Height}";
}
