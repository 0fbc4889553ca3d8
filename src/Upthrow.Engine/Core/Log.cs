namespace Upthrow.Engine;

public enum LogLevel
{
    Log = 0,
    Error = 1,
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>A sink that takes a line in place, so a line written every throw needs no string.</summary>
public interface ISpanLogSink : ILogSink
{
    void Write(LogLevel level, ReadOnlySpan<char> message);
}

/// <summary>The log of one host: every line goes to each sink.</summary>
public sealed class LogHub
{
    readonly List<ILogSink> sinks = new();

    internal LogHub(bool echoToConsole)
    {
        if (echoToConsole)
        {
            sinks.Add(ConsoleLogSink.Instance);
        }
    }

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Write(LogLevel level, string message)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, message);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not take the game down with it.
            }
        }
    }

    /// <summary>Writes a line given in place; a string is made only for a sink that cannot take it so, once.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        string? text = null;
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                if (sinks[i] is ISpanLogSink span)
                {
                    span.Write(level, message);
                }
                else
                {
                    sinks[i].Write(level, text ??= message.ToString());
                }
            }
            catch (IOException)
            {
                // A full disk or a closed console must not take the game down with it.
            }
        }
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Console.Error.WriteLine("[error] " + message);
        }
        else
        {
            Console.WriteLine(message);
        }
    }
}

/// <summary>
/// Appends timestamped lines to a file, flushed per line so a crash keeps the tail. Whatever the game
/// logs, the file stays bounded: a line is cut after <see cref="MaxLineLength"/> characters, and a
/// line repeated back to back is written once, followed by how many times it came.
/// </summary>
public sealed class FileLogSink : ISpanLogSink, IDisposable
{
    public const int MaxLineLength = 2000;

    readonly StreamWriter writer;
    string? last;
    // The last line when it came in place: kept in a reused buffer instead of a string.
    char[] lastChars = new char[128];
    int lastLength = -1;
    LogLevel lastLevel;
    int repeats;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    bool IsLast(LogLevel level, ReadOnlySpan<char> message) =>
        level == lastLevel && (last != null ? message.SequenceEqual(last) : lastLength >= 0 && message.SequenceEqual(lastChars.AsSpan(0, lastLength)));

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (message.Length > MaxLineLength)
        {
            Write(level, message.ToString());
            return;
        }
        if (IsLast(level, message))
        {
            repeats++;
            return;
        }
        FlushRepeats();
        last = null;
        if (lastChars.Length < message.Length)
        {
            lastChars = new char[Math.Max(message.Length, lastChars.Length * 2)];
        }
        message.CopyTo(lastChars);
        lastLength = message.Length;
        lastLevel = level;
        WriteLine(level, message);
    }

    public void Write(LogLevel level, string message)
    {
        if (IsLast(level, message))
        {
            repeats++;
            return;
        }
        FlushRepeats();
        last = message;
        lastLength = -1;
        lastLevel = level;
        if (message.Length > MaxLineLength)
        {
            message = string.Concat(message.AsSpan(0, MaxLineLength), $"… ({message.Length} characters)");
        }
        WriteLine(level, message);
    }

    void FlushRepeats()
    {
        if (repeats > 0)
        {
            WriteLine(lastLevel, $"(the line above came {repeats} more times)");
            repeats = 0;
        }
    }

    void WriteLine(LogLevel level, ReadOnlySpan<char> message)
    {
        Span<char> stamp = stackalloc char[32];
        DateTime.Now.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        writer.Write(stamp[..n]);
        writer.Write(level == LogLevel.Error ? " ERROR " : " ");
        writer.Write(message);
        writer.WriteLine();
    }

    public void Dispose()
    {
        try
        {
            FlushRepeats();
        }
        catch (IOException)
        {
        }
        writer.Dispose();
    }
}

/// <summary>Keeps every line; the test host reads it.</summary>
public sealed class CaptureLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));
}

/// <summary>The game's two-level log, over the current host's sinks.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Log, message);

    /// <summary>Warnings are ordinary log lines: the game has two levels.</summary>
    public static void LogWarning(object? message) => Write(LogLevel.Log, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    /// <summary>A stored text as a log line may quote it: a short prefix, and its length when cut.</summary>
    public static string Quote(string text, int max = 40)
    {
        var sb = new System.Text.StringBuilder(max + 32).Append('"');
        foreach (char c in text.Length > max ? text.AsSpan(0, max) : text)
        {
            sb.Append(char.IsControl(c) ? '·' : c);
        }
        sb.Append('"');
        if (text.Length > max)
        {
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"… ({text.Length} characters)");
        }
        return sb.ToString();
    }

    /// <summary>A line given in place (formatted into a stack buffer): no string is made unless a sink needs one.</summary>
    public static void LogChars(ReadOnlySpan<char> message)
    {
        var host = EngineHost.CurrentOrNull;
        if (host == null)
        {
            ConsoleLogSink.Instance.Write(LogLevel.Log, message.ToString());
            return;
        }
        host.Log.Write(LogLevel.Log, message);
    }

    static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        var host = EngineHost.CurrentOrNull;
        if (host == null)
        {
            ConsoleLogSink.Instance.Write(level, text);
            return;
        }
        host.Log.Write(level, text);
    }
}
