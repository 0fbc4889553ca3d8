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
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const int MaxLineLength = 2000;

    readonly StreamWriter writer;
    string? last;
    LogLevel lastLevel;
    int repeats;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        if (level == lastLevel && string.Equals(message, last, StringComparison.Ordinal))
        {
            repeats++;
            return;
        }
        FlushRepeats();
        last = message;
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

    void WriteLine(LogLevel level, string message)
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        writer.WriteLine(level == LogLevel.Error ? $"{stamp} ERROR {message}" : $"{stamp} {message}");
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
