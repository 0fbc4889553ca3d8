using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The local leaderboard overlay of the desktop: a board's best scores with their dates, the latest
/// entry marked. A tap outside the card or the back key closes it.
/// </summary>
public sealed class PanelRank : Component
{
    public const int ROWS = 10;

    public Text? _txtBoard;
    public Text? _txtEmpty;
    /// <summary>Each row's rank, score and date labels, and its latest-entry mark.</summary>
    public List<(Text Rank, Text Score, Text Date, GameObject Latest, GameObject Row)> rows = new();

    /// <summary>The board showing.</summary>
    public string Board { get; private set; } = "";

    /// <summary>The entries shown, top to bottom, with their places on the board (from 1).</summary>
    public List<(int Place, LeaderboardEntry Entry)> Shown { get; } = new();

    int closedFrame = -1;

    static SceneMgr? Scenes => SceneMgr.Instance;

    /// <summary>True while the overlay shows, and in the frame the back key closed it, so no screen below takes that key too.</summary>
    public static bool OwnsBackKey
    {
        get
        {
            var rank = Scenes?._panelRank?.GetComponent<PanelRank>();
            return rank != null && (rank.gameObject.activeSelf || rank.closedFrame == Time.frameCount);
        }
    }

    public override void OnEnable()
    {
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            label.text = Localization.getLocalString(label.gameObject.name, label.text);
        }
    }

    /// <summary>Fills the overlay with <paramref name="entries"/> (best first) of <paramref name="board"/>.</summary>
    public void Show(string board, IReadOnlyList<LeaderboardEntry> entries)
    {
        transform.SetAsLastSibling();
        Board = board;
        Shown.Clear();
        int latest = LocalLeaderboards.LatestIndex(entries);
        for (int i = 0; i < Math.Min(ROWS, entries.Count); i++)
        {
            Shown.Add((i + 1, entries[i]));
        }
        // The latest entry always shows: below the top rows it takes the last row.
        if (latest >= ROWS)
        {
            Shown[ROWS - 1] = (latest + 1, entries[latest]);
        }
        var kind = KindOf(board);
        if (_txtBoard != null)
        {
            _txtBoard.text = kind switch
            {
                BoardKind.Low => Localization.getLocalString("txtRankBoardHeight", "Best heights"),
                BoardKind.Billion => Localization.getLocalString("txtRankBoardBillion", "Beyond a billion metres"),
                BoardKind.Thief => Localization.getLocalString("txtFloors", "Floors"),
                BoardKind.Farm => Localization.getLocalString("txtRankBoardFarm", "Farm stars"),
                _ => board,
            };
        }
        _txtEmpty?.gameObject.SetActive(entries.Count == 0);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool used = i < Shown.Count;
            row.Row.SetActive(used);
            if (!used)
            {
                continue;
            }
            var (place, entry) = Shown[i];
            row.Rank.text = place.ToString(CultureInfo.InvariantCulture);
            row.Score.text = ScoreText(kind, entry.score);
            row.Date.text = DateText(entry.time);
            row.Latest.SetActive(latest >= 0 && ReferenceEquals(entry, entries[latest]));
        }
    }

    enum BoardKind
    {
        Other,
        Low,
        Billion,
        Thief,
        Farm,
    }

    static BoardKind KindOf(string board) => board switch
    {
        KelvoNativeInstance.ANDROID_LOW_LEADERBOARD or KelvoNativeInstance.IOS_LOW_LEADERBOARD => BoardKind.Low,
        KelvoNativeInstance.ANDROID_BILLION_LEADERBOARD or KelvoNativeInstance.IOS_BILLION_LEADERBOARD => BoardKind.Billion,
        KelvoNativeInstance.ANDROID_THIEF_LEADERBOARD or KelvoNativeInstance.IOS_THIEF_LEADERBOARD => BoardKind.Thief,
        KelvoNativeInstance.ANDROID_FARM_LEADERBOARD or KelvoNativeInstance.IOS_FARM_LEADERBOARD => BoardKind.Farm,
        _ => BoardKind.Other,
    };

    /// <summary>A score as the player knows it: heights in metres (the low board counts centimetres, the billion board units of 10,000 km).</summary>
    static string ScoreText(BoardKind kind, long score)
    {
        var culture = Localization.CurrentCulture;
        return kind switch
        {
            BoardKind.Low => (score / 100m).ToString("N2", culture) + "m",
            BoardKind.Billion => (score * 10_000_000m).ToString("N0", culture) + "m",
            _ => score.ToString("N0", culture),
        };
    }

    /// <summary>The day of a stored UTC time, in the game clock's local time and the language's date form.</summary>
    static string DateText(string time)
    {
        if (!DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var utc))
        {
            return "";
        }
        var offset = TimeSpan.FromMinutes(Math.Round((Clock.Now - Clock.UtcNow).TotalMinutes));
        return DateTime.SpecifyKind(utc.ToUniversalTime() + offset, DateTimeKind.Unspecified).ToString("d", Localization.CurrentCulture);
    }

    public void OnTapOutside()
    {
        Debug.Log("PanelRank OnTapOutside called");
        Close();
    }

    void Close()
    {
        closedFrame = Time.frameCount;
        Scenes?.HideRankPop();
    }

    public override void Update()
    {
        if (Input.GetActionDown(InputAction.Back))
        {
            Close();
        }
    }
}
