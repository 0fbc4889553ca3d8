using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>One farm level: how many UFOs, between which heights, how many to destroy, how hard the buddy may be thrown.</summary>
public sealed class FarmLevel
{
    public int index;
    public float maxSpeedLimit;
    public float startHeigt;
    public float endHeigt;
    public int rateStarsUfoNum;
    public int existUfoNum;

    public FarmLevel() { }

    public FarmLevel(int index, float maxSpeedLimit, float startHeigt, float endHeigt, int rateStarsUfoNum, int existUfoNum)
    {
        this.index = index;
        this.maxSpeedLimit = maxSpeedLimit;
        this.startHeigt = startHeigt;
        this.endHeigt = endHeigt;
        this.rateStarsUfoNum = rateStarsUfoNum;
        this.existUfoNum = existUfoNum;
    }
}

/// <summary>
/// Reads and checks a level table: one level a line, "speedLimit|startHeight|endHeight|toDestroy|placed",
/// lines starting with # ignored. A table that breaks a rule is refused whole, with the reason.
/// </summary>
public static class FarmLevelTable
{
    public static List<FarmLevel>? Parse(string text, out string? problem)
    {
        var levels = new List<FarmLevel>();
        problem = null;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var cells = line.Split('|');
            if (cells.Length != 5
                || !float.TryParse(cells[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float speed)
                || !float.TryParse(cells[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float start)
                || !float.TryParse(cells[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float end)
                || !int.TryParse(cells[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kill)
                || !int.TryParse(cells[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int placed))
            {
                problem = "line " + lineNo + " is not five numbers";
                return null;
            }
            levels.Add(new FarmLevel(levels.Count, speed, start, end, kill, placed));
        }
        problem = Validate(levels);
        return problem == null ? levels : null;
    }

    /// <summary>Why a level list cannot be played, or null when it can.</summary>
    public static string? Validate(IReadOnlyList<FarmLevel> levels)
    {
        if (levels.Count == 0 || levels.Count % 4 != 0)
        {
            return "it has " + levels.Count + " levels, not a positive multiple of four";
        }
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            string at = "level " + (i + 1);
            if (!(l.maxSpeedLimit > 0f) || float.IsInfinity(l.maxSpeedLimit))
            {
                return at + " has no positive speed limit";
            }
            if (!(l.startHeigt < l.endHeigt) || float.IsInfinity(l.endHeigt) || l.startHeigt < 0f)
            {
                return at + " has heights that do not ascend";
            }
            if (l.rateStarsUfoNum <= 0 || l.existUfoNum <= 0)
            {
                return at + " has a count that is not positive";
            }
            if (l.rateStarsUfoNum > l.existUfoNum)
            {
                return at + " asks for more UFOs than it places";
            }
        }
        return null;
    }

    /// <summary>The table at <paramref name="path"/>, or the shipped one when it is missing or breaks a rule (said in one line).</summary>
    public static List<FarmLevel> Load(string path, IReadOnlyList<FarmLevel> shipped)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset != null)
        {
            var levels = Parse(asset.text, out var problem);
            if (levels != null)
            {
                return levels;
            }
            Debug.LogError("Farm level table " + path + " is not usable (" + problem + "); the shipped levels are played");
        }
        return Copy(shipped);
    }

    public static List<FarmLevel> Copy(IReadOnlyList<FarmLevel> levels) =>
        levels.Select((l, i) => new FarmLevel(i, l.maxSpeedLimit, l.startHeigt, l.endHeigt, l.rateStarsUfoNum, l.existUfoNum)).ToList();
}
