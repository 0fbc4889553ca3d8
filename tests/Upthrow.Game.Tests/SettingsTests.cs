/*
 * Checks how the player record and the mute setting survive launches, driving headless games over
 * an in-memory store. The profile tests plant a text under Storage.TypeInfos, launch again on the
 * same store and look at GameUser.Instance, so the upgrade or the refusal under test happens in
 * the launch itself. The mute tests go through SettingDataMgr and its OnChangeMute event, with
 * MuteListeners recording who was called. GameUser.Instance belongs to whichever game is current,
 * so a game must be started before it is used.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class SettingsTests
{
    /// <summary>
    /// The comparisons are on exact text, so field order, spacing and the defaults that are not
    /// zero (-1 for both records, 1 for keepPlayTims and version) all count.
    /// </summary>
    const string NewRecord =
        "{\"guideStep\":0,\"alreadyRate\":false,\"lastRecord\":-1,\"bestRecord\":-1,\"dateStr\":\"\",\"keepPlayTims\":1,\"videoSkinDateInt\":0,\"version\":1}";

    /// <summary>
    /// The raw store key behind Storage.TypeInfos; the check hash lies beside it under the same key
    /// plus "_s".
    /// </summary>
    const string ProfileValueKey = "key_useInfo";

    /// <summary>A launch on a store that already holds <paramref name="storedProfile"/> under "useInfo".</summary>
    static TestGame LaunchWithStoredProfile(string storedProfile)
    {
        var prefs = new MemoryPrefsStore();
        using (TestGame.Start(o => o.Prefs = prefs))
        {
            // Written through Storage so that the matching hash is stored too; a text put straight
            // into the store would be refused as altered.
            Storage.WriteConfig(Storage.TypeInfos, storedProfile);
        }
        return TestGame.Start(o => o.Prefs = prefs);
    }

    [Fact]
    public void Fresh_install_keeps_a_new_record_and_writes_no_profile()
    {
        using var game = TestGame.Start();
        game.Step(2);

        Assert.False(GameUser.ReadFromLocal());
        Assert.Equal(1, GameUser.Instance.version);
        Assert.False(game.Prefs.HasKey(ProfileValueKey));
        Assert.False(game.Prefs.HasKey(ProfileValueKey + "_s"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_new_record_serializes_compactly_in_field_order()
    {
        using var game = TestGame.Start();
        Assert.Equal(NewRecord, Json.ToJson(new GameUser()));
        // Saves the game's own record, not the one made above; the texts agree because nothing has
        // changed a field since launch.
        GameUser.Save();
        Assert.Equal(NewRecord, Storage.ReadConfig(Storage.TypeInfos, ""));
    }

    /// <summary>
    /// In the first case only version moves, from 0 to 1. In the second, nickname, coins and skin
    /// are dropped, guideStep keeps its 2 and the missing fields take their defaults.
    /// </summary>
    [Theory]
    [InlineData(
        "{\"guideStep\":3,\"alreadyRate\":true,\"lastRecord\":120,\"bestRecord\":450,\"dateStr\":\"2024-03-01\",\"keepPlayTims\":4,\"videoSkinDateInt\":20240301,\"version\":0}",
        "{\"guideStep\":3,\"alreadyRate\":true,\"lastRecord\":120,\"bestRecord\":450,\"dateStr\":\"2024-03-01\",\"keepPlayTims\":4,\"videoSkinDateInt\":20240301,\"version\":1}")]
    [InlineData(
        "{\"nickname\":\"Sam\",\"guideStep\":2,\"coins\":[1,2],\"skin\":{\"id\":4},\"version\":0}",
        "{\"guideStep\":2,\"alreadyRate\":false,\"lastRecord\":-1,\"bestRecord\":-1,\"dateStr\":\"\",\"keepPlayTims\":1,\"videoSkinDateInt\":0,\"version\":1}")]
    public void An_older_profile_is_upgraded_at_launch_and_written_back_with_only_its_fields(string stored, string rewritten)
    {
        using var game = LaunchWithStoredProfile(stored);

        Assert.Equal(1, GameUser.Instance.version);
        Assert.Equal(rewritten, Storage.ReadConfig(Storage.TypeInfos, ""));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_current_profile_is_read_but_not_rewritten()
    {
        // Partial and out of field order on purpose: a rewrite would give all eight fields with
        // version last, so an unchanged text proves that nothing was written.
        const string stored = "{\"version\":1,\"guideStep\":5}";
        using var game = LaunchWithStoredProfile(stored);

        Assert.Equal(5, GameUser.Instance.guideStep);
        Assert.True(GameUser.ReadFromLocal());
        Assert.Equal(stored, game.Prefs.GetString(ProfileValueKey));
    }

    [Fact]
    public void A_profile_altered_outside_the_game_reads_as_a_new_record_and_stays_as_it_is()
    {
        var prefs = new MemoryPrefsStore();
        using (TestGame.Start(o => o.Prefs = prefs))
        {
            Storage.WriteConfig(Storage.TypeInfos, "{\"guideStep\":9,\"version\":0}");
        }
        // Goes round Storage, so the stored hash still belongs to the text with guideStep 9.
        prefs.SetString(ProfileValueKey, "{\"guideStep\":99,\"version\":0}");

        using var game = TestGame.Start(o => o.Prefs = prefs);
        // Neither 9 nor 99 but the default. The altered text has version 0, so accepting it would
        // also have led to a rewrite.
        Assert.Equal(0, GameUser.Instance.guideStep);
        Assert.Equal(1, GameUser.Instance.version);
        Assert.Equal("{\"guideStep\":99,\"version\":0}", prefs.GetString(ProfileValueKey));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_guarded_profile_that_is_not_json_keeps_the_new_record_with_one_error()
    {
        // The hash matches here, so the text gets as far as the JSON reader; that failure is
        // logged, while a wrong hash is not.
        using var game = LaunchWithStoredProfile("not a profile");

        Assert.Equal(-1, GameUser.Instance.bestRecord);
        Assert.Equal(1, GameUser.Instance.version);
        Assert.Single(game.Errors);
    }

    [Fact]
    public void Two_games_have_their_own_profile()
    {
        using var a = TestGame.Start();
        GameUser.Instance.guideStep = 4;
        using var b = TestGame.Start();
        Assert.Equal(0, GameUser.Instance.guideStep);
        // Starting b made it current; switching back shows that a kept its own record in the
        // meantime.
        a.Host.MakeCurrent();
        Assert.Equal(4, GameUser.Instance.guideStep);
    }

    sealed class MuteListeners
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Reads the flag back during the call, so "first:True:True" shows that it was stored
        /// before the listeners ran.
        /// </summary>
        public void First(bool isMute) => Calls.Add("first:" + isMute + ":" + SettingDataMgr.Instance!.LoadIsMute());

        public void Second(bool isMute) => Calls.Add("second:" + isMute);

        public void Broken(bool isMute) => throw new InvalidOperationException("listener broke");
    }

    [Fact]
    public void Sound_is_on_by_default()
    {
        using var game = TestGame.Start();
        Assert.False(SettingDataMgr.Instance!.LoadIsMute());
    }

    [Fact]
    public void Muting_stores_the_flag_then_calls_each_listener_once_in_order()
    {
        var prefs = new MemoryPrefsStore();
        var listeners = new MuteListeners();
        using (TestGame.Start(o => o.Prefs = prefs))
        {
            var settings = SettingDataMgr.Instance!;
            settings.OnChangeMute += listeners.First;
            settings.OnChangeMute += listeners.Second;

            settings.SaveIsMute(true);

            Assert.Equal(["first:True:True", "second:True"], listeners.Calls);
            Assert.True(settings.LoadIsMute());
        }

        using var restarted = TestGame.Start(o => o.Prefs = prefs);
        Assert.True(SettingDataMgr.Instance!.LoadIsMute());
    }

    [Fact]
    public void A_removed_listener_is_not_called_and_a_failing_one_does_not_stop_the_rest()
    {
        using var game = TestGame.Start();
        var listeners = new MuteListeners();
        var settings = SettingDataMgr.Instance!;
        settings.OnChangeMute += listeners.First;
        settings.OnChangeMute += listeners.Broken;
        settings.OnChangeMute += listeners.Second;
        // Delegates compare by target and method, so this removes the earlier subscription
        // although the expression makes a new delegate.
        settings.OnChangeMute -= listeners.First;

        settings.SaveIsMute(true);
        settings.SaveIsMute(false);

        Assert.Equal(["second:True", "second:False"], listeners.Calls);
        // One error for each of the two saves; Broken stands before Second, which still hears
        // both.
        Assert.Equal(2, game.Errors.Count(e => e.Contains("listener broke", StringComparison.Ordinal)));
        Assert.False(settings.LoadIsMute());
    }
}
