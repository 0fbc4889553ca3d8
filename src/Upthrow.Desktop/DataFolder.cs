namespace Upthrow.Desktop;

/// <summary>
/// The data folder of one running game: created if missing, proved writable, and held with a lock
/// file so a second copy of the game on the same folder is turned away instead of overwriting
/// the first one's saves and log. The lock goes with the process, even when it is killed.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "upthrow.lock";

    public enum State
    {
        Usable,
        /// <summary>It exists but cannot be written: what it holds is read, nothing is saved.</summary>
        ReadOnly,
        /// <summary>It cannot be created or is no folder: the game plays on without saving.</summary>
        Unusable,
        /// <summary>Another copy of the game holds it.</summary>
        InUse,
    }

    FileStream? lockFile;

    DataFolder(string path, State state, string? reason, FileStream? lockFile)
    {
        Path = path;
        Status = state;
        Reason = reason;
        this.lockFile = lockFile;
    }

    public string Path { get; }
    public State Status { get; }
    /// <summary>Why the folder cannot be used, in words for the log.</summary>
    public string? Reason { get; }

    public static DataFolder Open(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return new DataFolder(path, State.Unusable, "no folder was named", null);
        }
        string lockPath;
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(full);
            lockPath = System.IO.Path.Combine(full, LockFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new DataFolder(path, State.Unusable, e.Message, null);
        }
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows.
            var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(pid);
            stream.Flush();
            return new DataFolder(path, State.Usable, null, stream);
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFolder(path, State.ReadOnly, e.Message, null);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return new DataFolder(path, State.InUse, e.Message, null);
        }
        catch (IOException e)
        {
            // A read-only file system, a full disk: the folder is there to be read.
            return new DataFolder(path, State.ReadOnly, e.Message, null);
        }
    }

    // What a held lock reads as: EWOULDBLOCK from flock on Linux, a sharing violation on Windows.
    const int WouldBlock = 11;
    const int SharingViolation = unchecked((int)0x80070020);

    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
    }
}
