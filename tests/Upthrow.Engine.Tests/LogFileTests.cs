using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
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

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
}
