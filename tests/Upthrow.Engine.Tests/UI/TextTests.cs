/*
 * Checks that a Text label can be filled from a span of characters, reads back as a string, and
 * raises TextVersion only when its content really differs.
 */
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

public class TextTests
{
    [Fact]
    public void Text_set_from_characters_reads_back_and_changes_only_when_the_characters_do()
    {
        using var fx = new EngineFixture();
        var label = new GameObject("label", ui: true).AddComponent<Text>();
        label.text = "start";
        int v = label.TextVersion;

        label.SetText("12.50m".AsSpan());
        Assert.Equal("12.50m", label.text);
        Assert.Equal(v + 1, label.TextVersion);

        // The same characters again, either way, are no change.
        label.SetText("12.50m".AsSpan());
        label.text = "12.50m";
        Assert.Equal(v + 1, label.TextVersion);

        // Shorter than the text before it, so characters left over from 12.50m would show up here.
        label.SetText("7m".AsSpan());
        Assert.Equal("7m", label.text);
        Assert.True(label.Characters.SequenceEqual("7m"));
        label.text = "a longer text than any before it";
        label.SetText("1,234,567.89m".AsSpan());
        Assert.Equal("1,234,567.89m", label.text);
        // Four real changes since v: 12.50m, 7m, the long string and 1,234,567.89m.
        Assert.Equal(v + 4, label.TextVersion);
    }

    [Fact]
    public void A_copied_label_keeps_its_own_characters()
    {
        using var fx = new EngineFixture();
        var template = GameObject.CreateTemplate("label", ui: true);
        var original = template.AddComponent<Text>();
        original.SetText("100.00m".AsSpan());
        var copy = GameObject.Instantiate(original);

        // The same length as the original's text, so writing into a buffer shared by both labels
        // would show in the original.
        copy.SetText("200.00m".AsSpan());
        Assert.Equal("100.00m", original.text);
        Assert.Equal("200.00m", copy.text);
    }
}
