/*
 * Checks the strip on the home screen that warns when progress can't be saved. Both tests start a
 * game on a store whose health is set by hand, step it, then read the strip's visibility and label
 * through the two helpers. The first test changes the problem while one game runs; the second
 * starts a new game for every pairing of language and problem.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class SaveBannerTests
{
    /// <summary>A store in memory whose saving can be made to fail, as a locked or read-only file does.</summary>
    sealed class FailingStore : IPrefsStore, IPrefsHealth
    {
        /// <summary>
        /// Reads and writes go to this working memory store, so a reported problem changes only the
        /// health shown, not the stored values.
        /// </summary>
        readonly MemoryPrefsStore inner = new();
        public PrefsProblem Problem { get; set; }
        public string? ProblemDetail => Problem.ToString();
        public void Tick() { }
        public bool HasKey(string key) => inner.HasKey(key);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() { }
    }

    static GameObject Strip(TestGame game) => game.FindObject("PanelStart/SaveBanner")!;

    static string Label(TestGame game) => game.Find<Text>("PanelStart/SaveBanner/TxtSaveBanner").text;

    [Fact]
    public void The_home_screen_says_why_progress_is_not_saved_and_hides_the_strip_once_saving_works()
    {
        var store = new FailingStore();
        using var game = TestGame.Start(o =>
        {
            o.StartScreen = true;
            o.Prefs = store;
        });
        game.Step(2);
        Assert.True(SceneMgr.Instance!._panelStart!.activeSelf);
        Assert.False(Strip(game).activeSelf);

        var seen = new HashSet<string>();
        foreach (var problem in new[] { PrefsProblem.FolderUnusable, PrefsProblem.FileUnusable, PrefsProblem.InUse })
        {
            store.Problem = problem;
            // One step is enough for the running game to notice the new problem and redraw the
            // strip.
            game.Step();
            Assert.True(Strip(game).activeSelf);
            Assert.StartsWith("Progress is not being saved", Label(game), StringComparison.Ordinal);
            seen.Add(Label(game));
        }
        // The set drops repeats, so two reasons sharing the same words would leave 2 here.
        Assert.Equal(3, seen.Count);

        // A lock that clears takes the strip away.
        store.Problem = PrefsProblem.None;
        game.Step();
        Assert.False(Strip(game).activeSelf);
    }

    [Theory]
    [InlineData("fr_FR")]
    [InlineData("de_DE")]
    [InlineData("it_IT")]
    [InlineData("es_ES")]
    [InlineData("pt_BR")]
    [InlineData("ja_JP")]
    [InlineData("ko_KR")]
    [InlineData("zh_CN")]
    [InlineData("zh_TW")]
    [InlineData("ru_RU")]
    [InlineData("in_ID")]
    public void Every_language_has_its_own_words_for_each_reason(string lang)
    {
        foreach (var problem in new[] { PrefsProblem.FolderUnusable, PrefsProblem.FileUnusable, PrefsProblem.InUse })
        {
            // The problem is present before launch, so the strip must appear without any change to
            // react to.
            var store = new FailingStore { Problem = problem };
            using var game = TestGame.Start(o =>
            {
                o.StartScreen = true;
                o.Prefs = store;
                o.Lang = lang;
            });
            game.Step(2);
            Assert.True(Strip(game).activeSelf);
            // The English text starts with "Progress", so finding that word would mean the
            // translation fell back to English. The match is case-sensitive.
            Assert.DoesNotContain("Progress", Label(game), StringComparison.Ordinal);
            Assert.NotEmpty(Label(game));
        }
    }
}
