using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>
/// What the player sees at any height: the ground reaches both edges of the view, and the parts of
/// the in-game display never cover one another or the buddy.
/// </summary>
public class GroundAndDisplayLayoutTests
{
    static GameMgr Game => GameMgr.Instance!;
    static PanelGame Panel => SceneMgr.Instance!.PanelGame!.GetComponent<PanelGame>()!;

    const float ViewHalfWidth = 3.6f;

    static TestGame Playing(string lang = "en_US", decimal storedBest = 0m)
    {
        var game = TestGame.Start(o => o.Lang = lang);
        game.Step();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        if (storedBest > 0m)
        {
            GameDataMgr.Instance.UpdateHighScore(storedBest);
            Panel.Reset();
        }
        game.Tap();
        game.Step();
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);
        return game;
    }

    static void AtHeight(TestGame game, float metres)
    {
        var player = Game.Player!;
        player._movePlayer!.transform.position = new Vector3(0, metres + player.Y_MIN, 0);
        game.Step();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(100f)]
    [InlineData(1_000f)]
    [InlineData(17_000f)]
    public void Street_hedge_skyline_and_earth_reach_past_both_edges_at_every_zoom(float metres)
    {
        using var game = Playing();
        AtHeight(game, metres);
        // A camera shake moves the view up to 0.2 either way.
        const float needed = ViewHalfWidth + 0.2f;
        foreach (var name in new[] { "Skyline", "Ground", "GroundStrip", "Earth" })
        {
            var sr = game.Find<SpriteRenderer>("GameWorldBase/GroundWorld/GroundContent/" + name);
            var b = sr.Bounds;
            Assert.True(b.xMin < -needed && b.xMax > needed, $"{name} at {metres} m spans {b.xMin}..{b.xMax}");
            // Tiled out, not painted over thousands of tiles: the strip stretches instead.
            Assert.InRange(sr.size.X / sr.sprite!.WorldSize.X, 1f, 41.01f);
        }
        var street = game.Find<SpriteRenderer>("GameWorldBase/GroundWorld/GroundContent/Ground").Bounds;
        var earth = game.Find<SpriteRenderer>("GameWorldBase/GroundWorld/GroundContent/Earth").Bounds;
        Assert.Equal(street.yMin, earth.yMax, 3);
    }

    static readonly string[] Languages = ["en_US", "fr_FR", "de_DE", "it_IT", "es_ES", "pt_BR", "ja_JP", "ko_KR", "zh_CN", "zh_TW", "ru_RU", "id_ID"];

    public static TheoryData<string> AllLanguages() => new(Languages);

    /// <summary>The parts of the display that are shown, by name, with the boxes they cover.</summary>
    static List<(string Name, Rect Box)> Shown(TestGame game)
    {
        var panel = Panel;
        var parts = new List<(string, Rect)>();
        void Add(string name, GameObject? go)
        {
            // What is drawn: the boxes of its pictures and texts.
            var drawn = go != null && go.activeInHierarchy
                ? go.GetComponentsInChildren<Graphic>().Where(g => g.rectTransform != null).Select(g => Ui.WorldBounds(g.rectTransform!)).ToList()
                : [];
            if (drawn.Count > 0)
            {
                parts.Add((name, drawn.Aggregate((a, b) => a.Union(b))));
            }
        }
        Add("pause", panel._btnPause?.gameObject);
        Add("back", panel._btnBack?.gameObject);
        Add("stars", panel._curOwnStars);
        Add("power bar", panel.strengthBar);
        Add("timing bar", panel.progressBar);
        Add("best marker", panel._highScoreBorder);
        Add("run marker", panel._currentScoreBorder);
        Add("buddy label", panel._txtCurrentPlayerScore?.gameObject);
        Add("bubble", panel.bubbleGo);
        foreach (Transform child in Enumerable.Range(0, panel.transform.childCount).Select(i => panel.transform.GetChild(i)))
        {
            if (child.gameObject != panel._goAchi && child.gameObject.name.StartsWith("Achievement", StringComparison.Ordinal))
            {
                Add("badge", child.gameObject);
            }
        }
        // The buddy as the interface sees it.
        var look = Game.Player!._viewPlayer!.GetComponentsInChildren<SpriteRenderer>().First(r => r.gameObject.activeInHierarchy).Bounds;
        var lo = panel.ConvertPos(new Vector3(look.xMin, look.yMin, 0));
        var hi = panel.ConvertPos(new Vector3(look.xMax, look.yMax, 0));
        parts.Add(("buddy", new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y)));
        return parts;
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void No_two_parts_of_the_display_overlap_on_the_way_up_or_down(string lang)
    {
        // The longest numbers: a best of over a billion metres, beaten on the way up.
        using var game = Playing(lang, storedBest: 1_004_154_000m);
        var heights = new List<float>();
        for (float h = 0.5f; h < 1.3e9f; h *= 1.35f)
        {
            heights.Add(h);
        }
        heights.AddRange(Enumerable.Reverse(heights));
        // Back on the ground, where the score reads 0.
        heights.Add(0f);
        var seen = new HashSet<string>();
        string longest = 1_004_154_000m.ToString("N2", Localization.CurrentCulture) + "m";
        foreach (float h in heights)
        {
            AtHeight(game, h);
            // The bubble with the longest remark of this language.
            Panel.labBubble!.text = Localization.getLocalString("txtIamReady", "I'm Ready!");
            Panel.bubbleGo!.SetActive(true);
            var parts = Shown(game);
            if (Panel._txtHighScore!.text == longest && Panel._highScoreBorder!.activeInHierarchy)
            {
                seen.Add("longest");
            }
            for (int i = 0; i < parts.Count; i++)
            {
                seen.Add(parts[i].Name);
                for (int j = i + 1; j < parts.Count; j++)
                {
                    // The label beside the buddy rides just above its head by design.
                    if ((parts[i].Name, parts[j].Name) is ("buddy label", "buddy") or ("buddy", "buddy label"))
                    {
                        continue;
                    }
                    Assert.False(parts[i].Box.Overlaps(parts[j].Box),
                        $"{lang} at {h:N0} m: {parts[i].Name} {parts[i].Box} overlaps {parts[j].Name} {parts[j].Box}");
                }
            }
        }
        // Back on the ground after beating the best, one marker stands for both.
        Assert.True(Panel._highScoreBorder!.activeSelf);
        Assert.False(Panel._currentScoreBorder!.activeSelf);
        // The sweep saw every part, the longest numbers among them.
        Assert.Superset(new HashSet<string> { "pause", "stars", "power bar", "timing bar", "best marker", "run marker", "buddy label", "bubble", "badge", "buddy", "longest" }, seen);
    }
}
