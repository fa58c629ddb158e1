namespace CarParking;

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderInUseException : Exception
{
    /// <summary>The exit code of a run that found its data folder in use.</summary>
    public const int ExitCode = 3;

    public DataFolderInUseException(string folder)
        : base($"Car Parking is already running with the data folder '{folder}'; close that game first, or give this one another folder with --data-dir.")
    {
        Folder = folder;
    }

    public string Folder { get; }
}
