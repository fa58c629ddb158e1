namespace CarParking.Game.Tests.App;

/// <summary>A process test that sends signals with kill(1): skipped where there is none.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "signals are sent with kill(1)";
        }
    }
}
