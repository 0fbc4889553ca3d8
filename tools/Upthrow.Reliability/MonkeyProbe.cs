/*
 * Steps the game in-process through a chain of lives that share one data folder, one fake clock
 * and one seeded random generator, until the asked number of frames has run. Each life opens a
 * store on the same database, feeds the host random input frame by frame, notes the progress held
 * in memory, quits, disposes the host and compares the file with that note. Target supplies button
 * positions, and ExceptionSink gathers the exceptions the engine logs. A failure to create the
 * host ends the whole run.
 */
using System.Globalization;
using System.Numerics;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Reliability;

/// <summary>
/// Random clicks, instant clicks, taps, back and mute keys and focus changes over every screen of
/// the game for a stretch of simulated time, headless, with the real store on disk; the game is
/// started again whenever it quits. Counts exceptions (thrown out of a frame, or caught and logged
/// by the engine) and checks the save after every life.
/// </summary>
public static class MonkeyProbe
{
    public sealed record Report(long Frames, int Launches, int Exceptions, int Clicks, SortedSet<string> Screens, Progress Final, List<string> Problems)
    {
        /// <summary>
        /// At 60 frames a second a minute is 3600 frames, so 9000 frames print as 2.5 minutes. The
        /// text shows at most 20 problems, though the list may hold more.
        /// </summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"frames {Frames} ({Frames / 3600.0:0.0} simulated minutes), launches {Launches}, clicks {Clicks}, exceptions {Exceptions}, screens seen {Screens.Count}: {string.Join(", ", Screens)}; final {Final}{(Problems.Count > 0 ? "\n  " + string.Join("\n  ", Problems.Take(20)) : "")}");
    }

    /// <summary>Counts error lines that carry an exception, keeping the first few.</summary>
    sealed class ExceptionSink : ILogSink
    {
        public int Count;
        public readonly List<string> First = new();

        public void Write(LogLevel level, string message)
        {
            // Both tests must pass: an error line without the word "Exception" is not counted.
            if (level == LogLevel.Error && message.Contains("Exception", StringComparison.Ordinal))
            {
                Count++;
                if (First.Count < 10)
                {
                    First.Add(message.Length > 300 ? message[..300] : message);
                }
            }
        }
    }

    public static Report Run(double simulatedMinutes, int seed, string dataDir, TextWriter? log = null)
    {
        Directory.CreateDirectory(dataDir);
        // The cast drops any fraction of a frame: 0.5 minutes gives 1800 frames, and zero gives no
        // launch at all.
        long target = (long)(simulatedMinutes * 3600);
        var rng = new Random(seed);
        // The clock outlives each life, so simulated time runs on from one launch to the next.
        var clock = new FakeClock(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc));
        var screens = new SortedSet<string>(StringComparer.Ordinal);
        var problems = new List<string>();
        var db = Path.Combine(dataDir, "prefs.db");
        long frames = 0;
        int launches = 0, exceptions = 0, clicks = 0;
        // Starting from zero lets the first life pass the backwards check with whatever progress a
        // reused folder already holds.
        Progress last = default;

        while (frames < target)
        {
            launches++;
            var sink = new ExceptionSink();
            var store = new SqlitePrefsStore(db);
            var native = new RecordingNativeTransport();
            // Set before the game is created, so the answer is ready if start-up asks for it.
            native.SetAnswer(NativeBridge.Native, com.kelvo.KelvoNative.GET_LANGUAGE, Languages[rng.Next(Languages.Length)]);
            EngineHost host;
            try
            {
                host = GameApp.Create(new EngineHostOptions { Seed = rng.Next(), Clock = clock, Prefs = store, DataDir = dataDir }, sink, native);
                // A player's game: the developer's tuning screen (on in debug builds) would let the clicks raise the throw past any run's end.
                GameConfig.IS_DEBUG = false;
            }
            catch (Exception e)
            {
                exceptions++;
                problems.Add($"launch {launches}: {e.GetType().Name}: {e.Message}");
                // No host came back to shut down, so the store is disposed here before the run
                // ends.
                store.Dispose();
                break;
            }
            // From one simulated minute to just under twenty.
            int life = rng.Next(3600, 3600 * 20);
            // Frames left until the pointer is let go; zero means that no release is pending. The
            // next counter does the same for the return to the foreground.
            int releaseIn = 0;
            int backIn = 0;
            Vector2 at = default;
            for (int f = 0; f < life && frames < target && !host.QuitRequested; f++, frames++)
            {
                var input = host.Input;
                // A held press blocks new input until its release: with releaseIn at 3, the
                // pointer goes up three frames after the press, and that frame starts nothing
                // else.
                if (releaseIn > 0 && --releaseIn == 0)
                {
                    input.SetPointer(false, at);
                }
                else if (releaseIn == 0)
                {
                    // One draw picks the action by bands, so the order of the tests matters. About
                    // nine frames in ten draw above the last band and send nothing new.
                    double r = rng.NextDouble();
                    // With no usable button the draw falls through to the next band and becomes a
                    // tap at a random point.
                    if (r < 0.06 && Target(host, rng) is { } button)
                    {
                        at = button;
                        input.SetPointer(true, at);
                        clicks++;
                        if (rng.Next(3) == 0)
                        {
                            // An instant click: let go before the frame.
                            input.SetPointer(false, at);
                        }
                        else
                        {
                            releaseIn = rng.Next(1, 20);
                        }
                    }
                    else if (r < 0.09)
                    {
                        at = new Vector2(rng.Next(0, (int)host.Screen.X), rng.Next(0, (int)host.Screen.Y));
                        input.SetPointer(true, at);
                        releaseIn = rng.Next(1, 40);
                    }
                    else if (r < 0.094)
                    {
                        input.PressKey(KeyCode.Escape);
                    }
                    else if (r < 0.096)
                    {
                        input.PressKey(KeyCode.M);
                    }
                    else if (r < 0.0975 && backIn == 0)
                    {
                        host.SendApplicationPause(true);
                        host.SendApplicationFocus(false);
                        // Away for 1 to 179 frames, just under three seconds at most, while the
                        // loop goes on stepping the game and sending input.
                        backIn = rng.Next(1, 180);
                    }
                    else if (r < 0.0976)
                    {
                        // A day passes (the daily reward comes back).
                        clock.Advance(TimeSpan.FromHours(rng.Next(12, 50)));
                    }
                }
                // Counted outside the input branches, so a held press does not delay the return.
                // The calls undo the earlier pair in reverse order.
                if (backIn > 0 && --backIn == 0)
                {
                    host.SendApplicationFocus(true);
                    host.SendApplicationPause(false);
                }
                try
                {
                    // The clock moves by the same sixtieth of a second that the step is given,
                    // which keeps wall time and frame time together.
                    clock.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
                    host.Step(1f / 60f);
                }
                catch (Exception e)
                {
                    exceptions++;
                    if (problems.Count < 20)
                    {
                        problems.Add($"frame {frames}: {e.GetType().Name}: {e.Message}");
                    }
                    // Leaving here skips the loop's increments, so the frame that threw is not
                    // counted. The life still goes through the quit and the save check below.
                    break;
                }
                // Sampled twice a simulated second, so a screen that shows more briefly can be
                // missed.
                if (f % 30 == 0)
                {
                    foreach (var canvas in host.Scene.FindAll<Canvas>(includeInactive: false))
                    {
                        screens.Add(canvas.gameObject.name);
                    }
                }
            }
            // What the game holds at the end of its life: the file must give back exactly this.
            host.MakeCurrent();
            var data = GameDataMgr.Instance;
            // Must be read before the quit and the disposal. Guns are priced by the same function
            // the file reader uses, so the two records can be compared field by field.
            var held = data == null ? default : new Progress(data.LoadHighScore(), data.LoadOwnStarNum(), data.LoadPlayCount(), SaveReader.GunsCost(data.LoadFarmGunIndex()));
            try
            {
                host.SendApplicationQuit();
            }
            catch (Exception e)
            {
                exceptions++;
                problems.Add($"quit: {e.GetType().Name}: {e.Message}");
            }
            host.Dispose();
            // Added after the disposal, so errors logged while quitting count too.
            exceptions += sink.Count;
            // Logged lines only fill the room left below 20: with 18 problems already listed, two
            // are taken.
            problems.AddRange(sink.First.Take(Math.Max(0, 20 - problems.Count)));

            var (integrity, now) = SaveReader.Read(db);
            if (integrity != "ok")
            {
                problems.Add($"life {launches}: integrity check says {integrity}");
            }
            // Stars are spent on upgrades; the best height and the play count only grow.
            if (now.Best < last.Best || now.Plays < last.Plays)
            {
                problems.Add($"life {launches}: went backwards from {last} to {now}");
            }
            // Record equality covers all four fields, so a fall in stars passes only if the file
            // agrees with what the game held.
            if (now != held)
            {
                problems.Add($"life {launches}: the game held {held} but the file has {now}");
            }
            last = now;
            log?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"life {launches}: {frames} frames so far, {now}"));
        }
        return new Report(frames, launches, exceptions, clicks, screens, last, problems);
    }

    static readonly string[] Languages = ["en_US", "fr_FR", "de_DE", "ja_JP", "ko_KR", "zh_CN", "zh_TW", "ru_RU", "pt_BR", "es_ES", "it_IT", "in_ID"];

    /// <summary>The middle of an active button on the screen, or null when none shows.</summary>
    static Vector2? Target(EngineHost host, Random rng)
    {
        var buttons = host.Scene.FindAll<Button>(includeInactive: false);
        if (buttons.Count == 0)
        {
            return null;
        }
        // One pick and no second try: a button whose middle is off the screen gives null even if
        // others are visible.
        var b = buttons[rng.Next(buttons.Count)];
        if (b.transform is not RectTransform rt)
        {
            return null;
        }
        // The centre is in the button's own space; the transformed point is then compared directly
        // with the screen size.
        var p = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        var point = new Vector2(p.X, p.Y);
        return point.X >= 0 && point.Y >= 0 && point.X < host.Screen.X && point.Y < host.Screen.Y ? point : null;
    }
}
