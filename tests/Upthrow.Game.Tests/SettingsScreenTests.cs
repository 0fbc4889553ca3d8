/*
 * Drives the settings screen as a player would and checks what is shown, stored and applied. Most
 * tests open it from the home screen with OpenFromHome, then use Click and Press, which tap a
 * control or press a key and let the game react. Others write a stored record before launch, or
 * save one directly, and watch its effect on key bindings or on the camera during a fall. Settings
 * live in static or singleton state, so a game has to be started before they are read.
 */
using System.Numerics;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Game.Tests;

/// <summary>The settings screen through real clicks and key presses, its stored record, and what each setting does.</summary>
public class SettingsScreenTests
{
    static SceneMgr Scenes => SceneMgr.Instance!;
    static PanelSettings Panel => Scenes._panelSettings!.GetComponent<PanelSettings>()!;

    /// <summary>
    /// Taps the middle of a control named by its path under the settings panel. A hidden control
    /// fails the test at once, since the tap would otherwise land on whatever else is there.
    /// </summary>
    static void Click(TestGame game, string button)
    {
        var rt = (RectTransform)game.FindObject("PanelSettings/ParentSettings/" + button)!.transform;
        Assert.True(rt.gameObject.activeInHierarchy, button + " is hidden");
        // The rectangle's centre is in the control's own space, so it is turned into world space
        // before it can serve as a tap position.
        var p = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        game.Tap(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// The key is only queued on the host's input; the step makes the game read it.
    /// </summary>
    static void Press(TestGame game, KeyCode key)
    {
        game.Host.Input.PressKey(key);
        game.Step();
    }

    static string Label(TestGame game, string path) => game.Find<Text>("PanelSettings/ParentSettings/" + path).text;

    /// <summary>
    /// Starts a game on the home screen and opens settings through the real button. Without a store
    /// the options keep their own default. The caller owns the returned game and must dispose it.
    /// </summary>
    static TestGame OpenFromHome(IPrefsStore? prefs = null)
    {
        var game = TestGame.Start(o =>
        {
            o.StartScreen = true;
            if (prefs != null)
            {
                o.Prefs = prefs;
            }
        });
        game.Step(2);
        // The daily panel is closed first so that it can't stand between the tap and the settings
        // button.
        Scenes.HideDaily();
        var rt = (RectTransform)game.FindObject("PanelStart/BtnSettings")!.transform;
        var p = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        game.Tap(new Vector2(p.X, p.Y));
        Assert.True(Scenes.IsSettingsOpen);
        return game;
    }

    [Fact]
    public void Every_setting_is_stored_and_comes_back_at_the_next_launch_with_a_real_store()
    {
        // A folder with a fresh name keeps runs from sharing a database file.
        var dir = Path.Combine(Path.GetTempPath(), "upthrow-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "prefs.db");
        try
        {
            // The first game is disposed at the end of this block, before the second one opens the
            // same file, so the values below can only come from disk.
            using (var game = OpenFromHome(new SqlitePrefsStore(file)))
            {
                // A press lowers the volume by a tenth: two presses take music from 1 to 0.8, and
                // the single one below takes effects to 0.9.
                Click(game, "RowMusic/BtnMusicDown");
                Click(game, "RowMusic/BtnMusicDown");
                Click(game, "RowEffects/BtnEffectsDown");
                Click(game, "RowLanguage/BtnLanguageNext"); // English → French
                Click(game, "RowMotion/BtnMotion");
                Click(game, "RowFullscreen/BtnFullscreen");
                // Clicking a key row makes it wait for a key, and the next key pressed becomes the
                // binding, so each click has to be followed directly by its press.
                Click(game, "RowKeyPause/BtnKeyPause");
                Press(game, KeyCode.K);
                Click(game, "RowKeyTap/BtnKeyTap");
                Press(game, KeyCode.T);
                Click(game, "RowKeyBack/BtnKeyBack");
                Press(game, KeyCode.Backspace);
                Assert.Equal("Paramètres", Label(game, "Ribbon/txtSettingsTitle"));
                Assert.True(game.Host.Display.Fullscreen);
            }
            using (var again = OpenFromHome(new SqlitePrefsStore(file)))
            {
                Assert.Equal(0.8f, AudioManager.s_MusicVolume, 3);
                Assert.Equal(0.9f, AudioManager.s_SoundVolume, 3);
                Assert.Equal(Localization.FR, Localization.instance.curIndex);
                Assert.True(SettingDataMgr.ReducedMotion);
                var b = Input.bindings;
                Assert.Equal((KeyCode.T, KeyCode.K, KeyCode.Backspace), (b.Tap, b.Pause, b.Back));
                // The screen shows what came back, in French.
                Assert.Equal("Paramètres", Label(again, "Ribbon/txtSettingsTitle"));
                Assert.Equal("80%", Label(again, "RowMusic/BarMusic/Value"));
                Assert.Equal("90%", Label(again, "RowEffects/BarEffects/Value"));
                Assert.Equal("Français", Label(again, "RowLanguage/ValueLanguage"));
                Assert.Equal("Activé", Label(again, "RowMotion/BtnMotion/Value"));
                Assert.Equal(["T", "K", "Backspace"], new[] { Label(again, "RowKeyTap/BtnKeyTap/Value"), Label(again, "RowKeyPause/BtnKeyPause/Value"), Label(again, "RowKeyBack/BtnKeyBack/Value") });
                Assert.Empty(again.Errors);
            }
        }
        finally
        {
            // Pooled SQLite connections can keep the file open after the games are gone, which
            // would make deleting the folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_language_changes_at_once_on_every_screen_without_a_restart()
    {
        using var game = OpenFromHome();
        Assert.Equal("PLAY", game.Find<Text>("PanelStart/BtnPlay/txtPlay").text);
        // Six presses step from English, past French, to Japanese; the two further presses below
        // reach Simplified Chinese.
        for (int i = 0; i < 6; i++)
        {
            Click(game, "RowLanguage/BtnLanguageNext");
        }
        Assert.Equal("日本語", Label(game, "RowLanguage/ValueLanguage"));
        Assert.Equal("設定", Label(game, "Ribbon/txtSettingsTitle"));
        Assert.Equal("プレイ", game.Find<Text>("PanelStart/BtnPlay/txtPlay").text);
        // The expected start is looked up in the language now in use, so it holds only if the
        // label was rewritten after the change.
        Assert.StartsWith(Localization.getLocalString("txtBest", "") + ":", game.Find<Text>("PanelStart/TxtHighScore").text, StringComparison.Ordinal);
        // Chinese and Japanese share code points whose drawn forms differ, so the shape set has to
        // follow the language along with the words.
        Assert.Equal(CjkShapes.Japanese, TextLanguage.shapes);
        Click(game, "RowLanguage/BtnLanguageNext");
        Click(game, "RowLanguage/BtnLanguageNext");
        Assert.Equal(CjkShapes.SimplifiedChinese, TextLanguage.shapes);
        Assert.Equal("开始游戏", game.Find<Text>("PanelStart/BtnPlay/txtPlay").text);
    }

    [Fact]
    public void Pressing_along_a_volume_bar_sets_that_volume_and_stores_it()
    {
        using var game = OpenFromHome();
        var bar = (RectTransform)game.FindObject("PanelSettings/ParentSettings/RowEffects/BarEffects")!.transform;
        Span<Vector3> c = stackalloc Vector3[4];
        bar.GetWorldCorners(c);
        // Corners 0 and 2 are opposite, so this is a point 30% along the bar at half its height: a
        // bar from x = 100 to 300 is pressed at 160, giving a volume of 0.3.
        game.Tap(new Vector2(c[0].X + (c[2].X - c[0].X) * 0.3f, (c[0].Y + c[2].Y) / 2));
        Assert.Equal(0.3f, AudioManager.s_SoundVolume, 2);
        Assert.Equal(1f, AudioManager.s_MusicVolume, 2);
        Assert.Equal("30%", Label(game, "RowEffects/BarEffects/Value"));
        Assert.Equal(0.3f, SettingDataMgr.Instance!.LoadSettings().effectsVolume, 2);
    }

    [Fact]
    public void A_remapped_pause_key_takes_effect_at_once_and_a_key_another_action_holds_is_refused()
    {
        using var game = TestGame.Start();
        game.Step();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        game.Tap();
        // The throw needs time to get going; the pause key is pressed only once a single control
        // is left in the focus order.
        FocusTests.StepUntil(game, () => game.Host.Focus.Order().Count == 1, 300);
        Press(game, KeyCode.P);
        Assert.True(Scenes.IsPausePopOpen);
        // Settings open on top of the pause pop-up, which must still be there when they close.
        Scenes.ShowSettings();
        game.Step();

        Click(game, "RowKeyPause/BtnKeyPause");
        Assert.Equal("Press a key…", Label(game, "RowKeyPause/BtnKeyPause/Value"));
        Press(game, KeyCode.K);
        Assert.Equal("K", Label(game, "RowKeyPause/BtnKeyPause/Value"));

        // Back may not take K now that pause holds it: refused with a message, nothing changes.
        Click(game, "RowKeyBack/BtnKeyBack");
        Press(game, KeyCode.K);
        Assert.Equal(KeyCode.Escape, Input.bindings.Back);
        Assert.Equal("Esc", Label(game, "RowKeyBack/BtnKeyBack/Value"));
        Assert.Equal("That key is taken: Pause key", Label(game, "Message"));
        Click(game, "RowKeyBack/BtnKeyBack");
        // Enter is refused for a different reason than K was: no action may use it, so the message
        // names no other action.
        Press(game, KeyCode.Enter);
        Assert.Equal("That key can't be used.", Label(game, "Message"));

        Click(game, "BtnClose");
        Assert.False(Scenes.IsSettingsOpen);
        Assert.True(Scenes.IsPausePopOpen);
        // The new key must close and reopen the pop-up, while P, the old one, must do nothing in
        // between.
        Press(game, KeyCode.K);
        Assert.False(Scenes.IsPausePopOpen);
        Press(game, KeyCode.P);
        Assert.False(Scenes.IsPausePopOpen);
        Press(game, KeyCode.K);
        Assert.True(Scenes.IsPausePopOpen);
    }

    /// <summary>
    /// Each row holds the stored text, the words the log line must contain, and the settings
    /// expected back as music|effects|language|reduced motion|tap|pause|back. Only bad entries fall
    /// back: a music volume of 1.5 is out of range and becomes 1, while the 0.3 and fr_FR beside it
    /// are kept. When tap and pause both ask for K, tap keeps it and pause returns to P.
    /// </summary>
    public static TheoryData<string, string, string> BadRecords => new()
    {
        { "not json at all", "is not valid JSON", "1|1||False|Space|P|Escape" },
        { """{"musicVolume":1.5,"effectsVolume":0.3,"language":"fr_FR"}""", "musicVolume", "1|0.3|fr_FR|False|Space|P|Escape" },
        { """{"musicVolume":0.2,"effectsVolume":-0.1,"reducedMotion":true}""", "effectsVolume", "0.2|1||True|Space|P|Escape" },
        { """{"language":"xx_XX","keyTap":"T"}""", "language", "1|1||False|T|P|Escape" },
        { """{"keyTap":"F11","keyPause":"Q"}""", "keyTap", "1|1||False|Space|Q|Escape" },
        { """{"keyTap":"Banana","keyBack":"Enter"}""", "keyTap, keyBack", "1|1||False|Space|P|Escape" },
        { """{"keyTap":"K","keyPause":"K"}""", "keyPause", "1|1||False|K|P|Escape" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_settings_record_reads_as_defaults_for_those_entries_with_one_log_line(string stored, string named, string expected)
    {
        var prefs = new MemoryPrefsStore();
        // The record's key has to be encrypted the way the game does it, so a game without a scene
        // hosts a manager just for that. The record is then in place before the real game starts.
        using (var setup = TestGame.Start(o => o.BuildScene = false))
        {
            var keyed = new GameObject("SettingDataMgr").AddComponent<SettingDataMgr>();
            prefs.SetString(keyed.EncryptKey(SettingDataMgr.SETTINGS_KEY), stored);
        }
        using var game = TestGame.Start(o => o.Prefs = prefs);
        game.Step();
        var s = SettingDataMgr.Instance!.LoadSettings();
        // Invariant formatting keeps 0.3 written with a point whatever the machine's culture, so
        // it can match the expected text.
        string got = string.Join("|", s.musicVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
            s.effectsVolume.ToString(System.Globalization.CultureInfo.InvariantCulture), s.language, s.reducedMotion, s.keyTap, s.keyPause, s.keyBack);
        Assert.Equal(expected, got);
        // Exactly one line may mention the record, even when two entries are bad, as with "keyTap,
        // keyBack".
        var line = Assert.Single(game.Errors, e => e.Contains("settings record", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(named, line, StringComparison.Ordinal);
        // The corrected value must also reach the bindings in use, not just the record that is
        // read back.
        Assert.Equal(s.keyTap, Input.bindings.Tap.ToString());
        // Nothing is rewritten until the player changes a setting: the stored text is still there.
        Assert.Equal(stored, prefs.GetString(SettingDataMgr.Instance.EncryptKey(SettingDataMgr.SETTINGS_KEY), ""));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_removes_the_camera_shake_of_a_fall(bool reduced)
    {
        using var game = TestGame.Start();
        game.Step();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        var record = SettingDataMgr.Instance!.LoadSettings();
        record.reducedMotion = reduced;
        // Saved before the throw, so the setting already applies when the fall comes.
        SettingDataMgr.Instance.SaveSettings(record);
        var cam = Camera.main!.transform;
        var rest = cam.localPosition;
        game.Tap();
        float furthest = 0f;
        // Runs until the revive panel shows, with a step limit so that a run that never ends fails
        // the check below instead of hanging.
        for (int i = 0; i < 2000 && !Scenes._panelRevive!.activeSelf; i++)
        {
            game.Step();
            // Only the time after the run is over counts, so sideways movement during play can't
            // pass for a shake.
            if (GameMgr.Instance!.GameStatus == GAME_STATUS.GAME_STATUS_OVER)
            {
                furthest = MathF.Max(furthest, MathF.Abs(cam.localPosition.X - rest.X));
            }
        }
        Assert.True(Scenes._panelRevive!.activeSelf);
        if (reduced)
        {
            // The comparison is exact: with reduced motion the camera may not move sideways at
            // all.
            Assert.Equal(0f, furthest);
        }
        else
        {
            Assert.True(furthest > 0.01f, "the camera did not shake");
        }
    }
    [Fact]
    public void The_second_fall_of_a_run_shakes_the_camera_again_and_it_comes_back_to_rest()
    {
        using var game = TestGame.Start();
        game.Step();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        var cam = Camera.main!.transform;
        // The resting place is taken once, before the first throw, and used for both falls, so any
        // offset left behind by the first shake would show.
        float restX = cam.localPosition.X;
        game.Tap();
        float first = FallShake(game, cam, restX, () => Scenes._panelRevive!.activeSelf);
        // Reviving resumes the same run, and the camera has to be exactly at rest again by then.
        game.TapOn(Scenes._panelRevive!.transform.Find("ParentRevive/btnRevive")!);
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, GameMgr.Instance!.GameStatus);
        Assert.Equal(restX, cam.localPosition.X);

        // The second fall ends on the result panel instead of the revive panel, so it waits for a
        // different screen.
        float second = FallShake(game, cam, restX, () => Scenes._panelResult!.activeSelf);
        Assert.True(first > 0.01f, "the first fall did not shake the camera");
        Assert.True(second > 0.01f, "the second fall did not shake the camera");
        Assert.Equal(restX, cam.localPosition.X);
    }

    /// <summary>
    /// Steps the game until the given condition holds and returns the furthest sideways distance of
    /// the camera from rest while the run was over. It returns 0 if the camera never moved in that
    /// state.
    /// </summary>
    static float FallShake(TestGame game, Transform cam, float restX, Func<bool> until)
    {
        float furthest = 0f;
        for (int i = 0; i < 3000 && !until(); i++)
        {
            game.Step();
            if (GameMgr.Instance!.GameStatus == GAME_STATUS.GAME_STATUS_OVER)
            {
                furthest = MathF.Max(furthest, MathF.Abs(cam.localPosition.X - restX));
            }
        }
        // Running out of steps fails here, so the returned distance always belongs to a fall that
        // was seen to its end.
        Assert.True(until());
        return furthest;
    }
}
