/*
 * Checks the small helpers the game leans on: dates and seconds, screen shape, seeding, paths,
 * curves, transform shortcuts and the frame rate counter. Tests that depend on the clock, the
 * screen or scene objects launch a TestGame first, while the pure arithmetic is called directly.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class UtilsTests
{
    [Fact]
    public void Dates_and_seconds_come_from_the_clock_in_the_invariant_calendar()
    {
        var prior = Thread.CurrentThread.CurrentCulture;
        // Thai culture uses the Buddhist calendar, where 2024 is 2567, so a date formatted with
        // the thread's culture would begin with 67. The culture belongs to the thread and must be
        // restored for later tests.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("th-TH");
        try
        {
            using var game = TestGame.Start(o => o.Clock = new FakeClock(new DateTime(2024, 3, 5, 10, 0, 0, DateTimeKind.Utc)));
            Assert.Equal("24-03-05", utils.GetTodayString());
            Assert.Equal(1709632800L, utils.CurrentSeconds());
            game.Clock.UtcNow = new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            // In 2040 the Unix time no longer fits 32 bits, so the seconds must be a long.
            Assert.True(utils.CurrentSeconds() > int.MaxValue);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = prior;
        }
    }

    [Theory]
    [InlineData(1080, 2160, 40)]
    [InlineData(1080, 2340, 40)]
    [InlineData(1080, 1920, 0)]
    [InlineData(720, 1280, 0)]
    public void The_tall_screen_offset(int w, int h, int offset)
    {
        using var game = TestGame.Start(o => o.Screen = new Vector2(w, h));
        Assert.Equal(offset, utils.OffsetIphoneX());
        Assert.Equal(offset > 0, utils.IsIphoneX());
    }

    [Fact]
    public void The_seed_mix_never_throws_on_the_smallest_hash()
    {
        // The smallest int has no positive counterpart, so a plain Math.Abs would throw here.
        Assert.Equal(int.MaxValue, utils.MixSeed(int.MinValue, 0));
        // The hash loses its sign and the second argument adds a hundredth of itself, rounded
        // down: 12 + 999,999 / 100 = 12 + 9999.
        Assert.Equal(12 + 9999, utils.MixSeed(-12, 999_999));
        // Adding to a large hash wraps instead of throwing.
        Assert.Equal(unchecked(int.MaxValue + 5), utils.MixSeed(int.MaxValue, 500));
        using var game = TestGame.Start();
        utils.UpdateRandomState(-1);
        utils.UpdateRandomState(77);
        int first = GameRandom.Range(0, 1_000_000);
        utils.UpdateRandomState(77);
        Assert.Equal(first, GameRandom.Range(0, 1_000_000));
    }

    [Fact]
    public void The_writable_path_sits_under_the_data_folder()
    {
        using var game = TestGame.Start();
        Assert.Equal(Application.dataPath + "/CacheData", utils.GetWritablePath(""));
        Assert.Equal(Application.dataPath + "/snapshot.png", utils.GetWritablePath("/snapshot.png"));
    }

    [Fact]
    public void Bezier_runs_from_p0_to_p3_and_follows_a_moved_point()
    {
        // The middle two points are offsets from the ends, so the second handle lies at (1, 1, 0).
        // Halfway, X is 3/8 + 1/8 = 0.5 and Y is 3/8 + 3/8 = 0.75.
        var b = new Bezier(Vector3.Zero, new Vector3(0, 1, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0));
        Assert.Equal(Vector3.Zero, b.GetPointAtTime(0));
        Assert.Equal(new Vector3(1, 0, 0), b.GetPointAtTime(1));
        var mid = b.GetPointAtTime(0.5f);
        Assert.Equal(0.5f, mid.X, 4);
        Assert.Equal(0.75f, mid.Y, 4);
        b.p3 = new Vector3(2, 0, 0);
        Assert.Equal(new Vector3(2, 0, 0), b.GetPointAtTime(1));
    }

    [Fact]
    public void Transform_setters_change_one_part_only()
    {
        using var game = TestGame.Start();
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 2, 3);
        t.setPositionX(5);
        t.setPositionY(6);
        Assert.Equal(new Vector3(5, 6, 3), t.position);
        // From here the steps give (7, 8, 3), (7, 9, 3), (8, 9, 3) and (8, 8, 3). Without a
        // parent, local and world positions agree.
        t.setPositionXY(7, 8);
        t.addPositionY(1);
        t.addLocalPositionX(1);
        t.addLocalPositionY(-1);
        Assert.Equal(new Vector3(8, 8, 3), t.localPosition);
        t.setLocalPositionX(0);
        Assert.Equal(new Vector3(0, 8, 3), t.localPosition);
        t.setLocalScale(2, 3, 4);
        t.setLocalScaleX(9);
        Assert.Equal(new Vector3(9, 3, 4), t.localScale);
    }

    [Fact]
    public void The_frame_rate_label_keeps_its_value_until_a_second_has_passed()
    {
        using var game = TestGame.Start();
        var fps = new GameObject("fps").AddComponent<FPSCounter>();
        game.Step();
        // Thirty frames of a sixtieth of a second make half a second, too short for a result. The
        // next 31 bring the total just past one second.
        for (int i = 0; i < 30; i++)
        {
            game.Clock.Advance(TimeSpan.FromMilliseconds(1000.0 / 60));
            game.Step();
        }
        Assert.Equal(0, FPSCounter.mLastFps);
        for (int i = 0; i < 31; i++)
        {
            game.Clock.Advance(TimeSpan.FromMilliseconds(1000.0 / 60));
            game.Step();
        }
        Assert.InRange(FPSCounter.mLastFps, 59, 61);
        _ = fps;
    }
}
