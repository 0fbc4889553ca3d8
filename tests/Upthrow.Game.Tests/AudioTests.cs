/*
 * Exercises AudioManager through a running test game: the pool of 2D effect sources, the single
 * music source, positional sources, volumes, mute and the hooks. AudioManager is used through
 * static members, but its state belongs to the current game, so each test starts its own game
 * before touching it. Effects take an idle pooled source or add one, and volume changes reach
 * sources that are already playing. Delays, clip ends and the music end hook depend on frames
 * passing, so those tests step the game between request and check.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class AudioTests
{
    /// <summary>
    /// Records hook calls in order, or throws, so that a test can check both delivery and failure
    /// handling.
    /// </summary>
    sealed class Hooks
    {
        public readonly List<SoundType> Calls = new();

        public void Record(SoundType type) => Calls.Add(type);

        public void Broken(SoundType type) => throw new InvalidOperationException("hook broke");
    }

    static TestGame Start()
    {
        // The frame stepped here also gets the game's own music going, which the test for muting
        // during play relies on.
        var game = TestGame.Start();
        game.Step();
        return game;
    }

    static void Mute(bool isMute) => SettingDataMgr.Instance!.SaveIsMute(isMute);

    /// <summary>
    /// Looks only at pooled 2D effects, so the game music does not disturb the count.
    /// </summary>
    static int PlayingEffects() => AudioManager.s_2Dplayers.Count(s => s.isPlaying);

    /// <summary>
    /// The pool holds ten sources, as the next test shows, so the eleventh effect in the same frame
    /// forces it to grow by one, and the new source goes to the end of the list.
    /// </summary>
    [Fact]
    public void Eleven_effects_in_one_frame_all_play_on_their_own_source()
    {
        using var game = Start();

        var sources = Enumerable.Range(0, 11).Select(_ => AudioManager.PlaySound2D("button")!).ToList();

        Assert.Equal(11, sources.Distinct().Count());
        Assert.All(sources, s => Assert.True(s.isPlaying));
        Assert.Equal(11, AudioManager.s_2Dplayers.Count);
        Assert.Same(sources[10], AudioManager.s_2Dplayers[10]);
        Assert.Equal("Audio/Sound/button", sources[0].clip!.Path);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Finished_effects_free_their_source_for_the_next_one()
    {
        using var game = Start();
        var first = AudioManager.PlaySound2D("levelcomplete")!;
        var second = AudioManager.PlaySound2D("button")!;
        Assert.NotSame(first, second);

        // Long enough for the button clip to end. Its source is then handed out again, so the pool
        // stays at ten.
        game.RunSeconds(0.2f);

        Assert.Same(second, AudioManager.PlaySound2D("button"));
        Assert.Equal(10, AudioManager.s_2Dplayers.Count);
    }

    [Fact]
    public void Effects_play_once_at_the_given_pitch_and_the_sound_volume()
    {
        using var game = Start();
        AudioManager.s_SoundVolume = 0.5f;
        AudioManager.s_GlobalVolume = 0.5f;

        // Three arguments mean name, pitch and loop. With two, the number is a delay in seconds
        // instead. The volume is sound times global, 0.5 * 0.5 = 0.25.
        var source = AudioManager.PlaySound2D("button", 1.5f, false)!;

        Assert.Equal(1.5f, source.pitch);
        Assert.False(source.loop);
        Assert.Equal(0.25f, source.volume);
    }

    /// <summary>
    /// A negative request falls back to music times global, 0.5 * 0.5 = 0.25. Other values are used
    /// as given: 0.8 is not scaled down to 0.4 by the global volume, and 0 means silent rather than
    /// unset.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.25f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0f, 0f)]
    public void Music_plays_at_the_given_volume_or_else_the_music_volume(float requested, float expected)
    {
        using var game = Start();
        AudioManager.s_MusicVolume = 0.5f;
        AudioManager.s_GlobalVolume = 0.5f;

        var source = AudioManager.PlayMusic2D("BGM_InGame_1", true, requested)!;

        Assert.Same(AudioManager.s_2Dmusic, source);
        Assert.Equal(expected, source.volume, 5);
        Assert.True(source.loop);
        Assert.True(source.isPlaying);
        Assert.DoesNotContain(source, AudioManager.s_2Dplayers);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_clamped_to_the_unit_range(float set, float stored)
    {
        using var game = Start();
        AudioManager.s_GlobalVolume = set;
        Assert.Equal(stored, AudioManager.s_GlobalVolume);
        // The music and sound volumes read back multiplied by the global one, so it must be 1
        // here. Left at 0.25, a music volume of 0.25 would read as 0.0625.
        AudioManager.s_GlobalVolume = 1f;
        AudioManager.s_MusicVolume = set;
        Assert.Equal(stored, AudioManager.s_MusicVolume);
        AudioManager.s_SoundVolume = set;
        Assert.Equal(stored, AudioManager.s_SoundVolume);
    }

    [Fact]
    public void Halving_the_global_volume_updates_the_music_and_every_playing_effect_at_once()
    {
        using var game = Start();
        var hooks = new Hooks();
        AudioManager.s_OnMusicVolumeChange = hooks.Record;
        AudioManager.s_OnSoundVolumeChange += hooks.Record;
        AudioManager.s_MusicVolume = 0.8f;
        var music = AudioManager.PlayMusic2D("BGM_Home", true, -1)!;
        var effects = new[] { AudioManager.PlaySound2D("levelcomplete")!, AudioManager.PlaySound2D("gameOver")! };
        // Forgets calls raised while setting up, so that only the global change is counted.
        hooks.Calls.Clear();

        AudioManager.s_GlobalVolume = 0.5f;

        Assert.Equal(0.4f, AudioManager.s_MusicVolume, 5);
        Assert.Equal(0.5f, AudioManager.s_SoundVolume, 5);
        Assert.Equal(0.4f, music.volume, 5);
        Assert.All(effects, e => Assert.Equal(0.5f, e.volume, 5));
        // One call per kind, music first, however many effects are playing.
        Assert.Equal([SoundType.Music, SoundType.Sound], hooks.Calls);
    }

    [Fact]
    public void A_volume_change_drops_idle_sources_and_the_pool_regrows_on_demand()
    {
        using var game = Start();
        var playing = AudioManager.PlaySound2D("levelcomplete")!;
        var manager = game.FindObject("AudioManager")!;

        AudioManager.s_SoundVolume = 0.5f;
        game.Step();

        Assert.Equal([playing], AudioManager.s_2Dplayers);
        // Besides the music source, only the playing effect is left on the manager object.
        Assert.Equal([playing], manager.GetComponents<AudioSource>().Where(s => s != AudioManager.s_2Dmusic));
        var next = AudioManager.PlaySound2D("button")!;
        Assert.NotSame(playing, next);
        // The pool grows by the one source needed and does not go back to ten; the new source
        // takes the current volume.
        Assert.Equal(2, AudioManager.s_2Dplayers.Count);
        Assert.Equal(0.5f, next.volume);
    }

    [Fact]
    public void A_delay_of_zero_plays_at_once()
    {
        using var game = Start();
        // The second argument is the delay, not the pitch.
        AudioManager.PlaySound2D("levelcomplete", 0f);
        Assert.Equal(1, PlayingEffects());
    }

    [Fact]
    public void A_delayed_effect_plays_after_its_delay_of_game_time()
    {
        using var game = Start();
        AudioManager.PlaySound2D("levelcomplete", 0.5f);

        // Half a second is thirty frames, so the effect must still be silent after 29 and start on
        // the next one.
        game.Step(29);
        Assert.Equal(0, PlayingEffects());
        game.Step(1);
        Assert.Equal(1, PlayingEffects());
    }

    /// <summary>
    /// Muted at either moment is enough to silence the effect. In the first row the request is
    /// accepted but dropped when due; in the second it is refused at once, and unmuting later does
    /// not revive it. The run of 0.6 seconds passes the due time of 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_delayed_effect_reads_the_mute_switch_at_the_request_and_again_when_due(bool mutedAtRequest, bool mutedWhenDue)
    {
        using var game = Start();
        Mute(mutedAtRequest);
        AudioManager.PlaySound2D("levelcomplete", 0.5f);
        Mute(mutedWhenDue);

        game.RunSeconds(0.6f);

        Assert.Equal(0, PlayingEffects());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void While_muted_nothing_plays_and_no_audio_object_is_made()
    {
        var prefs = new MemoryPrefsStore();
        // The first game only saves the mute setting into the shared store. The second then starts
        // muted, so not even its own music gets to create the audio object.
        using (TestGame.Start(o => o.Prefs = prefs))
        {
            Mute(true);
        }
        using var game = TestGame.Start(o => o.Prefs = prefs);
        game.Step();

        Assert.Null(AudioManager.PlaySound2D("button"));
        Assert.Null(AudioManager.PlaySound2D("button", 1f, false));
        Assert.Null(AudioManager.PlayMusic2D("BGM_Home", true, -1));
        Assert.Null(AudioManager.PlaySound3D("button", new GameObject("target")));
        AudioManager.PlaySound2D("button", 0.2f);
        // Runs past the 0.2 second delay, so the delayed request has had its chance to play as
        // well.
        game.RunSeconds(0.3f);

        Assert.Null(game.FindObject("AudioManager"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Stopping_the_music_works_while_muted()
    {
        using var game = Start();
        var music = AudioManager.PlayMusic2D("BGM_Home", true, -1)!;
        Mute(true);

        AudioManager.StopMusic2D();

        Assert.False(music.isPlaying);
    }

    [Fact]
    public void Muting_during_play_stops_the_game_music_and_unmuting_lets_the_next_run_play()
    {
        using var game = Start();
        var music = AudioManager.s_2Dmusic!;
        Assert.True(music.isPlaying);
        // Only the start of the path is checked, because the number of the track is not fixed
        // here.
        Assert.StartsWith("Audio/Music/BGM_InGame_", music.clip!.Path, StringComparison.Ordinal);

        Mute(true);

        Assert.False(music.isPlaying);
        Assert.Contains("GameMgr OnChangeMute:True", game.Logs);
        Mute(false);
        Assert.NotNull(AudioManager.PlayMusic2D("BGM_InGame_1", true, 0.8f));
    }

    /// <summary>
    /// The hook is not raised inside StopMusic2D but by the next frame, which notices that the
    /// music has ended. The 30 frames on each side show that a looping track raises nothing and
    /// that one end is reported only once.
    /// </summary>
    [Fact]
    public void Stopping_the_music_raises_the_end_hook_once_on_the_next_frame()
    {
        using var game = Start();
        var hooks = new Hooks();
        AudioManager.s_OnMusicComplete = hooks.Record;
        AudioManager.PlayMusic2D("BGM_Home", true, -1);
        game.Step(30);
        Assert.Empty(hooks.Calls);

        AudioManager.StopMusic2D();
        Assert.Empty(hooks.Calls);
        game.Step();
        Assert.Equal([SoundType.Music], hooks.Calls);
        game.Step(30);
        Assert.Equal([SoundType.Music], hooks.Calls);
        Assert.False(AudioManager.s_MusicIsPlaying);
    }

    [Fact]
    public void Music_that_does_not_loop_raises_the_end_hook_once_when_it_ends()
    {
        using var game = Start();
        var hooks = new Hooks();
        AudioManager.s_OnMusicComplete = hooks.Record;
        var music = AudioManager.PlayMusic2D("BGM_InGame_2", false, -1)!;

        // Checks half a second before the end and half a second after it, so rounding to whole
        // frames cannot tip the result.
        game.RunSeconds(music.clip!.Length - 0.5f);
        Assert.Empty(hooks.Calls);
        game.RunSeconds(1f);
        Assert.Equal([SoundType.Music], hooks.Calls);
        game.Step(10);
        Assert.Single(hooks.Calls);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_rest_goes_on()
    {
        using var game = Start();
        var hooks = new Hooks();
        // The failing handler comes first, and the recorder behind it is still called, so one
        // handler's exception does not cut off the others.
        AudioManager.s_OnMusicComplete = hooks.Broken;
        AudioManager.s_OnMusicComplete += hooks.Record;
        AudioManager.s_OnSoundVolumeChange = hooks.Broken;
        var effect = AudioManager.PlaySound2D("levelcomplete")!;

        AudioManager.s_SoundVolume = 0.3f;
        AudioManager.StopMusic2D();
        game.Step();

        Assert.Equal(0.3f, effect.volume, 5);
        Assert.Equal([SoundType.Music], hooks.Calls);
        Assert.False(AudioManager.s_MusicIsPlaying);
        // One error from the sound volume hook and one from the music end hook.
        Assert.Equal(2, game.Errors.Count(e => e.Contains("hook broke", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The clip path is built from the sound type and the name. The last row uses a name that
    /// exists with a type outside the enum, so it fails on the type before any path is formed.
    /// </summary>
    [Theory]
    [InlineData("no_such_sound", SoundType.Sound, "AudioManager GetAudioClip error: Audio/Sound/no_such_sound is not AudioClip ! ")]
    [InlineData("no_such_track", SoundType.Music, "AudioManager GetAudioClip error: Audio/Music/no_such_track is not AudioClip ! ")]
    [InlineData("button", (SoundType)7, "GetAudioClip SoundType param empty, soundName: button")]
    public void A_missing_clip_logs_one_error_and_plays_nothing(string name, SoundType type, string error)
    {
        using var game = Start();

        Assert.Null(AudioManager.GetAudioClip(name, type));
        Assert.Equal([error], game.Errors);
    }

    [Fact]
    public void A_missing_sound_request_completes_silently_each_time_with_one_line()
    {
        using var game = Start();

        var source = AudioManager.PlaySound2D("no_such_sound");
        AudioManager.PlaySound2D("no_such_sound");
        AudioManager.PlayMusic2D("no_such_track", true, -1);
        game.Step(5);

        // A request for a missing effect still returns a source, only one that is not playing, so
        // a non-null result does not mean that sound is heard.
        Assert.False(source!.isPlaying);
        Assert.Equal(3, game.Errors.Count());
        Assert.Equal(1, game.Errors.Count(e => e.Contains("Audio/Music/no_such_track", StringComparison.Ordinal)));
    }

    /// <summary>
    /// PlaySound3D sets up a source on the target and leaves Play to the caller. Until then the
    /// source counts as idle and a second request gets the same one; once it plays, the next
    /// request adds another.
    /// </summary>
    [Fact]
    public void Positional_effects_are_prepared_on_their_object_for_the_caller_to_start()
    {
        using var game = Start();
        var target = new GameObject("ufo");
        AudioManager.s_SoundVolume = 0.6f;

        var first = AudioManager.PlaySound3D("button", target)!;
        Assert.Same(target, first.gameObject);
        Assert.False(first.isPlaying);
        Assert.Equal(0.6f, first.volume, 5);
        Assert.Same(first, AudioManager.PlaySound3D("button", target));

        first.Play();
        var second = AudioManager.PlaySound3D("button", target)!;
        Assert.NotSame(first, second);
        Assert.Equal([first, second], AudioManager.s_3Dplayers);
    }

    [Fact]
    public void Two_games_have_their_own_audio()
    {
        using var a = Start();
        AudioManager.s_GlobalVolume = 0.3f;
        AudioManager.PlaySound2D("button");
        // Copied to a list of its own, because the static property answers for whichever game is
        // current, and starting the second game changes that.
        var poolOfA = AudioManager.s_2Dplayers.ToList();
        using var b = Start();
        Assert.Equal(1f, AudioManager.s_GlobalVolume);
        Assert.Empty(AudioManager.s_2Dplayers.Intersect(poolOfA));
        Assert.DoesNotContain(AudioManager.s_2Dplayers, s => s.isPlaying);
        a.Host.MakeCurrent();
        Assert.Equal(0.3f, AudioManager.s_GlobalVolume);
        Assert.Equal(poolOfA, AudioManager.s_2Dplayers);
    }
}
