using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// A click pressed and let go within one frame, sent by the X server's test extension to the real
/// window (as some mice, touchpads and remote desktops do): it must still press the daily reward's
/// claim button. Runs where Xvfb and the test extension's library are installed (CI installs them).
/// </summary>
public class InstantClickWindowTests
{
    const string X11 = "libX11.so.6";
    const string Xtst = "libXtst.so.6";

    [DllImport(X11)]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport(X11)]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    static extern int XFlush(IntPtr display);

    [DllImport(Xtst)]
    static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport(Xtst)]
    static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);

    [DllImport(Xtst)]
    static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, ulong delay);

    [DllImport(X11)]
    static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

    const ulong EscapeKeysym = 0xff1b;

    static readonly string? Xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    static bool Available => Xvfb != null && NativeLibrary.TryLoad(Xtst, out _) && NativeLibrary.TryLoad(X11, out _);

    [Fact]
    public async Task An_instant_click_in_the_window_claims_the_daily_reward_and_two_instant_back_keys_quit()
    {
        if (!Available)
        {
            return;
        }
        // The server picks a free display itself and writes its number, so a test run never meets
        // another program's server.
        using var server = Process.Start(new ProcessStartInfo(Xvfb!, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        try
        {
            var announced = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10));
            int number = int.Parse(announced!.Trim(), System.Globalization.CultureInfo.InvariantCulture);
            IntPtr display = IntPtr.Zero;
            // The server takes a moment to accept connections: wait for it, bounded.
            for (int i = 0; i < 100 && display == IntPtr.Zero && !server.HasExited; i++)
            {
                display = XOpenDisplay($":{number}");
                if (display == IntPtr.Zero)
                {
                    Thread.Sleep(50);
                }
            }
            Assert.NotEqual(IntPtr.Zero, display);
            try
            {
                Claim(display, number);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    static void Claim(IntPtr display, int number)
    {
        var dir = DesktopProcess.TempDir();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { DesktopProcess.Executable, "--fullscreen", "--frames", "3000", "--mute", "--data-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = $":{number}";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var game = Process.Start(psi)!;
        var lines = new System.Collections.Concurrent.BlockingCollection<string>();
        var output = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lines.Add(e.Data);
                lock (output)
                {
                    output.AppendLine(e.Data);
                }
            }
        };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The daily reward opens on a first start; its claim button sits at the middle of the
            // frame, 61 % down: in a 1280×1024 fullscreen window the frame is 576×1024 from x = 352.
            Assert.True(WaitFor(lines, "PanelDaily,", TimeSpan.FromSeconds(60)), "the daily reward did not open");
            int claimed = 0;
            for (int click = 0; click < 10 && claimed == 0; click++)
            {
                XTestFakeMotionEvent(display, -1, 640, 624, 0);
                // Press and release in one request batch: they reach the game between two frames.
                XTestFakeButtonEvent(display, 1, true, 0);
                XTestFakeButtonEvent(display, 1, false, 0);
                XFlush(display);
                if (WaitFor(lines, "OnBtnClaimClick called", TimeSpan.FromMilliseconds(400)))
                {
                    claimed++;
                }
            }
            Assert.True(claimed == 1, "no instant click claimed:\n" + output);

            // The back key twice on the home screen leaves the game, long before its 3000 frames.
            uint escape = XKeysymToKeycode(display, EscapeKeysym);
            for (int press = 0; press < 2; press++)
            {
                XTestFakeKeyEvent(display, escape, true, 0);
                XTestFakeKeyEvent(display, escape, false, 0);
                XFlush(display);
                // Let some frames pass between the two presses (they are read once a frame).
                WaitFor(lines, "\u0000", TimeSpan.FromMilliseconds(300));
            }
            Assert.True(game.WaitForExit(20_000), "two instant back keys did not quit:\n" + output);
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
            }
            game.WaitForExit();
        }
    }

    static bool WaitFor(System.Collections.Concurrent.BlockingCollection<string> lines, string text, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (DateTime.UtcNow < until)
        {
            // Read the clock once: a second reading may already be past the end.
            var left = until - DateTime.UtcNow;
            if (lines.TryTake(out var line, left > TimeSpan.Zero ? left : TimeSpan.Zero) && line.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
