/*
 * Builds the tuning screen and returns its panel inactive. Row makes the five value lines and
 * returns each value label, which Build stores on the panel so it can write the numbers later.
 * Small makes the star and speed buttons from two tables that pair a caption with a panel handler.
 * Positions are measured down from the top of one card, so a further row or button line means
 * moving what lies below it.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The tuning screen's layout: the five values in rows, then the star and speed buttons.</summary>
internal static class TestLayout
{
    /// <summary>
    /// Above the upgrade screen (40) and the stories screen (30), but under the toast (95).
    /// </summary>
    public const int SortingOrder = 80;
    static readonly Color Ink = Color.FromHex("#2b1d14");
    static readonly Color Brown = Color.FromHex("#5a3b22");

    public static PanelTest Build()
    {
        var canvas = Ui.Canvas("PanelTest", SortingOrder);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var test = go.AddComponent<PanelTest>();

        var dim = Ui.Stretched(root, "Dim").gameObject.AddComponent<Image>();
        // Unlike the card and ribbon, the dim keeps its default raycast setting, so it can catch
        // taps that miss the buttons.
        dim.color = new Color(0.04f, 0.02f, 0.1f, 0.72f);
        var card = Ui.Image(root, "Card", Ui.Center, new Vector2(660, 1000), Vector2.Zero, Load("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        card.raycastTarget = false;
        var ribbon = Ui.Image(card.transform, "Ribbon", Ui.Top, new Vector2(520, 124), new Vector2(0, 56), Load("Images/UI/ribbon"));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        Label(ribbon.transform, "txtTestTitle", Ui.Center, new Vector2(320, 70), new Vector2(0, 6), "Tuning", 44, Color.white, Ink);

        var c = card.transform;
        test._txtCurStars = Row(c, 0, "txtTestStars", "Stars");
        test._txtPlayTimes = Row(c, 1, "txtTestPlays", "Runs played");
        test._txtBestScore = Row(c, 2, "txtTestBest", "Best height");
        test._txtTotalScore = Row(c, 3, "txtTestTotal", "Total height");
        test._txtFirstSpeed = Row(c, 4, "txtTestSpeed", "First throw speed");

        Label(c, "txtTestAddStars", Ui.Top, new Vector2(560, 50), new Vector2(0, -470), "Add stars", 34, Brown);
        // Table order sets both position and object name. The captions are plain text: the amount
        // added is decided by the handler, so change the two together.
        var starButtons = new (string Text, Action Click)[]
        {
            ("+100", test.OnBtnAdd1Click), ("+1,000", test.OnBtnAdd2Click), ("+10,000", test.OnBtnAdd3Click),
            ("+100K", test.OnBtnAdd4Click), ("+1M", test.OnBtnAdd5Click), ("+100B", test.OnBtnAdd6Click),
        };
        for (int i = 0; i < starButtons.Length; i++)
        {
            var (text, click) = starButtons[i];
            // Three to a line: for i = 4 the column is 4 % 3 - 1 = 0 and the line is 4 / 3 = 1,
            // giving (0, -640). The division must stay whole-number, or buttons of one line would
            // sit at different heights.
            Small(c, "BtnAdd" + (i + 1), new Vector2((i % 3 - 1) * 190f, -540 - i / 3 * 100f), "orange", text, click);
        }
        Label(c, "txtTestAddSpeed", Ui.Top, new Vector2(560, 50), new Vector2(0, -730), "Raise the first throw's speed", 34, Brown);
        var speedButtons = new (string Text, Action Click)[]
        {
            ("+5", test.OnBtnAddSpeed1Click), ("+10", test.OnBtnAddSpeed2Click), ("+100", test.OnBtnAddSpeed3Click),
        };
        for (int i = 0; i < speedButtons.Length; i++)
        {
            var (text, click) = speedButtons[i];
            // One line at x = -190, 0 and 190. A fourth button would be centred at 380, beyond the
            // card's half width of 330.
            Small(c, "BtnAddSpeed" + (i + 1), new Vector2((i - 1) * 190f, -800), "blue", text, click);
        }

        var close = Ui.Button(c, "BtnClose", Ui.TopRight, new Vector2(96, 96), new Vector2(26, 26), Load("Images/UI/btn_round_close"), test.OnBtnCloseClick);
        close.pressedSprite = Load("Images/UI/btn_round_close_pressed");
        return test;
    }

    /// <summary>A caption on the left and its value on the right; returns the value label.</summary>
    static Text Row(Transform card, int i, string key, string caption)
    {
        // Rows are 66 high and 72 apart, a gap of 6. Row 4 starts at -100 - 4 * 72 = -388 and ends
        // at -454, just above the "Add stars" heading at -470.
        var row = Ui.Image(card, "Row" + i, Ui.Top, new Vector2(580, 66), new Vector2(0, -100 - i * 72f), Load("Images/UI/list_row"));
        row.type = ImageType.Sliced;
        row.raycastTarget = false;
        Label(row.transform, key, Ui.Left, new Vector2(300, 50), new Vector2(24, 0), caption, 30, Brown, null, TextAnchor.MiddleLeft);
        return Label(row.transform, "Value", Ui.Right, new Vector2(250, 50), new Vector2(-24, 0), "0", 30, Ink, null, TextAnchor.MiddleRight);
    }

    static void Small(Transform card, string name, Vector2 pos, string colour, string text, Action click)
    {
        var button = Ui.Button(card, name, Ui.Top, new Vector2(176, 86), pos, Load("Images/UI/btn_" + colour), click);
        ((Image)button.targetGraphic!).type = ImageType.Sliced;
        button.pressedSprite = Load("Images/UI/btn_" + colour + "_pressed");
        Label(button.transform, "Number", Ui.Center, new Vector2(150, 60), new Vector2(0, 4), text, 34, Color.white, Ink);
    }
}
