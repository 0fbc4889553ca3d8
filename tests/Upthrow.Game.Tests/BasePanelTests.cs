/*
 * Checks how BasePanel leaves the screen through NextFunction and how it fills in its labels.
 * MakePanel builds the panel inactive, and a test activates it once the parts it needs are in
 * place. The leave callback runs at once without an animator, or after a short pause and the leave
 * animation with one; isEnd blocks further requests until the panel is reset.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class BasePanelTests
{
    static BasePanel MakePanel(bool animated, out GameObject go)
    {
        go = new GameObject("Panel", ui: true);
        // Inactive first, so that activating the panel later finds switchAnim and the child labels
        // already set.
        go.SetActive(false);
        var panel = go.AddComponent<BasePanel>();
        if (animated)
        {
            var anim = go.AddComponent<Animator>();
            var c = new AnimatorController("in");
            c.Add(new AnimState("in", 0.2f) { WhenValue = 0 });
            c.Add(new AnimState("out", 0.5f) { WhenValue = 1 });
            anim.runtimeAnimatorController = c;
            panel.switchAnim = anim;
        }
        return panel;
    }

    [Fact]
    public void Without_an_animator_the_leave_runs_at_once_and_holds_until_reset()
    {
        using var game = TestGame.Start();
        var panel = MakePanel(false, out var go);
        go.SetActive(true);
        int calls = 0;
        panel.NextFunction(() => calls++);
        // Ignored because the panel is already leaving, so the count stays at 1. OnBackPanel lifts
        // the block and the third request makes it 2; deactivating the panel lifts it as well.
        panel.NextFunction(() => calls++);
        Assert.Equal(1, calls);
        Assert.True(panel.isEnd);
        panel.OnBackPanel();
        panel.NextFunction(() => calls++);
        Assert.Equal(2, calls);
        go.SetActive(false);
        Assert.False(panel.isEnd);
    }

    [Fact]
    public void An_animated_leave_waits_for_the_pause_and_the_leave_animation_even_while_the_game_is_paused()
    {
        using var game = TestGame.Start();
        game.Step();
        GameMgr.Instance!.Pause();
        var panel = MakePanel(true, out var go);
        go.SetActive(true);
        int calls = 0;
        panel.NextFunction(() => calls++);
        // Adds 10 so that a second request wrongly accepted would show in the total. The leave
        // state lasts 0.5 seconds and the pause comes on top, so nothing has run at 0.6 but the
        // first callback has by 0.7.
        panel.NextFunction(() => calls += 10);
        game.RunSeconds(0.6f);
        Assert.Equal(0, calls);
        Assert.Equal("out", panel.switchAnim!.CurrentStateName);
        game.RunSeconds(0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Labels_take_the_text_of_their_object_name()
    {
        using var game = TestGame.Start();
        var panel = MakePanel(false, out var go);
        Ui.Text(go.transform, "txtBest", Ui.Center, new Vector2(100, 40), Vector2.Zero, "placeholder");
        // The name has no entry in the table, so the label keeps its own text, with the typed
        // backslash and n turned into a real line break.
        Ui.Text(go.transform, "notInTable", Ui.Center, new Vector2(100, 40), Vector2.Zero, "two\\nlines");
        go.SetActive(true);
        var texts = go.GetComponentsInChildren<Text>();
        Assert.Equal(Localization.getLocalString("txtBest", "?"), texts[0].text);
        Assert.Equal("two\nlines", texts[1].text);
    }
}
