/*
 * Checks the traffic between the game and its native services in both directions, then the plugin
 * that serves it on the desktop. Calls go out through KelvoNative and KelvoAds to the installed
 * transport with a bridge, a code and a text; messages come back as "number,text" and reach a
 * bridge component's callback in a later frame. The first two classes use the recording plugin of
 * TestGame, whose answers a test sets before the frame that asks for them. The last class calls
 * DesktopNativePlugin directly and uses its TestGame for the log, the store and the clock.
 */
using com.kelvo;
using Upthrow.Desktop;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class NativeBridgeTests
{
    /// <summary>
    /// Looked up at each use through the current game's PluginMgr, so a game must be running, and
    /// with two games the one started last answers.
    /// </summary>
    static KelvoAdsInstance Ads => PluginMgr.Instance!.AdsInstance!;
    static KelvoNativeInstance Services => PluginMgr.Instance!.NativeInstance!;

    [Fact]
    public void The_recording_plugin_keeps_calls_and_gives_the_answers_it_was_set()
    {
        using var game = TestGame.Start();
        // Without an answer set, the recording plugin returns an empty text, as the next two calls
        // show.
        game.Native.SetAnswer(NativeBridge.Native, KelvoNative.GET_LANGUAGE, "fr_FR");

        Assert.Equal("fr_FR", KelvoNative.invokeNative(KelvoNative.GET_LANGUAGE, ""));
        Assert.Equal("", KelvoNative.invokeNative(KelvoNative.GET_SHARE_LINK, ""));
        Assert.Equal("", KelvoAds.invokeAds(KelvoAds.REPORT_EVENT, "play_count"));

        // The codes are written as numbers here, which pins the values behind the constants: 119
        // for the language, 118 for the share link and 109 for a report. A changed constant would
        // no longer match what the plugins listen for.
        Assert.Contains(new NativeCall(NativeBridge.Native, 119, ""), game.NativeCalls);
        Assert.Contains(new NativeCall(NativeBridge.Native, 118, ""), game.NativeCalls);
        Assert.Contains(new NativeCall(NativeBridge.Ads, 109, "play_count"), game.NativeCalls);
        Assert.Contains("invokeNative done! ret : fr_FR", game.Logs);
    }

    [Fact]
    public void Without_a_plugin_every_call_answers_empty_and_nothing_is_called()
    {
        // A bare host has no transport installed, unlike a TestGame, which brings its recording
        // plugin.
        using var host = new EngineHost();
        var capture = new CaptureLogSink();
        host.Log.AddSink(capture);
        Assert.Equal("", KelvoNative.invokeNative(KelvoNative.GET_LANGUAGE, ""));
        Assert.Equal("", KelvoAds.invokeAds(KelvoAds.GET_REMOTE_CONFIG, KelvoAds.REMOTE_CONFIG_NAME));
        // A missing plugin is a normal state and not a failure, so not even a log line may appear.
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void A_failing_plugin_is_logged_and_answers_empty()
    {
        using var game = TestGame.Start(o => o.BuildScene = false);
        // Puts the throwing transport in the place of the recording one, so the next call runs
        // into the exception.
        NativeServices.Install(game.Host, new ThrowingTransport());
        Assert.Equal("", KelvoNative.invokeNative(KelvoNative.SUBMIT_SCORE, "{}"));
        Assert.Single(game.Errors);
    }

    /// <summary>
    /// Fails on every call, whatever the bridge, the code or the text.
    /// </summary>
    sealed class ThrowingTransport : NativeTransportBase
    {
        public override string CallNative(NativeBridge bridge, int code, string msg) => throw new InvalidOperationException("plugin crashed");
    }

    [Fact]
    public void The_scene_has_one_bridge_of_each_kind_and_the_manager_finds_them()
    {
        using var game = TestGame.Start();
        Assert.Same(game.Find<KelvoNativeInstance>("KelvoNative"), Services);
        Assert.Same(game.Find<KelvoAdsInstance>("KelvoAds"), Ads);

        // A second bridge on an object of the same name must remove itself, or each message could
        // have two receivers. It is gone after one step, object and all, while the first stays
        // alive and alreadyCreate stays true.
        var second = new GameObject("KelvoNative");
        second.AddComponent<KelvoNativeInstance>();
        game.Step();
        Assert.False(second.IsAlive);
        Assert.True(Services.IsAlive);
        Assert.True(KelvoNativeInstance.alreadyCreate);
    }

    [Fact]
    public void Two_games_in_one_process_each_keep_their_own_bridges()
    {
        // If the mark of an existing bridge were shared by the process, the second game would take
        // its own bridge for a duplicate and destroy it. It has to belong to a game.
        using var a = TestGame.Start();
        using var b = TestGame.Start();
        a.Step();
        b.Step();
        var aBridge = a.Find<KelvoNativeInstance>("KelvoNative");
        var bBridge = b.Find<KelvoNativeInstance>("KelvoNative");
        Assert.True(aBridge.IsAlive);
        Assert.True(bBridge.IsAlive);
        Assert.NotSame(aBridge, bBridge);
        // The second game was started last and is current, so the lookup gives its bridge.
        Assert.Same(bBridge, Services);
    }

    // ---- callbacks ----

    [Theory]
    [InlineData("4,true", 4, "true")]
    [InlineData("4,", 4, "")]
    [InlineData("7,a,b", 7, "a,b")]
    [InlineData("-1,x", -1, "x")]
    public void Plugin_messages_reach_the_bridges_callback_on_the_next_frame(string text, int type, string msg)
    {
        // Only the first comma separates the number from the text: "7,a,b" arrives as 7 and "a,b".
        // The text may be empty and the number negative.
        using var game = TestGame.Start();
        var got = new List<(int, string)>();
        Ads.mCallBack += (t, m) => got.Add((t, m));
        game.Native.PostText(NativeBridge.Ads, text);
        // Posting only queues the message. Handlers run inside a frame and not at the moment the
        // plugin posts.
        Assert.Empty(got);
        game.Step();
        Assert.Equal(new[] { (type, msg) }, got);
    }

    [Fact]
    public void Messages_go_to_their_own_bridge()
    {
        using var game = TestGame.Start();
        var ads = new List<int>();
        var services = new List<int>();
        Ads.mCallBack += (t, _) => ads.Add(t);
        Services.mCallBack += (t, _) => services.Add(t);
        // The posts alternate between the bridges. Each bridge gets its own messages, and 1 comes
        // before 3 as they were posted.
        game.Native.Post(NativeBridge.Native, 1, "a");
        game.Native.Post(NativeBridge.Ads, 2, "b");
        game.Native.Post(NativeBridge.Native, 3, "c");
        game.Step();
        Assert.Equal(new[] { 1, 3 }, services);
        Assert.Equal(new[] { 2 }, ads);
    }

    /// <summary>
    /// The four texts have no comma, a word in the place of the number, nothing at all, or nothing
    /// before the comma. None has a number to pass on, so the handler must not run.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("four,true")]
    [InlineData("")]
    [InlineData(",true")]
    public void A_malformed_message_is_logged_and_dropped(string text)
    {
        using var game = TestGame.Start();
        game.Step();
        bool called = false;
        Ads.mCallBack += (_, _) => called = true;
        game.Native.PostText(NativeBridge.Ads, text);
        game.Step();
        Assert.False(called);
        Assert.Single(game.Errors);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_messages_still_arrive()
    {
        using var game = TestGame.Start();
        game.Step();
        var got = new List<string>();
        Services.mCallBack += (_, m) =>
        {
            if (m == "boom")
            {
                throw new InvalidOperationException("handler failed");
            }
            got.Add(m);
        };
        // Both messages are delivered in the same step, so the exception from the first has to be
        // caught for each message, not around the whole batch.
        game.Native.Post(NativeBridge.Native, 1, "boom");
        game.Native.Post(NativeBridge.Native, 1, "after");
        game.Step();
        Assert.Equal(new[] { "after" }, got);
        Assert.Contains(game.Errors, e => e.Contains("handler failed", StringComparison.Ordinal));
    }
}

public class RemoteConfigTests
{
    static KelvoAdsInstance Ads => PluginMgr.Instance!.AdsInstance!;

    /// <summary>
    /// Counts how often the game has asked for the configuration since its start.
    /// </summary>
    static int ConfigRequests(TestGame game) => game.Native.CallsOf(NativeBridge.Ads, KelvoAds.GET_REMOTE_CONFIG).Count();

    /// <summary>
    /// Compares the whole record as JSON, so a change in any serialized field fails the test. The
    /// lockout is a parameter because its default depends on the platform.
    /// </summary>
    static void AssertDefaults(AdData d, float multiTouchLimit = 0.2f)
    {
        Assert.Equal(
            Json.ToJson(new AdData { multiTouchLimit = multiTouchLimit }),
            Json.ToJson(d));
    }

    [Fact]
    public void Defaults_hold_until_the_configuration_arrives()
    {
        // No step is taken: the configuration is asked for in the first frame, so the record still
        // holds what it was created with.
        using var game = TestGame.Start();
        var d = Ads.adData;
        Assert.True(d.busyAd);
        Assert.True(d.isReview);
        Assert.Equal(2, d.reviewTim);
        Assert.Equal(3, d.ngsCount);
        Assert.Equal(40, d.minNgsTim);
        Assert.Equal(100, d.ngsTim);
        Assert.True(d.banner);
        Assert.Equal(0, d.rankScope);
        Assert.True(d.isCry);
        Assert.Equal(0.2f, d.multiTouchLimit);
        Assert.Equal(-1, d.otherGames);
    }

    [Fact]
    public void The_first_reachable_frame_asks_and_an_answer_replaces_the_record_and_ends_the_asking()
    {
        using var game = TestGame.Start();
        // The answer must be set before the step, as the first frame asks and reads the reply in
        // one go. The key "unknown" is there to show that a key the record lacks is ignored
        // without an error.
        game.Native.SetAnswer(NativeBridge.Ads, KelvoAds.GET_REMOTE_CONFIG, "{\"isReview\":false,\"reviewTim\":5,\"rankScope\":2,\"isCry\":false,\"multiTouchLimit\":0.35,\"unknown\":1}");
        game.Step();
        // The launch's language question comes first.
        Assert.Equal([new NativeCall(NativeBridge.Native, 119, ""), new NativeCall(NativeBridge.Ads, 113, "brivet_data")], game.NativeCalls);
        Assert.True(Ads.busyAdCheck);
        var d = Ads.adData;
        Assert.False(d.isReview);
        Assert.Equal(5, d.reviewTim);
        Assert.Equal(2, d.rankScope);
        Assert.False(d.isCry);
        Assert.Equal(0.35f, d.multiTouchLimit);
        // Absent keys keep their defaults.
        Assert.Equal(100, d.ngsTim);
        Assert.Equal(-1, d.otherGames);
        Assert.Contains(game.Logs, l => l.StartsWith("KelvoAdsInstance checkRes:{\"isReview\":false", StringComparison.Ordinal));

        // Twelve seconds would leave room for two more requests at one every five seconds, so a
        // count of 1 shows the asking has ended.
        game.RunSeconds(12);
        Assert.Equal(1, ConfigRequests(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_empty_answer_is_asked_again_every_five_seconds()
    {
        using var game = TestGame.Start();
        game.Step();
        Assert.Equal(1, ConfigRequests(game));
        Assert.Contains("KelvoAdsInstance checkRes:", game.Logs);
        // At 60 frames a second, five seconds are 300 frames. 299 more steps do not reach the next
        // request, and two more go past it.
        game.Step(299);
        Assert.Equal(1, ConfigRequests(game));
        game.Step(2);
        Assert.Equal(2, ConfigRequests(game));
        // Set between two requests, the answer is picked up by the third one, within the next five
        // seconds.
        game.Native.SetAnswer(NativeBridge.Ads, KelvoAds.GET_REMOTE_CONFIG, "{\"reviewTim\":9}");
        game.RunSeconds(5);
        Assert.Equal(3, ConfigRequests(game));
        Assert.Equal(9, Ads.adData.reviewTim);
    }

    [Fact]
    public void Nothing_is_asked_while_the_plugin_is_unreachable()
    {
        using var game = TestGame.Start();
        game.Native.Reachable = false;
        // Longer than two waits, and still no request is made. Once the plugin can be reached, the
        // very next frame asks, without a wait of five seconds first.
        game.RunSeconds(11);
        Assert.Equal(0, ConfigRequests(game));
        game.Native.Reachable = true;
        game.Step();
        Assert.Equal(1, ConfigRequests(game));
    }

    /// <summary>
    /// The answers fail in different ways: broken syntax, something other than an object at the
    /// top, a value of the wrong type, a fraction or a number too large for an int, and a negative
    /// lockout. The second one breaks off after a valid isReview, so nothing read before the fault
    /// may be kept.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"isReview\":false,")]
    [InlineData("[true]")]
    [InlineData("null")]
    [InlineData("\"isReview\"")]
    [InlineData("{\"isReview\":\"no\"}")]
    [InlineData("{\"reviewTim\":2.5}")]
    [InlineData("{\"reviewTim\":\"3\"}")]
    [InlineData("{\"isCry\":null}")]
    [InlineData("{\"multiTouchLimit\":\"NaN\"}")]
    [InlineData("{\"multiTouchLimit\":-1}")]
    [InlineData("{\"rankScope\":99999999999}")]
    public void A_broken_configuration_leaves_the_defaults_with_one_error(string answer)
    {
        using var game = TestGame.Start();
        game.Native.SetAnswer(NativeBridge.Ads, KelvoAds.GET_REMOTE_CONFIG, answer);
        // Unlike an empty answer, a broken one is not asked for again: eleven seconds bring one
        // request and one error.
        game.RunSeconds(11);
        AssertDefaults(Ads.adData);
        Assert.Single(game.Errors);
        Assert.Equal(1, ConfigRequests(game));
    }

    [Fact]
    public void On_ios_the_lockout_defaults_to_half_a_second_even_under_a_configuration_without_it()
    {
        using var game = TestGame.Start(o => o.Platform = RuntimePlatform.IPhonePlayer);
        Assert.Equal(0.5f, Ads.adData.multiTouchLimit);
        // The configuration does not name the lockout, so the platform's own 0.5 must survive, not
        // the 0.2 of the other platforms.
        game.Native.SetAnswer(NativeBridge.Ads, KelvoAds.GET_REMOTE_CONFIG, "{\"reviewTim\":4}");
        game.Step();
        Assert.Equal(4, Ads.adData.reviewTim);
        Assert.Equal(0.5f, Ads.adData.multiTouchLimit);
    }

    [Fact]
    public void The_desktop_reads_the_configuration_file_of_the_data_folder()
    {
        var dir = TempDir();
        try
        {
            // The line break at the end of the file must not be part of the answer, which is
            // compared without it below.
            File.WriteAllText(Path.Combine(dir, DesktopNativePlugin.RemoteConfigFile), "{\"isReview\":false}\n");
            using var game = TestGame.Start(o => o.BuildScene = false);
            var plugin = new DesktopNativePlugin(dir);
            Assert.Equal("{\"isReview\":false}", plugin.CallNative(NativeBridge.Ads, KelvoAds.GET_REMOTE_CONFIG, KelvoAds.REMOTE_CONFIG_NAME));
            // The file answers to one configuration name; another name gets an empty text.
            Assert.Equal("", plugin.CallNative(NativeBridge.Ads, KelvoAds.GET_REMOTE_CONFIG, "other"));
            // A data folder that does not exist is treated like a missing file: an empty answer
            // and no error.
            Assert.Equal("", new DesktopNativePlugin(Path.Combine(dir, "none")).CallNative(NativeBridge.Ads, KelvoAds.GET_REMOTE_CONFIG, KelvoAds.REMOTE_CONFIG_NAME));
            Assert.Empty(game.Errors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The random name keeps tests that run side by side apart. The caller owns the folder and has
    /// to delete it.
    /// </summary>
    internal static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "upthrow-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

public class DesktopNativePluginTests : IDisposable
{
    readonly string dir = RemoteConfigTests.TempDir();
    /// <summary>
    /// Supplies the current host, and with it the log, the store and the clock the plugin uses. The
    /// plugin under test is not installed in it; the tests call it directly.
    /// </summary>
    readonly TestGame game = TestGame.Start(o => o.BuildScene = false);

    public void Dispose()
    {
        // The game goes first, so it is no longer running when the folder is deleted.
        game.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Builds a new plugin over the same folder and store, so calling it twice in a test plays a
    /// restart. Variables come from the dictionary alone, and a missing one reads as null, whatever
    /// the machine has set.
    /// </summary>
    DesktopNativePlugin Plugin(string? lang = null, Dictionary<string, string>? env = null) =>
        new(dir, lang, name => env != null && env.TryGetValue(name, out var v) ? v : null);

    /// <summary>
    /// The order is option, LC_ALL, LANG, and a variable that is empty or "C" is passed over. A
    /// hyphen becomes an underscore, Indonesian takes the older code "in", and other characters are
    /// dropped: "fr_FR;rm -rf" loses the semicolon and the space and ends as "fr_FRrm_rf". An
    /// option that is no language code gives "en_US".
    /// </summary>
    [Theory]
    [InlineData("de_DE", null, null, "de_DE")]
    [InlineData("pt-BR", "fr_FR.UTF-8", null, "pt_BR")]
    [InlineData(null, "fr_FR.UTF-8", "en_US.UTF-8", "fr_FR")]
    [InlineData(null, null, "ja_JP.eucJP", "ja_JP")]
    [InlineData(null, "", "ko_KR.UTF-8", "ko_KR")]
    [InlineData(null, "C", "zh_TW.UTF-8", "zh_TW")]
    [InlineData(null, null, "ca_ES@valencia", "ca_ES")]
    [InlineData(null, null, "id_ID.UTF-8", "in_ID")]
    [InlineData("../../etc/x", null, null, "en_US")]
    [InlineData("fr_FR;rm -rf", null, null, "fr_FRrm_rf")]
    public void Language_comes_from_the_option_then_the_locale(string? lang, string? lcAll, string? langVar, string expected)
    {
        var env = new Dictionary<string, string>();
        // A null stays out of the dictionary and means unset, while an empty text goes in and
        // means set but empty.
        if (lcAll != null)
        {
            env["LC_ALL"] = lcAll;
        }
        if (langVar != null)
        {
            env["LANG"] = langVar;
        }
        Assert.Equal(expected, Plugin(lang, env).CallNative(NativeBridge.Native, KelvoNative.GET_LANGUAGE, ""));
    }

    [Fact]
    public void Scores_are_kept_per_board_best_first_across_runs()
    {
        var p = Plugin();
        p.CallNative(NativeBridge.Native, 102, "{\"category\":\"low\",\"score\":1234}");
        p.CallNative(NativeBridge.Native, 102, "{\"category\":\"low\",\"score\":99999}");
        p.CallNative(NativeBridge.Native, 102, "{\"category\":\"low\",\"score\":500}");
        p.CallNative(NativeBridge.Native, 102, "{\"category\":\"thief\",\"score\":7}");

        // A new plugin sees the scores, so they come from the store and not from the memory of the
        // first one.
        var again = Plugin();
        Assert.Equal(new long[] { 99999, 1234, 500 }, again.GetBoard("low").Select(e => e.score));
        Assert.Equal(new long[] { 7 }, again.GetBoard("thief").Select(e => e.score));
        Assert.Empty(again.GetBoard("billion"));

        (string, int, int)? shown = null;
        again.LeaderboardShown += (board, scope, entries) => shown = (board, scope, entries.Count);
        // The time scope is handed on to the listener as given, 2, and all three entries are
        // counted.
        again.CallNative(NativeBridge.Native, 105, "{    \"category\": \"low\",\"timeScope\": 2}");
        Assert.Equal(("low", 2, 3), shown);
        Assert.Contains(game.Logs, l => l.Contains("1. 99999, 2. 1234, 3. 500", StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_board_is_a_key_of_the_store_so_its_name_cannot_reach_a_path()
    {
        var p = Plugin();
        p.CallNative(NativeBridge.Native, 102, "{\"category\":\"../../escape\",\"score\":5}");
        // The board's name becomes part of a key in the preferences, so the data folder stays
        // empty and the dots and slashes in the name have no effect.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
        Assert.False(File.Exists(Path.Combine(dir, "..", "..", "escape")));
        Assert.True(game.Prefs.HasKey(LocalLeaderboards.Key("../../escape")));
        Assert.Equal(5, p.GetBoard("../../escape").Single().score);
    }

    [Fact]
    public void A_score_already_on_the_board_keeps_its_entry_and_its_first_date()
    {
        var p = Plugin();
        p.CallNative(NativeBridge.Native, 102, "{\"category\":\"low\",\"score\":40}");
        var first = p.GetBoard("low").Single().time;
        // The same score comes again two days later. It must not add a second entry or renew the
        // date, and the 41 after it moves the old entry to index 1.
        game.Clock.Advance(TimeSpan.FromDays(2));
        p.CallNative(NativeBridge.Native, 102, "{\"category\":\"low\",\"score\":40}");
        p.CallNative(NativeBridge.Native, 102, "{\"category\":\"low\",\"score\":41}");
        Assert.Equal(new long[] { 41, 40 }, p.GetBoard("low").Select(e => e.score));
        Assert.Equal(first, p.GetBoard("low")[1].time);
    }

    [Theory]
    [InlineData("{\"category\":\"low\",\"score\":\"many\"}")]
    [InlineData("{\"category\":\"\",\"score\":0}")]
    [InlineData("{\"category\":\"lo\"w\",\"score\":1}")]
    [InlineData("not json")]
    public void A_bad_score_submission_is_logged_and_changes_nothing(string payload)
    {
        var p = Plugin();
        // One valid score goes in first, so the test also sees a refused submission that damages
        // the board.
        p.CallNative(NativeBridge.Native, 102, "{\"category\":\"low\",\"score\":10}");
        p.CallNative(NativeBridge.Native, 102, payload);
        Assert.Equal(new long[] { 10 }, p.GetBoard("low").Select(e => e.score));
        Assert.Single(game.Errors);
    }

    [Theory]
    [InlineData("{broken")]
    [InlineData("[1,2]")]
    [InlineData("{\"entries\":null}")]
    [InlineData("{\"entries\":[{\"score\":\"x\"}]}")]
    public void A_damaged_board_reads_empty_with_one_log_line_and_its_next_score_writes_it_whole(string damaged)
    {
        game.Prefs.SetString(LocalLeaderboards.Key("low"), damaged);
        // A healthy neighbour, to show that the damage stays within one board.
        game.Prefs.SetString(LocalLeaderboards.Key("thief"), "{\"entries\":[{\"score\":9,\"time\":\"\"}]}");
        var p = Plugin();
        Assert.Empty(p.GetBoard("low"));
        p.CallNative(NativeBridge.Native, 105, "{    \"category\": \"low\",\"timeScope\": 0}");
        // The board has been read twice by now, once directly and once through code 105, yet the
        // damage may be reported just once.
        Assert.Single(game.Errors);

        p.CallNative(NativeBridge.Native, 102, "{\"category\":\"low\",\"score\":3}");
        Assert.Equal(3, p.GetBoard("low").Single().score);
        // The new score replaces the damaged text as a whole instead of being added to it, so
        // later reads work without another error.
        Assert.StartsWith("{\"entries\":[{\"score\":3,", game.Prefs.GetString(LocalLeaderboards.Key("low")), StringComparison.Ordinal);
        // The other boards are untouched.
        Assert.Equal(9, p.GetBoard("thief").Single().score);
        Assert.Single(game.Errors);
    }

    [Fact]
    public void An_earlier_build_s_leaderboards_file_moves_into_the_store_once()
    {
        var file = Path.Combine(dir, DesktopNativePlugin.LeaderboardsFile);
        // The old file holds its entries in the order 5, 70; the import has to sort them best
        // first.
        File.WriteAllText(file, "{\"boards\":{\"low\":[{\"score\":5,\"time\":\"t\"},{\"score\":70,\"time\":\"u\"}]}}");
        var p = Plugin();
        Assert.Equal(new long[] { 70, 5 }, p.GetBoard("low").Select(e => e.score));
        Assert.False(File.Exists(file));
        // The file is renamed and not deleted. Under its new name it is not found again, so the
        // second plugin below reads the store and imports nothing twice.
        Assert.True(File.Exists(file + ".imported"));
        Assert.Equal(new long[] { 70, 5 }, Plugin().GetBoard("low").Select(e => e.score));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Sharing_copies_the_picture_and_the_text_into_the_shared_folder()
    {
        // The picture has to lie inside the data folder, because the plugin refuses to copy from
        // anywhere else.
        var cache = Path.Combine(dir, "CacheData");
        Directory.CreateDirectory(cache);
        var png = Path.Combine(cache, "snapshot.png");
        File.WriteAllBytes(png, [0x89, 0x50, 0x4e, 0x47]);
        var p = Plugin();
        // A quote, a line break and a backslash each need escaping in JSON, so the text comes back
        // unchanged only if NativeJson.Share and the plugin's reader agree.
        const string said = "I threw him \"high\"\n\\o/ #Upthrow";
        p.CallNative(NativeBridge.Native, 107, NativeJson.Share(said, png));

        var shared = Path.Combine(dir, DesktopNativePlugin.SharedFolder);
        // Single also fails when a share writes more than one text file.
        var text = Directory.GetFiles(shared, "*.txt").Single();
        Assert.Equal(said, File.ReadAllText(text));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4e, 0x47 }, File.ReadAllBytes(Directory.GetFiles(shared, "*.png").Single()));
        Assert.Contains(game.Logs, l => l.StartsWith("Shared to " + shared, StringComparison.Ordinal));
        Assert.Contains("Toast: Picture and text saved to " + shared, game.Logs);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_share_folder_that_cannot_be_written_gives_the_failure_toast_and_a_log_line()
    {
        var cache = Path.Combine(dir, "CacheData");
        Directory.CreateDirectory(cache);
        var png = Path.Combine(cache, "snapshot.png");
        File.WriteAllBytes(png, [0x89, 0x50, 0x4e, 0x47]);
        // A file where the folder should be: nothing can be written under it.
        File.WriteAllText(Path.Combine(dir, DesktopNativePlugin.SharedFolder), "in the way");
        // Code 107 must survive the failed write: one error for the log, the failure toast for the
        // player and no message of success.
        Plugin().CallNative(NativeBridge.Native, 107, NativeJson.Share("hi", png));
        Assert.Single(game.Errors, e => e.StartsWith("Sharing into", StringComparison.Ordinal));
        Assert.Contains(game.Logs, l => l.StartsWith("Toast: Sharing failed", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Logs, l => l.StartsWith("Toast: Picture and text saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing file and an empty address are normal and cause no error. An address that is not
    /// http or https, has no scheme or contains a line break is refused with one error, as is a
    /// settings file that cannot be read. In all those cases the player gets the thank-you toast.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData("{\"ratePage\":\"https://example.com/upthrow/rate?x=1\"}", "https://example.com/upthrow/rate?x=1", 0)]
    [InlineData("{\"ratePage\":\"http://example.com/\"}", "http://example.com/", 0)]
    [InlineData("{\"ratePage\":\"\"}", null, 0)]
    [InlineData("{\"ratePage\":\"file:///etc/passwd\"}", null, 1)]
    [InlineData("{\"ratePage\":\"javascript:alert(1)\"}", null, 1)]
    [InlineData("{\"ratePage\":\"example.com/rate\"}", null, 1)]
    [InlineData("{\"ratePage\":\"https://example.com/\\n--evil\"}", null, 1)]
    [InlineData("not json", null, 1)]
    public void The_rating_page_opens_only_for_an_http_address_else_the_player_is_thanked(string? settings, string? opened, int errors)
    {
        if (settings != null)
        {
            File.WriteAllText(Path.Combine(dir, DesktopNativePlugin.SettingsFile), settings);
        }
        var urls = new List<string>();
        var p = new DesktopNativePlugin(dir, openUrl: urls.Add);
        Assert.Equal("", p.CallNative(NativeBridge.Native, 106, ""));

        Assert.Equal(opened == null ? [] : new[] { opened }, urls);
        // The page and the toast exclude each other: the toast must be there exactly when no
        // address was opened.
        Assert.Equal(opened == null, game.Logs.Contains("Toast: Thank you for rating Upthrow!"));
        Assert.Equal(errors, game.Errors.Count());
    }

    [Fact]
    public void An_opener_that_fails_is_logged_and_the_player_is_thanked()
    {
        File.WriteAllText(Path.Combine(dir, DesktopNativePlugin.SettingsFile), "{\"ratePage\":\"https://example.com/\"}");
        // Win32Exception is what .NET throws when the system cannot start a program, so it is the
        // failure to expect from a real opener.
        var p = new DesktopNativePlugin(dir, openUrl: _ => throw new System.ComponentModel.Win32Exception("no opener"));
        p.CallNative(NativeBridge.Native, 106, "");
        Assert.Single(game.Errors, e => e.Contains("could not be opened", StringComparison.Ordinal));
        Assert.Contains("Toast: Thank you for rating Upthrow!", game.Logs);
    }

    [Fact]
    public void Sharing_never_copies_a_file_from_outside_the_data_folder()
    {
        // The file lies next to the data folder, in its parent.
        var outside = Path.Combine(Path.GetTempPath(), "upthrow-tests", Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllText(outside, "secret");
        try
        {
            // The path begins with the data folder but leaves it through "..", so a plain
            // comparison of the beginning would accept it; the path has to be resolved before it
            // is compared.
            Plugin().CallNative(NativeBridge.Native, 107, NativeJson.Share("hi", Path.Combine(dir, "..", Path.GetFileName(outside))));
            // The request is refused before anything is written, so not even the shared folder
            // appears.
            Assert.False(Directory.Exists(Path.Combine(dir, DesktopNativePlugin.SharedFolder)));
            Assert.Single(game.Errors);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    /// <summary>
    /// Spaces between the parts do not matter, backslashes in a path arrive doubled and are read as
    /// single ones, and the text may be empty.
    /// </summary>
    [Theory]
    [InlineData("{    \"text\": \"T\",    \"imgPath\": \"C:\\\\Users\\\\a\\\\snapshot.png\"}", "T", "C:\\Users\\a\\snapshot.png")]
    [InlineData("{\"text\":\"ok\",\"imgPath\":\"/d/s.png\"}", "ok", "/d/s.png")]
    [InlineData("{    \"text\": \"\",    \"imgPath\": \"/d/s.png\"}", "", "/d/s.png")]
    public void Share_requests_are_read_as_plain_json(string msg, string text, string path)
    {
        Assert.True(DesktopNativePlugin.TryReadShare(msg, out var t, out var p));
        Assert.Equal((text, path), (t, p));
    }

    /// <summary>
    /// The requests have bare quotes inside the text, a path whose single backslashes are no valid
    /// JSON escapes, an empty path, a number for the text, or no JSON at all. An empty path is
    /// refused although an empty text is accepted.
    /// </summary>
    [Theory]
    [InlineData("{    \"text\": \"I threw him \"high\"\",    \"imgPath\": \"/d/s.png\"}")]
    [InlineData("{    \"text\": \"T\",    \"imgPath\": \"C:\\Users\\a\\snapshot.png\"}")]
    [InlineData("{    \"text\": \"T\",    \"imgPath\": \"\"}")]
    [InlineData("{    \"text\": 5,    \"imgPath\": \"/d/s.png\"}")]
    [InlineData("not json")]
    public void Broken_share_requests_are_refused_with_a_log_line_and_a_failure_toast(string msg)
    {
        Assert.False(DesktopNativePlugin.TryReadShare(msg, out _, out _));
        Plugin().CallNative(NativeBridge.Native, 107, msg);
        // Counts the errors of both calls above, so one refusal must not be reported twice.
        Assert.Single(game.Errors);
        Assert.False(Directory.Exists(Path.Combine(dir, DesktopNativePlugin.SharedFolder)));
        Assert.Contains(game.Logs, l => l.StartsWith("Toast: Sharing failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Notifications_reports_and_the_rest_are_recorded_and_logged()
    {
        var p = Plugin();
        Assert.Equal("", p.CallNative(NativeBridge.Native, 123, "Come back and throw!"));
        Assert.Equal("", p.CallNative(NativeBridge.Ads, 109, "liftman_update3"));
        // The share link is the one request here with an answer; the others return an empty text,
        // even the unknown code 999, which is no error either.
        Assert.Equal(DesktopNativePlugin.ShareLink, p.CallNative(NativeBridge.Native, 118, ""));
        Assert.Equal("", p.CallNative(NativeBridge.Native, 106, ""));
        Assert.Equal("", p.CallNative(NativeBridge.Native, 128, ""));
        Assert.Equal("", p.CallNative(NativeBridge.Native, 999, ""));

        Assert.Equal(new[] { "Come back and throw!" }, p.Notifications);
        Assert.Equal(new[] { "liftman_update3" }, p.UsageReports);
        // A notification is kept in memory and also written to a file in the data folder, where
        // the text is searched for and not compared as a whole.
        Assert.Contains("Come back and throw!", File.ReadAllText(Path.Combine(dir, DesktopNativePlugin.NotificationsFile)), StringComparison.Ordinal);
        Assert.Contains("Usage report: liftman_update3", game.Logs);
        Assert.Contains(game.Logs, l => l.StartsWith("Rating page requested", StringComparison.Ordinal));
        Assert.Contains(game.Logs, l => l.StartsWith("Game services sign-in", StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }
}
