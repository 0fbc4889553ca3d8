/*
 * Checks what the scenery does at great heights and whether the foreseen reach covers each flight.
 * Tests either set the position of the player's _movePlayer and step frames so that the scenery
 * reacts, or let the autoplay bot make real throws. Sky turns the scenery into text lines that can
 * be compared between two moments, and StepUntil bounds the wait for a game status.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The scenery of the classic world comes back whole after a climb into space.</summary>
public class SkyAfterHighRunTests
{
    static GameMgr Game => GameMgr.Instance!;

    /// <summary>What the sky shows: every scenery sprite that is on, with its opacity.</summary>
    static List<string> Sky(TestGame game)
    {
        var world = game.FindObject("GameWorldBase")!;
        // Inactive sprites are listed too, as "off", so two pictures of the same world line up
        // entry by entry. Opacity is rounded to two decimals, so 0.996 reads as 1.00.
        return world.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Where(r => !r.transform.GetPath().Contains("/Player", StringComparison.Ordinal) && !r.transform.GetPath().Contains("/GroundWorld", StringComparison.Ordinal))
            .Select(r => r.transform.GetPath() + (r.gameObject.activeInHierarchy ? $" on {r.color.a:0.00}" : " off"))
            .ToList();
    }

    static void StepUntil(TestGame game, Func<bool> done, int maxFrames)
    {
        // The condition is tested before each frame and once more after the loop, so it must have
        // no side effects; one met on the very last frame still counts.
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            game.Step();
        }
        Assert.True(done(), "condition not reached");
    }

    [Fact]
    public void After_a_run_to_ten_million_metres_the_next_run_opens_on_the_launch_sky()
    {
        using var game = TestGame.Start(o => o.Autoplay = true);
        game.Step();
        StepUntil(game, () => Game.GameStatus == GAME_STATUS.GAME_STATUS_READY, 600);
        var launch = Sky(game);
        // Makes sure the reference picture really holds a fully opaque day sky, or the comparison
        // at the end would prove little.
        Assert.Contains(launch, l => l.Contains("/DaySky", StringComparison.Ordinal) && l.EndsWith(" on 1.00", StringComparison.Ordinal));

        StepUntil(game, () => Game.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING, 3000);
        var player = Game.Player!;
        // At this size a float holds only whole numbers, so any fraction in Y_MIN is rounded away.
        player._movePlayer!.transform.position = new Vector3(0, 1e7f + player.Y_MIN, 0);
        game.Step(3);
        // Up there the day sky has faded out and space shows.
        Assert.Contains(Sky(game), l => l.Contains("/DaySky", StringComparison.Ordinal) && l.EndsWith(" off", StringComparison.Ordinal));

        var bot = GameObject.FindObjectOfType<AutoPlayer>()!;
        // Up to 72,000 frames, twenty minutes of game time, for the fall and the restart. Waiting
        // for READY matters because the launch picture was taken in that status.
        StepUntil(game, () => bot.Restarts >= 1 && Game.GameStatus == GAME_STATUS.GAME_STATUS_READY, 60 * 60 * 20);
        Assert.Equal(launch, Sky(game));
        Assert.DoesNotContain(game.Errors, e => e.Contains("must lie below it", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fader_with_a_sprite_on_its_own_object_says_so_and_never_switches_itself_off()
    {
        using var game = TestGame.Start();
        game.Step();
        var go = new GameObject("Badly laid out");
        // Kept off while it is put together, so the fader is switched on with its sprite and both
        // fade points in place.
        go.SetActive(false);
        var own = go.AddComponent<SpriteRenderer>();
        var fader = go.AddComponent<FadeOutBack>();
        fader._fadeStartPoint = 10;
        fader._fadeEndPoint = 20;
        go.SetActive(true);
        var player = Game.Player!;

        // 100 lies beyond the fade end at 20 and 0 lies before the start at 10, so the two moves
        // cross the whole range in both directions.
        player._movePlayer!.transform.position = new Vector3(0, 100, 0);
        game.Step();
        player._movePlayer!.transform.position = new Vector3(0, 0, 0);
        game.Step();

        Assert.True(go.activeSelf);
        Assert.Equal(1f, own.color.a);
        Assert.Contains(game.Errors, e => e == "FadeOutBack on Badly laid out: its SpriteRenderer must lie below it, not on its own object; it is left alone");
    }

    [Fact]
    public void Every_planet_shows_clearly_from_just_after_it_appears_until_it_has_shrunk()
    {
        using var game = TestGame.Start();
        game.Step();
        var planets = game.FindObject("GameWorldBase")!.GetComponentsInChildren<Planet>(includeInactive: true);
        // Without this an empty list would let the loop pass unchecked.
        Assert.True(planets.Count >= 5);
        var player = Game.Player!;
        foreach (var planet in planets)
        {
            var look = planet.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;
            float start = planet._moveStartPoint;
            // A planet with a start point of 1000 is checked at 620, 1000 and 3000.
            foreach (float h in new[] { start * 0.62f, start, start * 3f })
            {
                player._movePlayer!.transform.position = new Vector3(0, h, 0);
                game.Step();
                Assert.True(look.gameObject.activeInHierarchy && look.color.a >= 0.5f, $"{planet.gameObject.name} at {h:N0} m: opacity {look.color.a:0.00}");
                // Drawn on the right half, clear of the bubble and badges on the left.
                Assert.True(planet.transform.position.X > 0.7f, planet.gameObject.name);
            }
        }
    }

    [Theory]
    [InlineData(GAME_MODE.CLASSICAL, "GameWorldBase")]
    [InlineData(GAME_MODE.STORY_THIEF, "GameWorldThief")]
    public void Each_flight_stays_within_the_reach_foreseen_before_its_throw(GAME_MODE mode, string world)
    {
        using var game = TestGame.Start(o => o.Autoplay = true);
        // Find also sees inactive objects, so the story world can be looked up before the switch
        // to its mode.
        var reach = game.Find<FlightReach>(world);
        int flights = 0;
        bool firstOfRun = true;
        // before holds the reach as of the previous frame; NaN in foreseen means there is no
        // forecast to check.
        float before = 0f, foreseen = float.NaN, prevSpeed = 0f;
        if (mode != GAME_MODE.CLASSICAL)
        {
            // Straight into the story mode; the bot plays whatever run shows.
            game.Step();
            SceneMgr.Instance!.SwitchToGame(mode);
        }
        for (int i = 0; i < 60 * 60 * 3; i++)
        {
            game.Step();
            var player = Game.Player;
            var status = Game.GameStatus;
            if (player == null || Game.GameMode != mode || status is GAME_STATUS.GAME_STATUS_NONE or GAME_STATUS.GAME_STATUS_READY)
            {
                // Between runs: the next run's first throw starts from the street, foreseen by nothing.
                firstOfRun = true;
                foreseen = float.NaN;
                prevSpeed = 0f;
                before = reach.Reach;
                continue;
            }
            // Speed going from zero or below to positive marks a throw. If the reach was 500 on
            // the frame before, the height must stay at or under 500 until the next throw or the
            // end of the run.
            if (player.Speed > 0f && prevSpeed <= 0f)
            {
                // A throw (a revive's too): what was foreseen a frame before it covers the whole flight.
                foreseen = firstOfRun ? float.NaN : before;
                firstOfRun = false;
                flights++;
            }
            if (!float.IsNaN(foreseen))
            {
                Assert.True(Flight.Height <= foreseen, $"flight {flights} at {Flight.Height} m, foreseen {foreseen} m");
            }
            // Updated last, so the next frame compares itself with this one; moved above the
            // checks, no throw would be noticed.
            prevSpeed = player.Speed;
            before = reach.Reach;
        }
        // Guards against a bot that hardly plays: at least eleven throws are needed, counting the
        // first of each run, which has no forecast.
        Assert.True(flights > 10, $"only {flights} flights");
    }
}
