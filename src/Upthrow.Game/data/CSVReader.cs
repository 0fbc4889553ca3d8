using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// Reads the game's "|"-separated text tables: one row per line, no quoting, "\n" written as the two
/// characters backslash and n. Tables edited on Windows or saved with a byte-order mark read the same
/// as clean ones.
/// </summary>
public static class CSVReader
{
    /// <summary>The rows of the text resource at <paramref name="resPath"/>; none when it is missing.</summary>
    public static List<List<string>> ReadCSVData(string resPath, int startLine)
    {
        var asset = Resources.Load<TextAsset>(resPath);
        return asset == null ? new List<List<string>>() : ParseCSVText(asset.text, startLine);
    }

    /// <summary>Splits a table's text; <paramref name="startLine"/> counts every line, empty ones included.</summary>
    public static List<List<string>> ParseCSVText(string text, int startLine)
    {
        var rows = new List<List<string>>();
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }
        string[] lines = text.Split('\n');
        for (int i = Math.Max(0, startLine); i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.EndsWith('\r'))
            {
                line = line[..^1];
            }
            if (line.Length == 0)
            {
                continue;
            }
            var cells = new List<string>();
            foreach (string cell in line.Split('|'))
            {
                cells.Add(cell.Replace("\\n", "\n", StringComparison.Ordinal));
            }
            rows.Add(cells);
        }
        return rows;
    }
}
