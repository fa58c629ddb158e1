using CarParking.Desktop.Tests.Window;

namespace CarParking.Desktop.Tests;

/// <summary>A test that needs a real window: skipped with the reason where no display can exist, never skipped on CI.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        Skip = DisplayEnvironment.SkipReason;
    }

    /// <summary>The test sends real input events through the X test extension (skipped off CI where it is missing).</summary>
    public bool NeedsFakeInput
    {
        get => false;
        set
        {
            if (value && Skip is null && !DisplayEnvironment.OnCi && !FakeInput.Available)
            {
                Skip = "the XTest library (libXtst.so.6) is not installed";
            }
        }
    }
}
