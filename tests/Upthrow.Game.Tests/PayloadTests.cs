/*
 * Checks the JSON that NativeJson builds for the native plugin, from two sides. Awkward texts must
 * survive a parse unchanged, and plain texts must match the expected strings character by
 * character. The last test follows a share from the coroutine to the recorded native call.
 */
using System.Text.Json;

namespace Upthrow.Game.Tests;

/// <summary>The JSON texts sent to the native plugin: the same layout as always, and valid whatever the texts hold.</summary>
public class PayloadTests
{
    /// <summary>
    /// Each text strains a different part of the escaping: quotes, backslashes, line breaks,
    /// control characters, Chinese, an emoji outside the basic plane, markup and the empty string.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "I threw him \"high\"!",
        "C:\\Users\\a\\snapshot.png",
        "two\nlines\r\nand a\ttab",
        "bell \u0007 and nul \u0000",
        "我在Upthrow里把小伙伴抛上了天！",
        "emoji 🚀 and </script> & '",
        "",
    };

    /// <summary>
    /// Parsing throws on malformed JSON, so this call is itself the validity check. Clone gives an
    /// element that does not depend on the document.
    /// </summary>
    static JsonElement Parse(string json) => JsonDocument.Parse(json).RootElement.Clone();

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_payload_parses_with_its_texts_intact(string text)
    {
        var share = Parse(NativeJson.Share(text, text + "/snapshot.png"));
        Assert.Equal(text, share.GetProperty("text").GetString());
        Assert.Equal(text + "/snapshot.png", share.GetProperty("imgPath").GetString());

        var note = Parse(NativeJson.Notification("brivet_daily", text, true, 82800, 1));
        Assert.Equal(text, note.GetProperty("content").GetString());
        Assert.True(note.GetProperty("isRepeat").GetBoolean());
        // GetInt32 throws on a quoted value, so this also proves that the delay is written as a
        // number.
        Assert.Equal(82800, note.GetProperty("delayTim").GetInt32());

        var score = Parse(NativeJson.Score(text, 123450));
        Assert.Equal(text, score.GetProperty("category").GetString());
        Assert.Equal(123450, score.GetProperty("score").GetInt64());

        var board = Parse(NativeJson.Leaderboard(text, 2));
        Assert.Equal(text, board.GetProperty("category").GetString());
        Assert.Equal(2, board.GetProperty("timeScope").GetInt32());
    }

    [Fact]
    public void Plain_texts_keep_the_layout_the_plugins_have_always_read()
    {
        // Spacing counts here: each builder has its own, such as the four spaces after the opening
        // brace in Leaderboard and Share.
        Assert.Equal("{\"category\":\"CgkI8upthrowEAIQAA\",\"score\":1234}", NativeJson.Score("CgkI8upthrowEAIQAA", 1234));
        Assert.Equal("{    \"category\": \"brivet_leaderboard\",\"timeScope\": 0}", NativeJson.Leaderboard("brivet_leaderboard", 0));
        Assert.Equal("{    \"text\": \"Beat me! #Upthrow\",    \"imgPath\": \"/data/CacheData/snapshot.png\"}", NativeJson.Share("Beat me! #Upthrow", "/data/CacheData/snapshot.png"));
        Assert.Equal(
            "{\"key\":\"brivet_daily\", \"content\":\"今日星星已送达，快来领取吧！\", \"isRepeat\":true, \"delayTim\":82800, \"badgeNum\":1}",
            NativeJson.Notification("brivet_daily", "今日星星已送达，快来领取吧！", true, 82800, 1));
    }

    [Fact]
    public void The_share_of_a_real_run_reaches_the_plugin_as_valid_json()
    {
        using var game = TestGame.Start();
        game.Step();
        // Set before the coroutine starts, with quotes and a backslash so that the link needs
        // escaping too.
        game.Native.SetAnswer(NativeBridge.Native, 118, "https://example.com/\"up\"\\throw");
        var native = PluginMgr.Instance!.NativeInstance!;
        native.StartCoroutine(native.ShareSnapshot());
        game.RunSeconds(1f);

        // Single fails both when no such call was made and when there was more than one.
        var call = game.NativeCalls.Single(c => c.Code == 107);
        var root = Parse(call.Msg);
        // The link closes the share text after a space, with its quotes and backslash restored by
        // the parse.
        Assert.EndsWith(" https://example.com/\"up\"\\throw", root.GetProperty("text").GetString(), StringComparison.Ordinal);
        Assert.Equal(KelvoNativeInstance.SnapshotPath, root.GetProperty("imgPath").GetString());
    }
}
