namespace CarParking;

/// <summary>
/// Keeps one running game per data folder: a lock file held open for the whole run. The operating
/// system lets go of it when the process ends in any way, so a crash or a kill leaves no stale lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "carparking.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream)
    {
        this.stream = stream;
    }

    /// <summary>True when this run holds the folder (false when the folder does not allow a lock file at all).</summary>
    public bool Held => stream is not null;

    /// <summary>
    /// Takes the folder. Throws <see cref="DataFolderInUseException"/> when another run holds it;
    /// when no lock file can be made there (a read-only folder), runs without one and says so in
    /// <paramref name="problem"/>, as nothing can be saved there either.
    /// </summary>
    public static DataFolderLock Take(string folder, out string? problem)
    {
        string path = Path.Combine(folder, FileName);
        problem = null;
        try
        {
            // No sharing: a second open of the file, from any process, fails while this one is held.
            var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(s);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return new DataFolderLock(null);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (IOException e)
        {
            problem = e.Message;
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
