using System.Diagnostics;
using System.Globalization;

namespace Upthrow.Desktop;

/// <summary>
/// For developers: with UPTHROW_STARTUP_TRACE=1 each start-up step prints to standard error the
/// milliseconds since the process began and since the step before, to see where the time to the
/// first frame goes. Off, a mark is one flag test.
/// </summary>
public static class StartupTrace
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("UPTHROW_STARTUP_TRACE") == "1";

    static readonly object gate = new();
    static double last;

    public static void Mark(string step)
    {
        if (Enabled)
        {
            Print(step);
        }
    }

    // Apart from Mark, so a start without the trace never loads the process-information library.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void Print(string step)
    {
        double now = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        lock (gate)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[startup] {now,7:F1} ms (+{now - last,6:F1}) {step} [thread {Environment.CurrentManagedThreadId}]"));
            last = now;
        }
    }
}
