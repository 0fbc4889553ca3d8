/*
 * Checks that real interface buttons and the play area share touches correctly, with TestGame
 * supplying the pointer input. A PlayArea polls TouchBase each frame and its registered receiver
 * records type and position, while a button on the canvas may take the press first. The tests
 * compare clicks and recorded reports for presses on a button, off it, and on one that is hidden
 * or does not block.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The play area and a real interface button, through the game's own input path.</summary>
public class UiTouchTests
{
    sealed class PlayArea : TouchBase
    {
        public readonly List<(TouchBaseType type, Vector3 pos)> reports = new();

        public override void Update() => InvokeUpdate(Time.deltaTime);
    }

    static readonly Vector2 OnButton = new(360, 150);
    static readonly Vector2 OffButton = new(360, 700);

    [Theory]
    [InlineData(false)] // the mouse
    [InlineData(true)] // a touch screen
    public void A_touch_that_begins_on_a_button_clicks_it_and_never_reaches_the_play_area(bool touchScreen)
    {
        using var game = TestGame.Start(o => o.TouchScreen = touchScreen);
        game.Step();
        var canvas = Ui.Canvas();
        int clicks = 0;
        Ui.Button(canvas.transform, "BtnPause", Ui.Bottom, new Vector2(300, 200), new Vector2(0, 50), onClick: () => clicks++);
        var area = new GameObject("PlayArea").AddComponent<PlayArea>();
        area.RegistTouchFunc((index, type, pos) => area.reports.Add((type, pos)));

        // A press and release on the button is the one click expected. The second press slides off
        // before release, so it must add neither a click nor a report.
        game.Tap(OnButton);
        game.PointerDown(OnButton);
        game.PointerMove(OffButton); // slides off the button while held
        game.PointerMove(OffButton + new Vector2(20, 20));
        game.PointerUp();

        Assert.Equal(1, clicks); // the slide-off release is no click
        Assert.Empty(area.reports);

        game.Tap(OffButton);
        Assert.Equal(TouchBaseType.TouchBegan, area.reports[0].type);
        // The receiver gets the screen point unchanged, with z set to 0.
        Assert.Equal(new Vector3(OffButton, 0), area.reports[0].pos);
        Assert.Equal(TouchBaseType.TouchFinished, area.reports[^1].type);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_hidden_button_or_one_under_a_non_blocking_group_lets_the_touch_through()
    {
        using var game = TestGame.Start();
        game.Step();
        var canvas = Ui.Canvas();
        var panel = Ui.Stretched(canvas.transform, "Panel");
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // The button is 720 by 1280 and centred, so a tap at the default point lands on it
        // whenever it is visible and blocking.
        var button = Ui.Button(panel, "Btn", Ui.Center, new Vector2(720, 1280));
        var area = new GameObject("PlayArea").AddComponent<PlayArea>();
        area.RegistTouchFunc((index, type, pos) => area.reports.Add((type, pos)));

        // First the group stops blocking while the button is active, then the group blocks but the
        // button is inactive. Either one alone must let the tap through.
        group.blocksRaycasts = false;
        game.Tap();
        group.blocksRaycasts = true;
        button.gameObject.SetActive(false);
        game.Tap();
        button.gameObject.SetActive(true);
        game.Tap();

        // A tap that gets through reports began and finished, so two of them make 4.
        Assert.Equal(4, area.reports.Count); // two taps through, the third on the button
    }
}
