/*
 * Covers two parts of text drawing: where TextWrap breaks lines, and which Han shapes TextLanguage
 * picks for a language code. The wrapping tests go through a helper with a made-up fixed character
 * width, so expected lines can be counted by hand and no font is needed. The language tests check
 * the mapping from codes, then that the choice is stored per EngineHost.
 */
using Upthrow.Desktop.Rendering;
using Upthrow.Engine;

namespace Upthrow.Desktop.Tests;

public class TextWrapTests
{
    // Every character is 10 units wide.
    static List<string> Wrap(string text, float width)
    {
        var lines = new List<string>();
        TextWrap.Wrap(text, width, s => s.Length * 10f, lines);
        return lines;
    }

    /// <summary>
    /// A line may fill the width exactly: "one two" measures 70 and stays whole at 70, but splits
    /// at 60. A word wider than the box is cut, so "abcdefgh" at 50 gives five letters, then three.
    /// </summary>
    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 60f, new[] { "one", "two", "three" })]
    [InlineData("first\nsecond line", 200f, new[] { "first", "second line" })]
    [InlineData("a\n\nb", 200f, new[] { "a", "", "b" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("go abcdefgh", 50f, new[] { "go", "abcde", "fgh" })]
    [InlineData("タップして投げよう", 40f, new[] { "タップし", "て投げよ", "う" })]
    [InlineData("新記録！すごい", 30f, new[] { "新記", "録！す", "ごい" })] // never a line starting with "！"
    public void Lines_break_at_words_and_between_cjk_characters(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    [Fact]
    public void No_line_is_wider_than_the_box_unless_one_character_is()
    {
        var text = "The quick brown fox jumps over the lazy dog; Съешь же ещё этих мягких французских булок 新記録！";
        foreach (var width in new[] { 10f, 35f, 90f, 250f })
        {
            var lines = Wrap(text, width);
            // The floor of 20 matters only at width 10, where a character and the "！" that may not
            // start a line can need to share one.
            Assert.All(lines, l => Assert.True(l.Length * 10f <= Math.Max(width, 20f), $"\"{l}\" wider than {width}"));
            // Spaces can vanish at a break, so both sides are compared without them; a lost,
            // doubled or reordered character still shows.
            Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
        }
    }
}

public class TextLanguageTests
{
    [Theory]
    [InlineData("ja", CjkShapes.Japanese)]
    [InlineData("ja_JP", CjkShapes.Japanese)]
    [InlineData("ko_KR", CjkShapes.Korean)]
    [InlineData("zh_CN", CjkShapes.SimplifiedChinese)]
    [InlineData("zh_CH", CjkShapes.SimplifiedChinese)]
    [InlineData("zh-Hans", CjkShapes.SimplifiedChinese)]
    [InlineData("zh_TW", CjkShapes.TraditionalChinese)]
    [InlineData("zh_HK", CjkShapes.TraditionalChinese)]
    [InlineData("zh-Hant", CjkShapes.TraditionalChinese)]
    [InlineData("fr_FR", CjkShapes.Japanese)]
    [InlineData("", CjkShapes.Japanese)]
    [InlineData(null, CjkShapes.Japanese)]
    public void Language_codes_pick_the_han_shapes(string? code, CjkShapes expected)
    {
        Assert.Equal(expected, TextLanguage.ShapesFor(code));
    }

    [Fact]
    public void Each_host_keeps_its_own_language()
    {
        using var a = new EngineHost();
        // SetLanguage takes no host and acts on the current one, so it must run before the second
        // host is made.
        TextLanguage.SetLanguage("ko");
        using var b = new EngineHost();
        TextLanguage.SetLanguage("zh_TW");

        Assert.Equal(CjkShapes.Korean, TextLanguage.ShapesOf(a));
        Assert.Equal(CjkShapes.TraditionalChinese, TextLanguage.ShapesOf(b));
    }
}
