namespace CarParking.Game.Platform;

public enum ConsentStatus
{
    /// <summary>Not known yet: no update has completed.</summary>
    Unknown,

    /// <summary>This player need not be asked.</summary>
    NotRequired,

    /// <summary>This player must be asked and has not answered.</summary>
    Required,

    /// <summary>This player has answered.</summary>
    Obtained,
}
