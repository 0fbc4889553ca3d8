using Upthrow.Desktop.Rendering;
using Upthrow.Engine;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// The window's start: the store and the scene are made on a worker while the window opens. The
/// game must start, log and fail exactly as when everything ran in turn on one thread.
/// </summary>
public class StartupTests
{
    [Fact]
    public void A_host_built_behind_is_current_on_the_thread_that_joins()
    {
        int builtOn = 0;
        using var launch = Launch.Behind(null, null, _ =>
        {
            builtOn = Environment.CurrentManagedThreadId;
            return new EngineHost();
        });

        var host = launch.Join();

        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);
        Assert.Same(host, EngineHost.Current);
        Assert.Same(host, launch.Join());
    }

    static EngineHost BreakWhileBuilding(Launch _) => throw new InvalidDataException("the scene table is broken");

    [Fact]
    public void A_failure_while_building_behind_comes_out_of_join_as_it_was_thrown()
    {
        using var launch = Launch.Behind(null, null, BreakWhileBuilding);

        var e = Assert.Throws<InvalidDataException>(() => launch.Join());

        Assert.True(launch.Failed);
        Assert.Equal("the scene table is broken", e.Message);
        // The stack still names the method that threw on the worker.
        Assert.Contains(nameof(BreakWhileBuilding), e.StackTrace, StringComparison.Ordinal);
        Assert.Throws<InvalidDataException>(() => launch.Join());
    }

    static string[] LogLines(string dir) =>
        File.ReadAllLines(Path.Combine(dir, "upthrow.log")).Select(l => l.Length > 24 ? l[24..] : l).ToArray();

    [Fact]
    public void A_window_start_logs_the_same_lines_in_the_same_order_as_a_headless_one()
    {
        string[] seeded = ["--seed", "7", "--clock", "2026-06-01T12:00:00", "--frames", "120", "--autoplay", "--mute"];
        var headless = DesktopProcess.TempDir();
        var window = DesktopProcess.TempDir();

        var a = DesktopProcess.Run([.. seeded, "--headless", "--data-dir", headless]);
        var b = DesktopProcess.Run([.. seeded, "--data-dir", window], new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen" });

        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, a.Output + b.Output);
        Assert.Contains("OnBtnPlayClick called", a.Output, StringComparison.Ordinal);
        Assert.Equal(LogLines(headless), LogLines(window));
    }

    [Fact]
    public void Without_a_display_the_game_plays_on_headless_and_its_window_lines_follow_the_launch()
    {
        var dir = DesktopProcess.TempDir();
        File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), "{broken");

        var run = DesktopProcess.Run(["--frames", "120", "--autoplay", "--mute", "--data-dir", dir],
            new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "no-such-driver" });

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Output, StringComparison.Ordinal);
        Assert.Contains("OnBtnPlayClick called", run.Output, StringComparison.Ordinal);
        var log = LogLines(dir).ToList();
        int launched = log.FindIndex(l => l.Contains("screenHeight", StringComparison.Ordinal));
        int settings = log.FindIndex(l => l.Contains("Window settings", StringComparison.Ordinal));
        int fallback = log.FindIndex(l => l.Contains("No window could be opened", StringComparison.Ordinal));
        Assert.True(launched >= 0 && launched < settings && settings < fallback, string.Join("\n", log));
    }

    static DesktopProcess.Result FirstFrame(string dir, string png) =>
        DesktopProcess.Run(["--seed", "5", "--clock", "2026-06-01T12:00:00", "--fixed-step", "--frames", "1", "--mute", "--screenshot", png, "--data-dir", dir],
            new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen" });

    [Fact]
    public void The_first_frame_drawn_from_images_decoded_ahead_is_the_same_picture()
    {
        var first = DesktopProcess.TempDir();
        var again = DesktopProcess.TempDir();
        var a = FirstFrame(first, Path.Combine(first, "a.png"));
        var list = File.ReadAllLines(Path.Combine(first, ImagePrefetch.ListName));
        // A fresh folder with only the list: the same game, its first frame's images decoded ahead.
        File.Copy(Path.Combine(first, ImagePrefetch.ListName), Path.Combine(again, ImagePrefetch.ListName));
        var b = FirstFrame(again, Path.Combine(again, "b.png"));

        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, a.Output + b.Output);
        Assert.Contains("Images/UI/logo.png", list);
        Assert.All(list, l => Assert.True(File.Exists(Path.Combine(DesktopProcess.AssetsRoot, l)), l));
        Assert.Equal(DesktopProcess.Load(Path.Combine(first, "a.png")).Data, DesktopProcess.Load(Path.Combine(again, "b.png")).Data);
        // The list was right, so it was left as it was.
        Assert.Equal(list, File.ReadAllLines(Path.Combine(again, ImagePrefetch.ListName)));
    }

    public static TheoryData<string> BadLists => new()
    {
        "../../../etc/passwd.png",
        "/etc/hostname.png",
        "Images/UI/logo.txt",
        "Images/UI/\u0001logo.png",
        new string('x', 70_000),
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_list_that_is_not_the_games_decodes_nothing_says_so_and_is_made_again(string line)
    {
        var dir = DesktopProcess.TempDir();
        var path = Path.Combine(dir, ImagePrefetch.ListName);
        File.WriteAllLines(path, ["Images/UI/logo.png", line]);
        var logo = Path.Combine(DesktopProcess.AssetsRoot, "Images", "UI", "logo.png");
        var prefetch = new ImagePrefetch(DesktopProcess.AssetsRoot, dir);

        prefetch.StartListed();

        Assert.NotNull(prefetch.ListProblem);
        Assert.False(prefetch.TryTake(logo, out _));
        prefetch.StopRecording();
        Assert.True(prefetch.SaveList(out _));
        Assert.Equal(["Images/UI/logo.png"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_listed_image_is_decoded_ahead_once_and_a_gone_one_is_passed_over()
    {
        var dir = DesktopProcess.TempDir();
        File.WriteAllLines(Path.Combine(dir, ImagePrefetch.ListName), ["Images/UI/no_such_image.png", "Images/UI/logo.png"]);
        var logo = Path.Combine(DesktopProcess.AssetsRoot, "Images", "UI", "logo.png");
        var prefetch = new ImagePrefetch(DesktopProcess.AssetsRoot, dir);

        prefetch.StartListed();

        Assert.Null(prefetch.ListProblem);
        Assert.True(prefetch.TryTake(logo, out var image));
        Assert.Equal((600, 240, 600 * 240 * 4), (image.Width, image.Height, image.Rgba.Length));
        Assert.False(prefetch.TryTake(logo, out _));
    }
}
