namespace CarParking.Desktop.Tests;

/// <summary>A test that needs a real window: skipped with the reason where no display can exist, never skipped on CI.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        Skip = DisplayEnvironment.SkipReason;
    }
}
