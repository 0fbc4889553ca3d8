using com.kelvo;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class NativeBridgeTests
{
    static KelvoAdsInstance Ads => PluginMgr.Instance!.AdsInstance!;
    static KelvoNativeInstance Services => PluginMgr.Instance!.NativeInstance!;

    [Fact]
    public void The_recording_plugin_keeps_calls_and_gives_the_answers_it_was_set()
    {
        using var game = TestGame.Start();
        game.Native.SetAnswer(NativeBridge.Native, KelvoNative.GET_LANGUAGE, "fr_FR");

        Assert.Equal("fr_FR", KelvoNative.invokeNative(KelvoNative.GET_LANGUAGE, ""));
        Assert.Equal("", KelvoNative.invokeNative(KelvoNative.GET_SHARE_LINK, ""));
        Assert.Equal("", KelvoAds.invokeAds(KelvoAds.REPORT_EVENT, "play_count"));

        Assert.Contains(new NativeCall(NativeBridge.Native, 119, ""), game.NativeCalls);
        Assert.Contains(new NativeCall(NativeBridge.Native, 118, ""), game.NativeCalls);
        Assert.Contains(new NativeCall(NativeBridge.Ads, 109, "play_count"), game.NativeCalls);
        Assert.Contains("invokeNative done! ret : fr_FR", game.Logs);
    }

    [Fact]
    public void Without_a_plugin_every_call_answers_empty_and_nothing_is_called()
    {
        using var host = new EngineHost();
        var capture = new CaptureLogSink();
        host.Log.AddSink(capture);
        Assert.Equal("", KelvoNative.invokeNative(KelvoNative.GET_LANGUAGE, ""));
        Assert.Equal("", KelvoAds.invokeAds(KelvoAds.GET_REMOTE_CONFIG, KelvoAds.REMOTE_CONFIG_NAME));
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void A_failing_plugin_is_logged_and_answers_empty()
    {
        using var game = TestGame.Start(o => o.BuildScene = false);
        NativeServices.Install(game.Host, new ThrowingTransport());
        Assert.Equal("", KelvoNative.invokeNative(KelvoNative.SUBMIT_SCORE, "{}"));
        Assert.Single(game.Errors);
    }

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
        using var a = TestGame.Start();
        using var b = TestGame.Start();
        a.Step();
        b.Step();
        var aBridge = a.Find<KelvoNativeInstance>("KelvoNative");
        var bBridge = b.Find<KelvoNativeInstance>("KelvoNative");
        Assert.True(aBridge.IsAlive);
        Assert.True(bBridge.IsAlive);
        Assert.NotSame(aBridge, bBridge);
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
        using var game = TestGame.Start();
        var got = new List<(int, string)>();
        Ads.mCallBack += (t, m) => got.Add((t, m));
        game.Native.PostText(NativeBridge.Ads, text);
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
        game.Native.Post(NativeBridge.Native, 1, "a");
        game.Native.Post(NativeBridge.Ads, 2, "b");
        game.Native.Post(NativeBridge.Native, 3, "c");
        game.Step();
        Assert.Equal(new[] { 1, 3 }, services);
        Assert.Equal(new[] { 2 }, ads);
    }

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

    static int ConfigRequests(TestGame game) => game.Native.CallsOf(NativeBridge.Ads, KelvoAds.GET_REMOTE_CONFIG).Count();

    static void AssertDefaults(AdData d, float multiTouchLimit = 0.2f)
    {
        Assert.Equal(
            Json.ToJson(new AdData { multiTouchLimit = multiTouchLimit }),
            Json.ToJson(d));
    }

    [Fact]
    public void Defaults_hold_until_the_configuration_arrives()
    {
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
        game.Native.SetAnswer(NativeBridge.Ads, KelvoAds.GET_REMOTE_CONFIG, "{\"isReview\":false,\"reviewTim\":5,\"rankScope\":2,\"isCry\":false,\"multiTouchLimit\":0.35,\"unknown\":1}");
        game.Step();
        Assert.Equal(new NativeCall(NativeBridge.Ads, 113, "brivet_data"), game.NativeCalls.Single());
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
        game.Step(299);
        Assert.Equal(1, ConfigRequests(game));
        game.Step(2);
        Assert.Equal(2, ConfigRequests(game));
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
        game.RunSeconds(11);
        Assert.Equal(0, ConfigRequests(game));
        game.Native.Reachable = true;
        game.Step();
        Assert.Equal(1, ConfigRequests(game));
    }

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
        game.Native.SetAnswer(NativeBridge.Ads, KelvoAds.GET_REMOTE_CONFIG, "{\"reviewTim\":4}");
        game.Step();
        Assert.Equal(4, Ads.adData.reviewTim);
        Assert.Equal(0.5f, Ads.adData.multiTouchLimit);
    }
}
