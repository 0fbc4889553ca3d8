using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>Counts every sound started, by name, while passing through to silence.</summary>
internal sealed class SoundLog : IAudioBackend
{
    readonly NullAudioBackend inner = NullAudioBackend.Instance;
    public readonly List<string> Started = new();

    public int Count(string name) => Started.Count(s => s == name);

    public object? Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Started.Add(System.IO.Path.GetFileName(clip.Path));
        return inner.Play(clip, volume, pitch, loop);
    }

    public void Stop(object voice) => inner.Stop(voice);

    public bool IsPlaying(object voice) => inner.IsPlaying(voice);

    public void SetVolume(object voice, float volume) { }

    public void SetPitch(object voice, float pitch) { }
}

/// <summary>Farm runs through the real scene: the wave, real shots and throws, the kill bar and the end of a level.</summary>
public class FarmRunTests
{
    static GameMgr Game => GameMgr.Instance!;
    static PanelGameFarm Farm => PanelGameFarm.Current!;
    static FarmSpaceShips Wave => Farm.farmSpaceShips!;
    static Player Player => Game.Player!;
    static LiftController Controller => Game.LiftController!;

    /// <summary>A farm level in READY with its guides already seen; <paramref name="level"/> replaces level 0 when given.</summary>
    internal static TestGame StartFarm(FarmLevel? level = null, bool guidesSeen = true, Action<TestGameOptions>? configure = null)
    {
        var game = TestGame.Start(configure);
        game.Step();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        if (guidesSeen)
        {
            GameDataMgr.Instance!.UpdateFarmShowGuide();
        }
        if (level != null)
        {
            Farm.allLevels[level.index] = level;
        }
        FarmStory.targetFarmLevelIndex = level?.index ?? 0;
        FarmStory.StartFarm();
        game.Step();
        Assert.Equal(GAME_MODE.STORY_FARM, Game.GameMode);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, Game.GameStatus);
        return game;
    }

    /// <summary>A level whose UFOs all start far above the buddy, out of every shot's way until one is moved in line.</summary>
    internal static FarmLevel HighLevel(int kill, int placed, int index = 0) => new(index, 1.2f, 3000f, 3400f, kill, placed);

    static void StepUntil(TestGame game, Func<bool> done, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            game.Step();
        }
        Assert.True(done(), "condition not reached");
    }

    /// <summary>Plays on, arming every throw at the catch, until the buddy rises with a shot ready.</summary>
    static void StepToShot(TestGame game)
    {
        for (int i = 0; i < 3000; i++)
        {
            if (Player.Speed > 0.05f && Controller.FarmShotReady && !Game.IsGamePaused)
            {
                return;
            }
            float v = Player.Speed - Player.GRAVITY / 60f;
            if (v < 0f && Controller.CanTap && Player.PostionY + v <= Controller.LiftLineY)
            {
                game.Tap();
                continue;
            }
            game.Step();
        }
        throw new InvalidOperationException("no shot came ready");
    }

    /// <summary>Brings <paramref name="ship"/> level with where the buddy's shot will fly next frame, then taps.</summary>
    internal static void Shoot(TestGame game, FarmSpaceShip? ship, string area = FarmSpaceShips.HIT_ALIENS)
    {
        StepToShot(game);
        if (ship != null)
        {
            float v = Player.Speed - Player.GRAVITY / 60f;
            float next = Math.Clamp(Player.PostionY + v, Player.Y_MIN, Player.YMax) + 0.2f;
            var hit = ship.transform.Find(area)!;
            ship.transform.position += new Vector3(0, next - hit.position.Y, 0);
        }
        game.Tap();
    }

    [Theory]
    // kills needed for a full bar, then per kill: stars shown after it, "reachBest" played by it
    [InlineData(4, new[] { 1, 2, 2, 3 }, new[] { 1, 1, 0, 1 })]
    [InlineData(2, new[] { 2, 3 }, new[] { 1, 1 })] // the first kill crosses 0.25 and 0.5 at once: one sound
    [InlineData(1, new[] { 3 }, new[] { 1 })]
    public void Each_kill_shows_the_stars_it_reaches_with_one_sound_per_kill_that_adds_any(int rate, int[] starsAfter, int[] soundsBy)
    {
        using var game = StartFarm(HighLevel(rate, 8));
        var sounds = new SoundLog();
        game.Host.Audio = sounds;
        game.Tap();
        for (int k = 0; k < starsAfter.Length; k++)
        {
            int before = sounds.Count("reachBest");
            Shoot(game, Wave.curSpaceShips[0]);
            Assert.Equal(k + 1, Farm.killAliensNum);
            Assert.Equal(starsAfter[k], Farm.EarnedStars().Count(s => s));
            Assert.Equal(soundsBy[k], sounds.Count("reachBest") - before);
            Assert.Equal(MathF.Min((k + 1f) / rate, 1f), Farm.progressImg!.fillAmount, 4);
        }
        // The bar filled: the run ends at the buddy's next return, with no fall. A kill still in the air changes nothing.
        Assert.True(Game.NextToGameOver);
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);
        int sounded = sounds.Count("reachBest");
        Farm.KillAliens(1);
        Assert.Equal(1f, Farm.progressImg!.fillAmount);
        Assert.Equal(3, Farm.EarnedStars().Count(s => s));
        Assert.Equal(sounded, sounds.Count("reachBest"));
        StepUntil(game, () => Game.GameStatus == GAME_STATUS.GAME_STATUS_OVER);
        Assert.Equal(Player.InitViewPlayerPos.Y, Player.ViewPostion.Y, 4);
        Assert.DoesNotContain("dropDown", sounds.Started);
    }

    [Fact]
    public void A_level_ends_once_every_UFO_was_hit_by_craft_or_animal_and_keeps_the_stars_earned()
    {
        using var game = StartFarm(HighLevel(4, 3));
        var sounds = new SoundLog();
        game.Host.Audio = sounds;
        game.Tap();
        var ships = Wave.curSpaceShips.ToList();

        Shoot(game, ships[0], FarmSpaceShips.HIT_ANIMAL);
        Assert.Equal(FarmSpaceShip.STATUS_ANIMAL_DIE, ships[0].mStatus);
        Assert.Equal(0, Farm.killAliensNum);
        Shoot(game, ships[1]);
        Shoot(game, ships[2], FarmSpaceShips.HIT_ANIMAL);
        Assert.Empty(Wave.curSpaceShips);
        Assert.Equal(1, Farm.killAliensNum);
        Assert.True(Game.NextToGameOver);
        game.RunSeconds(0.5f);
        Assert.Contains("animal_" + FarmWorld.Animals[ships[0].animalIndex], sounds.Started);
        Assert.Contains(sounds.Started, s => s.StartsWith("boom_", StringComparison.Ordinal));

        StepUntil(game, () => Game.GameStatus == GAME_STATUS.GAME_STATUS_OVER);
        // One kill of four is the first threshold: the level is passed with one star and stored.
        Assert.Equal([1], GameDataMgr.Instance!.LoadFarmLevelsList());
        game.RunSeconds(0.5f);
        Assert.True(SceneMgr.Instance!._panelResult!.activeSelf);
        Assert.Contains(game.NativeCalls, c => c.Code == 112 && c.Msg == "level0");
    }

    [Fact]
    public void Shots_only_see_the_UFO_layer_and_count_only_live_UFOs()
    {
        using var game = StartFarm(HighLevel(4, 2));
        game.Tap();
        var ships = Wave.curSpaceShips.ToList();
        // A wall on the default layer across the buddy's path is never hit.
        var wall = new GameObject("Wall");
        var box = wall.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.2f, 100f);
        wall.transform.position = new Vector3(0.5f, 0, 0);
        var other = new GameObject("aliens");
        var decoy = other.AddComponent<BoxCollider2D>();
        decoy.layer = FarmSpaceShips.UFO_LAYER;
        decoy.size = new Vector2(0.2f, 100f);
        other.transform.position = new Vector3(ships[0].transform.position.X > 0 ? 0.7f : -0.7f, 0, 0);

        // A hit area on the UFO layer that belongs to no UFO is a miss, and the UFO behind it stays live.
        Shoot(game, ships[0]);
        Assert.Equal(0, Farm.killAliensNum);
        Assert.Equal(2, Wave.curSpaceShips.Count);

        GameObject.Destroy(other);
        Shoot(game, ships[0]);
        Assert.Equal(1, Farm.killAliensNum);
        // A falling UFO still in line is a miss too.
        ships[0].transform.position = ships[1].transform.position + new Vector3(0, -50, 0);
        Shoot(game, ships[0]);
        Assert.Equal(1, Farm.killAliensNum);
        Assert.Equal([ships[1]], Wave.curSpaceShips);
        Assert.Empty(game.Errors);
    }

    [Theory]
    // placed, lowest, top: the first UFO sits at the lowest height, the next ones half a step to a step apart
    [InlineData(1, 120f, 300f)]
    [InlineData(6, 100f, 700f)]
    [InlineData(12, 400f, 1600f)]
    public void The_wave_places_its_UFOs_up_the_column_beside_the_buddy(int placed, float start, float end)
    {
        using var game = StartFarm(new FarmLevel(0, 1f, start, end, 1, placed));
        var ships = Wave.curSpaceShips;
        Assert.Equal(placed, ships.Count);
        Assert.Equal(start, ships[0].transform.localPosition.Y);
        float step = (end - start) / placed;
        for (int i = 0; i < ships.Count; i++)
        {
            var p = ships[i].transform.localPosition;
            Assert.InRange(MathF.Abs(p.X), 17f, 29f);
            Assert.True(p.Y < end);
            if (i > 0)
            {
                Assert.InRange(p.Y - ships[i - 1].transform.localPosition.Y, step / 2f - 1e-3f, step + 1e-3f);
            }
            Assert.Equal(FarmSpaceShip.STATUS_NORMAL, ships[i].mStatus);
        }
    }

    [Theory]
    // local height => start speed range (one made above 15 is drawn again between 5 and 15)
    [InlineData(1000f, 12.7f, 14.3f)]
    [InlineData(1200f, 5f, 15f)]
    [InlineData(0f, 0.2f, 1.8f)]
    public void Higher_UFOs_start_faster(float y, float min, float max)
    {
        using var game = StartFarm();
        for (int i = 0; i < 40; i++)
        {
            var ship = Wave.CreateSpaceShip(y, 0, 0)!;
            Assert.InRange(ship.ufoMvSpeed, min, max);
            Wave.RecycleSpaceShip(ship);
        }
    }

    [Fact]
    public void UFOs_climb_while_playing_and_stand_still_while_paused()
    {
        using var game = StartFarm(HighLevel(4, 2));
        var ship = Wave.curSpaceShips[0];
        float y0 = ship.transform.localPosition.Y;
        game.Step(30);
        Assert.Equal(y0, ship.transform.localPosition.Y);
        game.Tap();
        game.Step(60);
        float y1 = ship.transform.localPosition.Y;
        Assert.True(y1 > y0);
        Game.Pause();
        game.Step(60);
        Assert.Equal(y1, ship.transform.localPosition.Y);
    }

    [Fact]
    public void The_farm_guide_opens_once_as_a_UFO_comes_level_and_pause_waits_while_it_shows()
    {
        using var game = StartFarm(HighLevel(4, 2), guidesSeen: false);
        game.Tap();
        StepToShot(game);
        var ship = Wave.curSpaceShips[0];
        ship.transform.position += new Vector3(0, Player.ViewPostion.Y + 0.1f - ship.transform.position.Y, 0);
        game.Step();
        Assert.True(SceneMgr.Instance!.IsGuideVisible(PanelGuide.GUIDE_TYPE_FARM));
        Assert.True(Game.IsGamePaused);

        game.Host.Input.SetKeyHeld(KeyCode.Escape, true);
        game.Step();
        game.Host.Input.SetKeyHeld(KeyCode.Escape, false);
        Farm.OnBtnPauseClick();
        Assert.False(SceneMgr.Instance.IsPausePopOpen);

        game.RunSeconds(0.5f);
        Assert.True(GameDataMgr.Instance!.FarmShowGuide());
        game.Tap();
        Assert.False(SceneMgr.Instance.IsGuideVisible(-1));
        Assert.False(Game.IsGamePaused);
    }

    [Fact]
    public void A_farm_start_reports_the_level_and_caps_the_throw_at_its_speed_limit()
    {
        using var game = StartFarm(new FarmLevel(0, 0.3f, 3000f, 3400f, 2, 4));
        Assert.Equal("LEVEL 1", Farm.labLevelIndex!.text);
        game.Tap();
        Assert.Contains(game.NativeCalls, c => c.Code == 110 && c.Msg == "level0");
        Assert.Equal(0.3f, Player.MaxSpeedLimit);
        for (int i = 0; i < 20; i++)
        {
            StepToShot(game);
            Assert.True(Player.Speed <= 0.3f + 1e-5f);
            game.Step(10);
        }
        // The gauge marker has followed the throw.
        Assert.True(Farm.MaxManSpeed > 0f);
    }
}
