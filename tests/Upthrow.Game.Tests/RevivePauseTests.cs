/*
 * Plays the revive offer and the pause popup in the built scene, mostly by tapping the screen
 * points of their buttons. The helpers start a run, let it fall until the offer opens and turn
 * interface objects into tap positions. Two recorders stand beside the game: one notes the sounds
 * started, the other counts the give-up and success events. The tests read these together with the
 * logs, the game status and the pause flag, since closing one popup can open another screen that
 * pauses the game again.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The revive offer and the pause popup in the real scene, pressed through the pointer.</summary>
public class RevivePauseTests
{
    static GameMgr Game => GameMgr.Instance!;
    static SceneMgr Scenes => SceneMgr.Instance!;
    static PanelRevive Revive => Scenes._panelRevive!.GetComponent<PanelRevive>()!;
    static GameObject PauseGo => Scenes._panelPause!;
    static Player Player => Game.Player!;
    static LiftController Controller => Game.LiftController!;

    /// <summary>Counts the sounds started, by clip name; silent otherwise.</summary>
    sealed class RecordingAudio : IAudioBackend
    {
        public readonly List<string> Played = new();

        public int Count(string name) => Played.Count(p => p == name);

        public object? Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            // The clip is noted before the silent backend takes over, and the voice returned is
            // that backend's own, so the later Stop and IsPlaying calls can be passed on to it.
            Played.Add(clip.name);
            return NullAudioBackend.Instance.Play(clip, volume, pitch, loop);
        }

        public void Stop(object voice) => NullAudioBackend.Instance.Stop(voice);

        public bool IsPlaying(object voice) => NullAudioBackend.Instance.IsPlaying(voice);

        public void SetVolume(object voice, float volume) { }

        public void SetPitch(object voice, float pitch) { }
    }

    /// <summary>Counts the revive outcome events raised.</summary>
    sealed class Outcomes
    {
        public int GiveUps;
        public int Successes;

        /// <summary>
        /// Counting starts with construction, so a test creates this before the action whose
        /// outcome it wants to count.
        /// </summary>
        public Outcomes()
        {
            GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_REVIVE_GIVE_UP, OnGiveUp);
            GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_REVIVE_SUCCESS, OnSuccess);
        }

        void OnGiveUp(object[] args) => GiveUps++;

        void OnSuccess(object[] args) => Successes++;
    }

    static TestGame StartRun(RecordingAudio? audio = null, Action<TestGameOptions>? configure = null)
    {
        var game = TestGame.Start(configure);
        game.Step();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        if (audio != null)
        {
            // The recorder is put in after the first frame, so sounds from the launch are not in
            // its counts.
            game.Host.Audio = audio;
        }
        return game;
    }

    static void StepUntil(TestGame game, Func<bool> done, int maxFrames = 5000)
    {
        // The condition is tested before each step, so one that already holds costs no frames. It
        // is read once more by the assertion, so it must have no side effects. The default limit
        // of 5,000 frames is about 83 s at 60 frames a second.
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            game.Step();
        }
        Assert.True(done(), "condition not reached");
    }

    /// <summary>A run that starts and falls without a catch, up to the frame the revive offer opens.</summary>
    static TestGame FallToReviveOffer(RecordingAudio? audio = null, Action<TestGameOptions>? configure = null)
    {
        var game = StartRun(audio, configure);
        // This one tap starts the run. Without another tap there is no catch, so the fall ends in
        // the revive offer.
        game.Tap();
        StepUntil(game, () => Scenes._panelRevive!.activeSelf);
        return game;
    }

    /// <summary>The screen point at the middle of an interface object.</summary>
    static Vector2 ScreenPoint(GameObject root, string path)
    {
        // The centre of the rectangle is converted, not the object's position, so the point is
        // right for any pivot. The path is relative to root and must exist.
        var rt = (RectTransform)root.transform.Find(path)!;
        var p = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A corner of the screen that only the backdrop covers.</summary>
    static readonly Vector2 Backdrop = new(30, 100);

    static void TapRevive(TestGame game, string path) => game.Tap(ScreenPoint(Scenes._panelRevive!, "ParentRevive/" + path));

    static void TapPause(TestGame game, string path) => game.Tap(ScreenPoint(PauseGo, "ParentPause/" + path));

    static void OpenPauseWithItsButton(TestGame game)
    {
        // ScreenPoint needs a root and a path below it, so the button is addressed from its parent
        // by its own name.
        var pauseButton = PanelGame.Current!._btnPause!.gameObject;
        game.Tap(ScreenPoint(pauseButton.transform.parent!.gameObject, pauseButton.name));
        Assert.True(PauseGo.activeSelf);
    }

    // Frame times that add up exactly, so "more than five seconds" falls on a known frame.
    [Theory]
    [InlineData(0.5f, 11, new[] { 3, 6, 9 })]
    [InlineData(0.25f, 21, new[] { 5, 10, 15, 20 })]
    [InlineData(0.125f, 41, new[] { 9, 18, 27, 36 })]
    public void Left_alone_the_offer_ticks_each_second_drains_and_gives_up_once_just_past_five_seconds(float frame, int giveUpFrame, int[] tickFrames)
    {
        var audio = new RecordingAudio();
        using var game = FallToReviveOffer(audio);
        var outcomes = new Outcomes();
        var progress = Revive._imgReviveProgress!;
        Assert.Equal(1f, progress.fillAmount);
        // One tick as it opens.
        Assert.Equal(1, audio.Count("countdown"));
        Assert.True(Game.IsGamePaused);

        // A tick comes when more than a second has passed, and the timer then starts again from
        // zero. With frames of 0.5 s, two frames make exactly 1 s and are not enough, so the ticks
        // fall on frames 3, 6 and 9.
        var ticks = new List<int>();
        for (int f = 1; f < giveUpFrame; f++)
        {
            int before = audio.Count("countdown");
            // The host is stepped directly to choose the frame length. These lengths are binary
            // fractions, so their sums carry no rounding error.
            game.Host.Step(frame);
            if (audio.Count("countdown") > before)
            {
                ticks.Add(f);
            }
            // The bar falls in a straight line over five seconds: after three frames of 0.5 s it
            // stands at 1 - 1.5 / 5 = 0.7.
            Assert.Equal(1f - f * frame / 5f, progress.fillAmount, 4);
            Assert.Equal(0, outcomes.GiveUps);
        }
        Assert.Equal(tickFrames, ticks);
        // The bar is already empty here, but exactly five seconds have passed and the limit has to
        // be exceeded, so the offer is still open for one more frame.
        Assert.True(Revive.gameObject.activeSelf);

        game.Host.Step(frame);
        Assert.Equal(1, outcomes.GiveUps);
        Assert.Equal(0f, progress.fillAmount);
        // The game manager closed the offer and opened the result screen, which keeps the run over and paused.
        Assert.False(Revive.gameObject.activeSelf);
        Assert.False(Revive._showingProgress);
        Assert.Contains(game.Logs, l => l.StartsWith("Run over at", StringComparison.Ordinal));
        Assert.True(Scenes._panelResult!.activeSelf);
        Assert.Equal(GAME_STATUS.GAME_STATUS_OVER, Game.GameStatus);
        Assert.True(Game.IsGamePaused);
        // Six seconds are longer than a full countdown, so one that kept running after the close
        // would raise a second give-up.
        game.RunSeconds(6f);
        Assert.Equal(1, outcomes.GiveUps);
        Assert.Equal(0, audio.Count("button"));
    }

    /// <summary>
    /// The Pill row taps a child of the revive button, which must act as the button itself and
    /// still raise one event and one click sound.
    /// </summary>
    [Theory]
    [InlineData("btnRevive", "OnBtnReviveClick called")]
    [InlineData("btnRevive/Pill", "OnBtnReviveClick called")]
    [InlineData("btnSkip", "OnBtnSkipClick called")]
    public void Each_button_raises_its_one_event_with_one_click_sound(string button, string logLine)
    {
        var audio = new RecordingAudio();
        using var game = FallToReviveOffer(audio);
        var outcomes = new Outcomes();
        game.RunSeconds(0.5f);

        TapRevive(game, button);

        bool revived = button.StartsWith("btnRevive", StringComparison.Ordinal);
        Assert.Equal(revived ? 1 : 0, outcomes.Successes);
        Assert.Equal(revived ? 0 : 1, outcomes.GiveUps);
        Assert.Equal(1, audio.Count("button"));
        Assert.Single(game.Logs, l => l == logLine);
        Assert.False(Scenes._panelRevive!.activeSelf);
        Assert.False(Revive._showingProgress);
        // Giving up opens the result screen, which pauses the game again.
        Assert.Equal(!revived, Game.IsGamePaused);
        if (revived)
        {
            Assert.Contains("LiftController OnEventReviveSuccess called", game.Logs);
            Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);
            // A revive has to throw the buddy upward again; otherwise the run would go on with the
            // same fall.
            Assert.True(Player.Speed > 0f);
        }
        else
        {
            Assert.Contains("GameMgr OnEventReviveGiveUp called", game.Logs);
            Assert.True(Scenes._panelResult!.activeSelf);
            Assert.Equal(GAME_STATUS.GAME_STATUS_OVER, Game.GameStatus);
        }
        // Nothing more comes from the closed offer: its countdown stopped with it.
        game.RunSeconds(6f);
        Assert.Equal(revived ? 1 : 0, outcomes.Successes);
        Assert.Equal(revived ? 0 : 1, outcomes.GiveUps);
    }

    [Fact]
    public void After_a_revive_the_next_fall_goes_to_the_result_and_a_new_run_offers_a_full_countdown_again()
    {
        var audio = new RecordingAudio();
        using var game = FallToReviveOffer(audio);
        // Three of the five seconds are used up first, so the full bar in the next run shows that
        // the countdown was reset and not resumed.
        game.RunSeconds(3f);
        TapRevive(game, "btnRevive");
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);

        // The second fall of the run goes straight to the result and offers nothing.
        StepUntil(game, () => Scenes._panelResult!.activeSelf);
        Assert.False(Scenes._panelRevive!.activeSelf);
        var restart = Scenes._panelResult!.GetComponent<PanelResult>()!._btnRestart!;
        // The restart button stays hidden until the result's presentation has ended, so the test
        // waits for it before pressing.
        StepUntil(game, () => restart.activeInHierarchy);
        restart.GetComponent<Button>()!.Press();
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, Game.GameStatus);

        // Ticks from the first offer are already in the recorder, so the new offer is measured as
        // one more than this count.
        int ticks = audio.Count("countdown");
        game.Tap();
        StepUntil(game, () => Scenes._panelRevive!.activeSelf);
        Assert.Equal(1f, Revive._imgReviveProgress!.fillAmount);
        Assert.Equal(ticks + 1, audio.Count("countdown"));
        Assert.True(Revive._showingProgress);
    }

    [Fact]
    public void The_backdrop_takes_taps_so_the_play_area_and_the_pause_button_stay_untouched()
    {
        using var game = FallToReviveOffer();
        var outcomes = new Outcomes();
        var pauseButton = PanelGame.Current!._btnPause!.gameObject;
        // The pause button lies under the backdrop, so this tap must be swallowed. The next two
        // taps try the play area and an empty corner.
        game.Tap(ScreenPoint(pauseButton.transform.parent!.gameObject, pauseButton.name));
        game.Tap(new Vector2(360, 1200));
        game.Tap(Backdrop);
        Assert.True(Scenes._panelRevive!.activeSelf);
        Assert.False(PauseGo.activeSelf);
        Assert.Equal(0, outcomes.GiveUps + outcomes.Successes);
        Assert.Equal(GAME_STATUS.GAME_STATUS_OVER, Game.GameStatus);
        Assert.DoesNotContain("OnBtnPauseClick called", game.Logs);
    }

    [Fact]
    public void A_closed_rating_prompt_restarts_the_countdown_from_full_only_while_the_offer_is_open()
    {
        var audio = new RecordingAudio();
        // The test starts with the offer closed, because the first event has to arrive while
        // nothing listens to it.
        using var game = StartRun(audio);
        var outcomes = new Outcomes();
        // Closed: the offer does not listen.
        GlobalEvent.DispatchEvent(EventDef.EVENT_REVIVE_RATE_CLOSED);
        Assert.DoesNotContain("PanelRevive OnEventRateClosed called", game.Logs);
        Assert.Equal(0, audio.Count("countdown"));

        game.Tap();
        StepUntil(game, () => Scenes._panelRevive!.activeSelf);
        game.RunSeconds(3f);
        // After three of five seconds the bar should stand near 1 - 3 / 5 = 0.4.
        Assert.InRange(Revive._imgReviveProgress!.fillAmount, 0.35f, 0.45f);
        int ticks = audio.Count("countdown");
        GlobalEvent.DispatchEvent(EventDef.EVENT_REVIVE_RATE_CLOSED);
        Assert.Contains("PanelRevive OnEventRateClosed called", game.Logs);
        Assert.Equal(ticks + 1, audio.Count("countdown"));
        // One frame is enough to redraw the bar: it loses only a sixtieth of a second out of five
        // and stays above 0.99.
        game.Step();
        Assert.True(Revive._imgReviveProgress.fillAmount > 0.99f);
        // Five more seconds from here, not the two left before.
        game.RunSeconds(4.5f);
        Assert.Equal(0, outcomes.GiveUps);
        // Together with the 4.5 s before, this passes the five seconds counted from the event, so
        // the give-up has to fall in this step.
        game.RunSeconds(0.6f);
        Assert.Equal(1, outcomes.GiveUps);
        // Closed again, it stops listening.
        ticks = audio.Count("countdown");
        GlobalEvent.DispatchEvent(EventDef.EVENT_REVIVE_RATE_CLOSED);
        // The log still holds the one line from the open offer. A second line would mean that the
        // closed panel had heard the event.
        Assert.Single(game.Logs, l => l == "PanelRevive OnEventRateClosed called");
        Assert.Equal(ticks, audio.Count("countdown"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_countdown_length_that_is_not_positive_is_logged_and_five_seconds_are_used(int seconds)
    {
        using var game = FallToReviveOffer();
        var outcomes = new Outcomes();
        // The length is spoiled while the countdown is running, so the panel has to notice it on
        // its next frame and not only when it opens.
        Revive._reduceDuration = seconds;
        game.Step();
        Assert.Contains(game.Errors, e => e.Contains("PanelRevive countdown", StringComparison.Ordinal));
        // A zero or negative length would count as already over, so the panel has to replace it
        // before it compares the time.
        Assert.Equal(0, outcomes.GiveUps);
        Assert.Equal(PanelRevive.REDUCE_DURATION_DEFAULT, Revive._reduceDuration);
        game.RunSeconds(5.1f);
        Assert.Equal(1, outcomes.GiveUps);
    }

    [Fact]
    public void An_offer_without_its_progress_image_logs_it_and_still_counts_down()
    {
        var audio = new RecordingAudio();
        using var game = StartRun(audio);
        var outcomes = new Outcomes();
        var bare = new GameObject("BareRevive", ui: true);
        // The object is switched off before the panel is added, so the panel is first enabled when
        // the offer opens, and the missing image is reported then.
        bare.SetActive(false);
        var panel = bare.AddComponent<PanelRevive>();
        // The replacement has to be in place before the tap, since the scene opens whatever
        // _panelRevive holds when the fall ends.
        Scenes._panelRevive = bare;
        game.Tap();
        StepUntil(game, () => bare.activeSelf);
        Assert.Contains(game.Errors, e => e.Contains(PanelRevive.PROGRESS_PATH, StringComparison.Ordinal));
        Assert.Null(panel._imgReviveProgress);
        game.RunSeconds(5.1f);
        Assert.Equal(1, outcomes.GiveUps);
        Assert.False(bare.activeSelf);
    }

    [Fact]
    public void The_offer_closes_an_open_pause_popup_and_keeps_the_game_paused()
    {
        using var game = StartRun();
        game.Tap();
        // The scene manager is called directly to bring both popups together at a known moment.
        Scenes.ShowPausePop();
        Scenes.ShowRevivePop();
        Assert.False(PauseGo.activeSelf);
        Assert.True(Scenes._panelRevive!.activeSelf);
        // Closing the pause popup normally lets the game go on, so the offer has to keep or
        // restore the pause when it takes over.
        Assert.True(Game.IsGamePaused);
        Assert.True(Revive._showingProgress);
    }

    [Fact]
    public void The_pause_button_freezes_the_flight_and_continue_lets_it_go_on()
    {
        var audio = new RecordingAudio();
        using var game = StartRun(audio);
        game.Tap();
        // Falling, when a tap that got through would arm the throw.
        StepUntil(game, () => Player.Speed < 0f);
        OpenPauseWithItsButton(game);
        Assert.True(Game.IsGamePaused);
        float y = Player.PostionY;
        // Taps on the backdrop neither arm a throw nor close the popup.
        game.Tap(Backdrop);
        game.RunSeconds(1f);
        Assert.Equal(y, Player.PostionY);
        // A tap that reached the play area during the fall would arm the throw and clear CanTap,
        // so a true value shows that the backdrop stopped it.
        Assert.True(Controller.CanTap);
        Assert.True(PauseGo.activeSelf);

        TapPause(game, "btnContinue");
        Assert.Single(game.Logs, l => l == "OnBtnContinueClick called");
        Assert.False(PauseGo.activeSelf);
        Assert.False(Game.IsGamePaused);
        // A single frame is enough: the buddy was falling when the game froze, so its height must
        // change as soon as time moves again.
        game.Step();
        Assert.NotEqual(y, Player.PostionY);
        // The pause button and continue each clicked once.
        Assert.Equal(2, audio.Count("button"));
    }

    [Fact]
    public void Restart_from_the_pause_popup_starts_a_fresh_run_of_the_same_mode()
    {
        var audio = new RecordingAudio();
        using var game = StartRun(audio);
        game.Tap();
        game.RunSeconds(0.5f);
        // The height of the old run is kept so that the new run's best can be shown to be lower.
        decimal flown = Game.CurrentHighScore;
        OpenPauseWithItsButton(game);

        TapPause(game, "btnRestart");
        Assert.Single(game.Logs, l => l == "OnBtnRestartClick called");
        Assert.False(PauseGo.activeSelf);
        Assert.Equal(GAME_MODE.CLASSICAL, Game.GameMode);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, Game.GameStatus);
        Assert.False(Game.IsGamePaused);
        // The best height starts over: the frame's late update already counts the buddy resting on the palms.
        Assert.Equal(Player.Score, Game.CurrentHighScore);
        Assert.True(Game.CurrentHighScore < flown);
        Assert.True(Scenes._panelGame!.activeSelf);
        Assert.Equal(2, audio.Count("button"));
        // The new run starts with the next tap.
        game.Tap();
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);
    }

    [Fact]
    public void Home_from_the_pause_popup_leaves_the_run_for_the_start_screen()
    {
        using var game = StartRun();
        // An inactive bare object serves as the start screen, so its becoming active can only come
        // from the home button's route.
        var start = new GameObject("PanelStart");
        start.SetActive(false);
        Scenes._panelStart = start;
        game.Tap();
        OpenPauseWithItsButton(game);

        TapPause(game, "btnBackToHome");
        Assert.Single(game.Logs, l => l == "OnBtnBackToHomeClick called");
        Assert.True(start.activeSelf);
        Assert.False(PauseGo.activeSelf);
        Assert.False(Scenes._panelGame!.activeSelf);
        Assert.Equal(GAME_STATUS.GAME_STATUS_NONE, Game.GameStatus);
    }

    [Fact]
    public void The_back_key_toggles_the_pause_popup_while_playing_and_does_nothing_on_the_revive_offer()
    {
        using var game = StartRun();
        game.Tap();
        // The key press is only queued here and takes effect in the next step, so a press and a
        // step belong together.
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        Assert.True(PauseGo.activeSelf);
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        Assert.False(PauseGo.activeSelf);

        // With the popup closed, the run goes on falling until the offer opens. The same key must
        // now neither open the pause popup nor stop the countdown.
        StepUntil(game, () => Scenes._panelRevive!.activeSelf);
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        Assert.False(PauseGo.activeSelf);
        Assert.True(Scenes._panelRevive!.activeSelf);
        Assert.True(Revive._showingProgress);
    }

    [Theory]
    [InlineData("fr_FR", "txtPauseContinue", "Continuer")]
    [InlineData("de_DE", "txtPauseHome", "Menü")]
    [InlineData("ja_JP", "txtPauseRestart", "やり直す")]
    [InlineData("zh_TW", "txtPauseTitle", "已暫停")]
    [InlineData("ru_RU", "txtRevive", "Воскресить")]
    [InlineData("in_ID", "txtReviveSkip", "Tidak, terima kasih")]
    public void The_popups_show_the_device_language(string lang, string label, string text)
    {
        using var game = StartRun(configure: o => o.Lang = lang);
        game.Tap();
        // Both popups are opened once before their labels are read. The pause popup is hidden
        // again first, so that the two do not overlap.
        Scenes.ShowPausePop();
        Scenes.HidePausePop();
        Scenes.ShowRevivePop();
        // Hidden objects are included because the pause popup is closed by now. The label is found
        // by its object name, which must be unique across both popups.
        var labels = PauseGo.GetComponentsInChildren<Text>(includeInactive: true)
            .Concat(Scenes._panelRevive!.GetComponentsInChildren<Text>(includeInactive: true));
        Assert.Equal(text, Assert.Single(labels, t => t.gameObject.name == label).text);
    }

    [Fact]
    public void Every_label_of_both_popups_has_a_full_row_in_the_table()
    {
        using var game = StartRun();
        var names = PauseGo.GetComponentsInChildren<Text>(includeInactive: true)
            .Concat(Scenes._panelRevive!.GetComponentsInChildren<Text>(includeInactive: true))
            .Select(t => t.gameObject.name)
            .ToList();
        // Two titles, the revive tip, two revive buttons and four pause buttons (settings among them).
        Assert.Equal(9, names.Distinct().Count());
        var table = Localization.instance.langData;
        // The object's name is the key into the language table. A row counts as full when it has a
        // text for each language, so adding a language means filling a cell in all nine rows.
        Assert.All(names, n =>
        {
            Assert.True(table.TryGetValue(n, out var row), n + " has no row");
            Assert.Equal(Localization.LanguageCount, row!.Count(c => c.Length > 0));
        });
    }

    [Fact]
    public void The_bot_presses_revive_on_the_first_fall_and_plays_on_to_the_next_run()
    {
        using var game = TestGame.Start(o => o.Autoplay = true);
        var outcomes = new Outcomes();
        // The bot can keep a run going for a long time, so the limit is raised to 72,000 frames,
        // which is twenty minutes at 60 frames a second.
        StepUntil(game, () => game.Logs.Any(l => l.StartsWith("Run over at", StringComparison.Ordinal)), 60 * 60 * 20);
        Assert.Equal(1, outcomes.Successes);
        Assert.Equal(0, outcomes.GiveUps);
        Assert.Single(game.Logs, l => l == "OnBtnReviveClick called");
        // Thrown again after the revive: the bot kept playing the revived run.
        var reviveAt = game.Logs.ToList().IndexOf("OnBtnReviveClick called");
        // Only log lines from the revive click onward are searched, because throws before the fall
        // would otherwise satisfy the check.
        Assert.Contains(game.Logs.Skip(reviveAt), l => l.StartsWith("LiftController Toss", StringComparison.Ordinal));
        StepUntil(game, () => Game.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING);
    }
}
