/*
 * Builds the leaderboard overlay as an inactive object tree and returns its PanelRank. Build adds
 * the dimmer first, then the card, then the rows on the card, because later siblings draw over
 * earlier ones. References go into the panel's fields and its rows list as the parts are made; no
 * scores are loaded here.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The leaderboard overlay's layout: ten rows of place, score and date on a card; the dimmed rest closes it.</summary>
internal static class RankLayout
{
    /// <summary>
    /// Higher than the result screen's 65 and the rating prompt's 70, so the leaderboard covers
    /// both.
    /// </summary>
    public const int SortingOrder = 75;

    public static PanelRank Build()
    {
        var canvas = Ui.Canvas("PanelRank", SortingOrder);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var rank = go.AddComponent<PanelRank>();

        var outside = Ui.Button(root, "TapOutside", Ui.Center, new Vector2(720, 1280), Vector2.Zero, null, rank.OnTapOutside);
        // Stretching replaces the fixed 720×1280 size, so the dimmer and its tap area follow the
        // canvas's own shape.
        outside.gameObject.rectTransform!.Stretch();
        ((Image)outside.targetGraphic!).color = new Color(0.04f, 0.02f, 0.1f, 0.72f);
        Label(outside.transform, "txtRankClose", Ui.Bottom, new Vector2(600, 56), new Vector2(0, 172), "Tap outside to close", 34, Color.white, Ink);

        // The card takes its own taps, so only a tap beside it closes the overlay.
        var card = Ui.Image(root, "Card", Ui.Center, new Vector2(660, 900), new Vector2(0, 50), Load("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        var ribbon = Ui.Image(card.transform, "Ribbon", Ui.Top, new Vector2(540, 124), new Vector2(0, 56), Load("Images/UI/ribbon"));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        Label(ribbon.transform, "txtRank", Ui.Center, new Vector2(330, 70), new Vector2(0, 6), "Ranking", 46, Color.white, Ink);
        Picture(card.transform, "Trophy", Ui.Top, new Vector2(84, 84), new Vector2(-250, -84), "Images/UI/icon_trophy");
        rank._txtBoard = Label(card.transform, "TxtBoard", Ui.Top, new Vector2(440, 60), new Vector2(20, -96), "", 38, Brown);
        rank._txtEmpty = Label(card.transform, "txtRankEmpty", Ui.Center, new Vector2(560, 80), new Vector2(0, 0), "No scores yet. Go and throw!", 36, Brown);

        for (int i = 0; i < PanelRank.ROWS; i++)
        {
            // Rows step down by 68 for a height of 62, leaving gaps of 6: the first starts 176
            // below the card's top, the tenth at 176 + 9 × 68 = 788, ending at 850 of the card's
            // 900.
            var row = Ui.Image(card.transform, "Row" + (i + 1), Ui.Top, new Vector2(590, 62), new Vector2(0, -176 - i * 68f), Load("Images/UI/list_row"));
            row.type = ImageType.Sliced;
            row.raycastTarget = false;
            var t = row.transform;
            var place = Label(t, "Place", Ui.Left, new Vector2(70, 50), new Vector2(14, 0), "1", 34, Ink);
            var score = Label(t, "Score", Ui.Left, new Vector2(300, 50), new Vector2(92, 0), "", 34, Brown, null, TextAnchor.MiddleLeft);
            var date = Label(t, "Date", Ui.Right, new Vector2(170, 44), new Vector2(-20, 0), "", 26, Brown, null, TextAnchor.MiddleRight);
            // The latest entry's row glows gold under its labels.
            var latest = Ui.Image(t, "Latest", Ui.Left, new Vector2(590, 62), Vector2.Zero, Load("Images/UI/list_row"));
            latest.type = ImageType.Sliced;
            latest.raycastTarget = false;
            latest.color = Color.FromHex("#ffd45e");
            // Added after the labels, the glow would cover them; as first sibling it is drawn
            // before them. The tag is its child, so one SetActive shows or hides both.
            latest.transform.SetAsFirstSibling();
            var tag = Label(latest.transform, "txtRankLatest", Ui.TopRight, new Vector2(130, 34), new Vector2(-10, 18), "Latest", 24, Gold, Ink);
            tag.bold = true;
            latest.gameObject.SetActive(false);
            // Rows are added from top to bottom, so the list index is the place on the card.
            rank.rows.Add((place, score, date, latest.gameObject, row.gameObject));
        }
        return rank;
    }
}
