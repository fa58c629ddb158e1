namespace CarParking.Game.Vehicle;

/// <summary>
/// References the scene must fill: a missing one is logged once per field, and the step that
/// needed it ends there rather than failing every frame.
/// </summary>
public sealed partial class car
{
    // Names of references already reported missing.
    private readonly List<string> reportedMissing = new();

    private bool RequireMainWheels() =>
        Require(wOn_sol, nameof(wOn_sol)) && Require(wOn_sag, nameof(wOn_sag))
        && Require(wArka_sol, nameof(wArka_sol)) && Require(wArka_sag, nameof(wArka_sag));

    /// <summary>The wheels that get torque: the main four and, with the six-wheel flag, the second rear pair.</summary>
    private bool RequireWheels() =>
        RequireMainWheels()
        && (!_6Wheel || (Require(wArka_sol_extra, nameof(wArka_sol_extra)) && Require(wArka_sag_extra, nameof(wArka_sag_extra))));

    private bool RequireVisibleWheels() =>
        RequireMainWheels()
        && Require(arka_sag, nameof(arka_sag)) && Require(arka_sol, nameof(arka_sol))
        && Require(on_sol, nameof(on_sol)) && Require(on_sag, nameof(on_sag));

    /// <summary>A reference the scene left empty: logged once per field; the caller ends its step.</summary>
    private bool Require(object? reference, string field)
    {
        if (reference is not null)
        {
            return true;
        }

        if (!reportedMissing.Contains(field))
        {
            reportedMissing.Add(field);
            Log.Error($"car '{Object.PathName}': {field} is not set; the step ends here.");
        }

        return false;
    }
}
