using System.Text;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// Breaks text into lines no wider than a width: at spaces between words, between any two CJK
/// characters (never before closing punctuation), at every "\n", and inside a word only when the
/// word alone is too wide.
/// </summary>
public static class TextWrap
{
    // Reused by every layout on the drawing thread: a label that changes makes only its new lines.
    [ThreadStatic] static StringBuilder? lineBuffer, unitBuffer;

    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var line = lineBuffer ??= new StringBuilder();
        var unit = unitBuffer ??= new StringBuilder();
        int start = 0;
        while (true)
        {
            int end = ParagraphEnd(text, start, out int next);
            string paragraph = start == 0 && next < 0 ? text : text[start..end];
            line.Clear();
            int i = 0;
            while (i < paragraph.Length)
            {
                unit.Clear();
                i = NextUnit(paragraph, i, unit);
                string candidate = line.ToString() + unit;
                if (line.Length == 0 || measure(candidate.TrimEnd()) <= maxWidth)
                {
                    if (line.Length == 0 && measure(unit.ToString().TrimEnd()) > maxWidth)
                    {
                        BreakLongUnit(unit.ToString(), maxWidth, measure, lines, line);
                        continue;
                    }
                    line.Append(unit);
                    continue;
                }
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
                var u = unit.ToString();
                if (measure(u.TrimEnd()) > maxWidth)
                {
                    BreakLongUnit(u, maxWidth, measure, lines, line);
                }
                else
                {
                    line.Append(u.TrimStart());
                }
            }
            lines.Add(line.ToString().TrimEnd());
            if (next < 0)
            {
                return;
            }
            start = next;
        }
    }

    /// <summary>Splits a text at "\n" only ("\r\n" counts as one break).</summary>
    public static void SplitLines(string text, List<string> lines)
    {
        int start = 0;
        while (true)
        {
            int end = ParagraphEnd(text, start, out int next);
            lines.Add(start == 0 && next < 0 ? text : text[start..end]);
            if (next < 0)
            {
                return;
            }
            start = next;
        }
    }

    // Where the paragraph from start ends (before its "\n" or "\r\n"), and where the next begins (-1: none).
    static int ParagraphEnd(string text, int start, out int next)
    {
        int nl = text.IndexOf('\n', start);
        if (nl < 0)
        {
            next = -1;
            return text.Length;
        }
        next = nl + 1;
        return nl > start && text[nl - 1] == '\r' ? nl - 1 : nl;
    }

    // A unit is a word with its trailing spaces, or one CJK character with any closing punctuation after it.
    static int NextUnit(string s, int i, StringBuilder unit)
    {
        if (IsCjk(s[i]))
        {
            unit.Append(s[i++]);
        }
        else
        {
            while (i < s.Length && s[i] != ' ' && !IsCjk(s[i]))
            {
                unit.Append(s[i++]);
            }
        }
        while (i < s.Length && IsClosing(s[i]))
        {
            unit.Append(s[i++]);
        }
        while (i < s.Length && s[i] == ' ')
        {
            unit.Append(s[i++]);
        }
        return i;
    }

    // Fills lines with as many characters as fit; what is left stays in `line`.
    static void BreakLongUnit(string unit, float maxWidth, Func<string, float> measure, List<string> lines, StringBuilder line)
    {
        foreach (var ch in unit)
        {
            if (line.Length > 0 && ch != ' ' && measure(line.ToString() + ch) > maxWidth)
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
            }
            line.Append(ch);
        }
    }

    public static bool IsCjk(char c) =>
        (c >= '\u1100' && c <= '\u11FF') || (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF')
        || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF');

    static bool IsClosing(char c) => "。、，．！？：；）」』】〉》〕’”・ー…!?,.:;)".Contains(c);
}
