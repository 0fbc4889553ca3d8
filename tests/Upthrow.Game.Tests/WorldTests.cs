/*
 * Checks how the world answers to the climb: scenery that slides, fades or shrinks, props that
 * drift, and the rules for score, speed and power. Most tests start a game, place the buddy with
 * AtHeight and read the result after the one frame that call runs. Scenery is built asleep through
 * Make, completed with children and then activated by the test, so its settings are in place when
 * it wakes. The flight tests at the end tap to start a real run or act on the player directly.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>Scenery, zoom and flight rules, driven by setting the classic buddy's height.</summary>
public class WorldTests
{
    static Player Player => GameMgr.Instance!.Player!;

    static TestGame Start()
    {
        var game = TestGame.Start();
        game.Step();
        return game;
    }

    /// <summary>
    /// The frame after the move is what lets scenery, zoom and score react to the new height.
    /// </summary>
    static void AtHeight(TestGame game, float h)
    {
        Player._movePlayer!.transform.position = new Vector3(0, h, 0);
        game.Step();
    }

    /// <summary>Adds a component to a sleeping object, sets it up, then wakes it.</summary>
    static T Make<T>(Action<T> setup, out GameObject go) where T : Component, new()
    {
        // The object is handed back still inactive. The caller positions it or adds children and
        // then calls SetActive(true), so that the component wakes with everything in place.
        go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup(c);
        return c;
    }

    static SpriteRenderer AddSprite(GameObject parent)
    {
        var child = new GameObject("sprite");
        child.transform.SetParent(parent.transform, false);
        return child.AddComponent<SpriteRenderer>();
    }

    [Fact]
    public void A_parallax_layer_slides_over_its_span_then_rests()
    {
        using var game = Start();
        // Over the span 0 to 100 the layer sinks by 10 from Y 3: at height 50 it is at 3 - 5 = -2,
        // at 100 at -7. It counts as ended only beyond the end point, not on it.
        var layer = Make<MoveBack>(m => { m._moveStartPoint = 0; m._moveEndPoint = 100; m._movePosYDistance = 10; }, out var go);
        go.transform.position = new Vector3(0, 3, 0);
        go.SetActive(true);
        AtHeight(game, 50);
        Assert.Equal(-2f, go.transform.position.Y, 4);
        AtHeight(game, 100);
        Assert.Equal(-7f, go.transform.position.Y, 4);
        Assert.False(layer.IsMoveEnd);
        AtHeight(game, 1e9f);
        Assert.Equal(-7f, go.transform.position.Y, 4);
        Assert.True(layer.IsMoveEnd);
        // With StopMove set, coming back down to 50 no longer lifts the layer to -2.
        layer.StopMove = true;
        AtHeight(game, 50);
        Assert.Equal(-7f, go.transform.position.Y, 4);
    }

    [Fact]
    public void Fading_scenery_follows_the_height_and_switches_parts_off()
    {
        using var game = Start();
        // Sprites fade in proportion, so height 15 in the span 10 to 20 gives an alpha of 0.5.
        // Particles are not faded but switched off once the fade is under way.
        Make<FadeOutBack>(f => { f._fadeStartPoint = 10; f._fadeEndPoint = 20; }, out var outGo);
        var outSprite = AddSprite(outGo);
        var particles = new GameObject("fx");
        particles.transform.SetParent(outGo.transform, false);
        particles.AddComponent<ParticleEmitter>();
        outGo.SetActive(true);

        AtHeight(game, 5);
        Assert.Equal(1f, outSprite.color.a);
        Assert.True(particles.activeSelf);
        AtHeight(game, 15);
        Assert.Equal(0.5f, outSprite.color.a, 4);
        Assert.False(particles.activeSelf);
        AtHeight(game, 25);
        Assert.False(outSprite.gameObject.activeSelf);

        Make<FadeInBack>(f => { f._fadeStartPoint = 100; f._fadeEndPoint = 200; }, out var inGo);
        var inSprite = AddSprite(inGo);
        var animated = new GameObject("anim");
        animated.transform.SetParent(inGo.transform, false);
        animated.AddComponent<Animator>();
        inGo.SetActive(true);
        AtHeight(game, 100);
        Assert.False(inSprite.gameObject.activeSelf);
        Assert.False(animated.activeSelf);
        AtHeight(game, 150);
        Assert.True(inSprite.gameObject.activeSelf);
        Assert.Equal(0.5f, inSprite.color.a, 4);
        Assert.True(animated.activeSelf);
    }

    /// <summary>
    /// Above its start point of 100 the planet's scale is 100 divided by the height; below it the
    /// scale stays 1.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(200f, 0.5f)]
    [InlineData(1000f, 0.1f)]
    public void A_planet_shrinks_with_the_climb(float h, float scale)
    {
        using var game = Start();
        Make<Planet>(p => p._moveStartPoint = 100, out var go);
        go.SetActive(true);
        AtHeight(game, h);
        Assert.Equal(scale, go.transform.localScale.X, 2);
    }

    /// <summary>
    /// Above 5.27 the scale is 5.27 divided by the height, so twice that height gives 0.5. The
    /// child is hidden somewhere between 17,000 and 17,600 and must return when the buddy comes
    /// back down.
    /// </summary>
    [Fact]
    public void The_world_zooms_out_above_the_screen_band_and_hides_at_the_end()
    {
        using var game = Start();
        var zoom = Player._scalingObject!;
        AtHeight(game, 5.27f);
        Assert.Equal(1f, zoom.CurrentScale);
        AtHeight(game, 10.54f);
        Assert.Equal(0.5f, zoom.CurrentScale, 4);
        Assert.Equal(0.5f, zoom.transform.localScale.X, 4);
        AtHeight(game, 17_000f);
        Assert.True(zoom.childGo!.activeSelf);
        AtHeight(game, 17_600f);
        Assert.False(zoom.childGo.activeSelf);
        AtHeight(game, 1e15f);
        Assert.False(zoom.childGo.activeSelf);
        AtHeight(game, 100f);
        Assert.True(zoom.childGo.activeSelf);
    }

    /// <summary>
    /// The scale falls in a straight line over the span: 150 gives 0.5, while 190 would give 0.1
    /// and is held at the minimum of 0.2.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(150f, 0.5f)]
    [InlineData(190f, 0.2f)]
    public void A_backdrop_shrinks_over_its_span_down_to_its_minimum(float h, float scale)
    {
        using var game = Start();
        Make<ScaleInBack>(s => { s._scaleStartPoint = 100; s._scaleEndPoint = 200; s._minSize = 0.2f; }, out var go);
        go.SetActive(true);
        AtHeight(game, h);
        Assert.Equal(scale, go.transform.localScale.X, 4);
    }

    [Fact]
    public void The_airship_is_born_near_its_place_and_swings_out_for_20_to_29_seconds()
    {
        using var game = Start();
        // Draws are random: try many props, each checked against the ranges.
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("ship" + i);
            go.SetActive(false);
            DriftingProp prop = i % 2 == 0 ? go.AddComponent<Airship>() : go.AddComponent<Balloon>();
            go.SetActive(true);
            var born = go.transform.localPosition;
            Assert.InRange(born.X, -200f, 200f);
            Assert.InRange(born.Y, -20f, 20f);

            prop.OnChangeGameStatus(GAME_STATUS.GAME_STATUS_READY);
            // The distance is measured from the birth place, which is itself random. Airships
            // travel about 400 by 80 and balloons about 300 by 100, each within 10.
            var offset = prop.LastGoal - born;
            var (tx, ty) = i % 2 == 0 ? (400f, 80f) : (300f, 100f);
            Assert.InRange(MathF.Abs(offset.X), tx - 10f, tx + 10f);
            Assert.InRange(MathF.Abs(offset.Y), ty - 10f, ty + 10f);
            // Left and down, or right and up.
            Assert.Equal(MathF.Sign(offset.X), MathF.Sign(offset.Y));
            Assert.InRange(prop.LastDuration, 20f, 29f);

            // The way back aims near the place it was made.
            prop.OnMoveComplete();
            Assert.InRange(prop.LastGoal.X, -200f, 200f);
            Assert.InRange(prop.LastGoal.Y, -20f, 20f);
            GameObject.Destroy(go);
        }
        game.Step();

        // A move takes its time and ends at its goal.
        var probe = new GameObject("probe");
        probe.SetActive(false);
        var balloon = probe.AddComponent<Balloon>();
        probe.SetActive(true);
        balloon.DoMoveForever(0f);
        // The goal is kept in a local because finishing the move sets LastGoal anew for the way
        // back.
        var goal = balloon.LastGoal;
        game.RunSeconds(balloon.LastDuration - 0.5f);
        Assert.NotEqual(goal, probe.transform.localPosition);
        game.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(goal, probe.transform.localPosition) < 2f);
    }

    [Fact]
    public void The_score_is_clamped_and_the_body_stays_in_its_band()
    {
        using var game = Start();
        AtHeight(game, -10f);
        Assert.Equal(0m, Player.Score);
        AtHeight(game, 1e16f);
        Assert.Equal(999_999_999_999_999m, Player.Score);
        // The score is the height plus 3.37, so this height gives 12.25. At -10 the sum is
        // negative and the score is held at 0.
        AtHeight(game, 12.25f - 3.37f);
        Assert.Equal(12.25m, Player.Score);

        game.Tap();
        // Starting just below the ceiling at an extreme speed makes the climb run into the limit
        // of 1e16 within ten frames.
        Player._movePlayer!.transform.position = new Vector3(0, 1e15f, 0);
        Player.Speed = 1e12f;
        game.Step(10);
        Assert.Equal(1e16f, Player.PostionY);
        Assert.InRange(Player.ViewPostion.Y, Player.Y_MIN, Player.YMax);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The buddy is falling at 2 when tossed, and the new upward speed is held at the limit of 1.5.
    /// Only a toss that takes effect adds to tossTimes.
    /// </summary>
    [Fact]
    public void A_farm_speed_limit_holds_the_speed_and_suspends_gravity()
    {
        using var game = Start();
        Player.MaxSpeedLimit = 1.5f;
        Player.Speed = -2f;
        Player.Toss(1.2f);
        Assert.Equal(1.5f, Player.Speed);
        Assert.Equal(1, Player.tossTimes);
        Assert.Equal(0.36f, Player.keepSpeedTime, 4);

        // A toss while rising is ignored.
        Player.Toss(1.2f);
        Assert.Equal(1.5f, Player.Speed);
        Assert.Equal(1, Player.tossTimes);
    }

    [Fact]
    public void Power_is_floored_to_a_tenth_and_a_revive_gives_at_least_ten()
    {
        using var game = Start();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        game.Tap();
        var c = GameMgr.Instance!.LiftController!;
        Assert.Equal(10.8f, c.CurPowerLv, 4);
        c.ReducePower(1.234f);
        // 10.8 - 1.234 = 9.566 is floored to 9.5, and 9.5 - 9.05 = 0.45 to 0.4. Power may drop
        // below zero, as the next reduction shows.
        Assert.Equal(9.5f, c.CurPowerLv, 4);
        c.ReducePower(9.05f);
        Assert.Equal(0.4f, c.CurPowerLv, 4);

        c.ReducePower(0.5f);
        Assert.Equal(-0.1f, c.CurPowerLv, 4);

        // A tap with no power left arms nothing.
        for (int i = 0; i < 2000 && Player.Speed >= 0f; i++)
        {
            game.Step();
        }
        game.Tap();
        Assert.True(c.CanTap);

        for (int i = 0; i < 3000 && GameMgr.Instance.GameStatus != GAME_STATUS.GAME_STATUS_OVER; i++)
        {
            game.Step();
        }
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_REVIVE_SUCCESS);
        // max(-0.1 + 11 × 0.5, 10) = 10, less the revive throw's rate of 1.08 to 1.15.
        Assert.InRange(c.CurPowerLv, 8.8f, 8.9f);
    }
}
