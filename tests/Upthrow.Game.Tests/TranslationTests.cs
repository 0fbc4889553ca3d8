using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The text table read as a player of each language reads it: one word per thing, one form of address.</summary>
public class TranslationTests
{
    static readonly Dictionary<string, string[]> Table = Load();

    static Dictionary<string, string[]> Load()
    {
        var rows = CSVReader.ParseCSVText(File.ReadAllText(Path.Combine(AssetLocator.FindAssetsRoot(), "BinaryData", "localization.csv")), 0);
        return rows.Skip(1).ToDictionary(r => r[0], r => r.Skip(1).ToArray());
    }

    const int Languages = 12;

    [Theory]
    // A button that does another thing needs another word, in every language.
    [InlineData("txtRevive", "txtPauseContinue")]
    [InlineData("txtReviveTitle", "txtRestart")]
    [InlineData("txtNext", "txtPauseContinue")]
    [InlineData("txtRevive", "txtRestart")]
    public void Different_actions_have_different_words(string a, string b)
    {
        for (int l = 0; l < Languages; l++)
        {
            Assert.True(Table[a][l] != Table[b][l], $"{a} and {b} are both \"{Table[a][l]}\" in column {l}");
        }
    }

    [Theory]
    // The same place is called the same on every screen.
    [InlineData("txtHome", "txtPauseHome")]
    public void The_same_thing_has_the_same_word(string a, string b)
    {
        for (int l = 0; l < Languages; l++)
        {
            Assert.Equal(Table[a][l], Table[b][l]);
        }
    }

    [Theory]
    // Words each language has settled on; the other one must not creep back in.
    [InlineData(6, "スター(?!ト)", "stars are 星 in Japanese")]
    [InlineData(7, "역사", "a lift man is not \"history\" in Korean")]
    [InlineData(1, "\\b(Touchez|Appuyez|Revenez|Venez|Tapez|Jouez|Essayez)\\b", "French says tu")]
    [InlineData(1, "\\b([Vv]ous|[Vv]otre|[Vv]os)\\b", "French says tu")]
    [InlineData(2, "\\b(Sie|Ihr|Ihre)\\b", "German says du")]
    public void A_language_keeps_its_terms_and_its_form_of_address(int column, string pattern, string why)
    {
        foreach (var (key, cells) in Table)
        {
            Assert.False(System.Text.RegularExpressions.Regex.IsMatch(cells[column], pattern), $"{key}: {why}");
        }
    }

    [Fact]
    public void French_keeps_its_space_before_double_punctuation_unbroken()
    {
        foreach (var (key, cells) in Table)
        {
            foreach (var mark in new[] { " !", " ?", " :", " ;" })
            {
                Assert.False(cells[1].Contains(mark, StringComparison.Ordinal), $"{key} breaks the line before \"{mark.Trim()}\"");
            }
        }
    }
}
