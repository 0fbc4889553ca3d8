/*
 * Exercises FileLogSink against a real file in a temporary directory. Lines are written, the sink
 * is closed, and the file is read back to check that repeats fold into a count, a huge line is
 * cut, a reopened file is appended to, and span and string writes come out alike. The last test
 * measures allocations instead of reading the file.
 */
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// A fresh GUID directory keeps tests apart, as xUnit builds one instance per test. Nothing
    /// here creates the directory; opening a sink does, and Dispose relies on that because deleting
    /// a missing directory throws.
    /// </summary>
    readonly string path = Path.Combine(Path.GetTempPath(), "upthrow-log-" + Guid.NewGuid().ToString("N"), "upthrow.log");

    [Fact]
    public void A_flood_of_one_line_or_a_huge_line_keeps_the_log_small_and_says_what_was_left_out()
    {
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Log, "start");
            for (int i = 0; i < 10_000; i++)
            {
                sink.Write(LogLevel.Error, "Stored value is broken");
            }
            sink.Write(LogLevel.Log, new string('9', 1_000_000));
            sink.Write(LogLevel.Log, "end");
        }
        var lines = File.ReadAllLines(path);

        // Start, the error, its repeat count, the cut line and end: 10,000 equal writes give one
        // line plus a count of 9999.
        Assert.Equal(5, lines.Length);
        Assert.EndsWith("ERROR Stored value is broken", lines[1], StringComparison.Ordinal);
        Assert.EndsWith("(the line above came 9999 more times)", lines[2], StringComparison.Ordinal);
        Assert.EndsWith("… (1000000 characters)", lines[3], StringComparison.Ordinal);
        Assert.True(new FileInfo(path).Length < 3000);
    }

    [Fact]
    public void A_second_writer_appends_after_the_first_without_overwriting_it()
    {
        using (var first = new FileLogSink(path))
        {
            first.Write(LogLevel.Log, "one");
        }
        using (var second = new FileLogSink(path))
        {
            second.Write(LogLevel.Log, "two");
        }
        Assert.Equal(2, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void Lines_given_in_place_read_as_the_same_lines_given_as_strings_and_repeats_fold_across_both()
    {
        // Cuts the 24-character prefix, which can differ between the two files, and leaves the
        // message with its level word, if it has one.
        static string Strip(string line) => line[24..];
        string other = Path.Combine(Path.GetDirectoryName(path)!, "strings.log");
        string[] script = ["a throw", "a throw", "an error", "a throw", "a throw", "a throw", "end"];
        using (var inPlace = new FileLogSink(path))
        using (var strings = new FileLogSink(other))
        {
            for (int i = 0; i < script.Length; i++)
            {
                var level = script[i] == "an error" ? LogLevel.Error : LogLevel.Log;
                // Alternate the two ways in one log: a repeat folds whichever way each came.
                if (i % 2 == 0)
                {
                    // Even indexes go in as spans, odd ones as strings. The run at 3, 4, 5
                    // therefore arrives as string, span, string and must still fold to one line
                    // and 2 more.
                    inPlace.Write(level, script[i].AsSpan());
                }
                else
                {
                    inPlace.Write(level, script[i]);
                }
                strings.Write(level, script[i]);
            }
            inPlace.Write(LogLevel.Log, new string('9', 5000).AsSpan());
            strings.Write(LogLevel.Log, new string('9', 5000));
        }
        var a = File.ReadAllLines(path).Select(Strip).ToArray();
        var b = File.ReadAllLines(other).Select(Strip).ToArray();
        Assert.Equal(b, a);
        Assert.Equal(["a throw", "(the line above came 1 more times)", "ERROR an error", "a throw", "(the line above came 2 more times)", "end"], a[..6]);
    }

    [Fact]
    public void A_line_given_in_place_makes_no_garbage_once_the_sink_is_warm()
    {
        // Uses a bare host because the fixture's capturing sink keeps lines, which would allocate.
        using var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        using var sink = new FileLogSink(path);
        host.Log.AddSink(sink);
        static void Throw(float rate)
        {
            Span<char> line = stackalloc char[40];
            "rate:".CopyTo(line);
            rate.TryFormat(line[5..], out int n, default, System.Globalization.CultureInfo.InvariantCulture);
            Debug.LogChars(line[..(5 + n)]);
        }
        // The first 50 lines pay for one-time costs such as JIT compilation. Values differ within
        // and between the loops, so no line folds into the one before it.
        for (int i = 0; i < 50; i++)
        {
            Throw(1.5f + i * 0.001f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Throw(2.5f + i * 0.001f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
}
