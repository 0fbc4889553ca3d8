/*
 * Checks how the game chooses its language and finds its texts, and whether the shipped table and
 * fonts can serve that choice. A device code comes from the native plugin or a provider,
 * Localization.Init turns it into a column index, and lookups read that column of the table parsed
 * by CSVReader. Some tests start a whole TestGame, while others use a bare EngineHost with a
 * temporary assets folder, where the provider must be set before Init. The last part collects the
 * characters of the real table and compares them with what CmapReader finds in the font files.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using com.kelvo;
using Upthrow.Desktop;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>
/// Localization is static but answers for the current host, so a test must start or create a host
/// before it asks for a text.
/// </summary>
public class LocalizationTests
{
    /// <summary>
    /// Keys the shipped table has to contain. The check looks for each of them in the table, so
    /// further rows are allowed.
    /// </summary>
    static readonly string[] NamedKeys =
    [
        "txtLevel", "txtFeelFull0", "txtFeelFull1", "txtFeelFull2", "txtTired0", "txtTired1", "txtTired2",
        "txtIamReady", "txtBest", "txtNotification0", "txtNotification1", "txtNotification2", "txtShareContent",
    ];

    /// <summary>
    /// The order is part of the contract: a position here is the value of curIndex. In a table row
    /// the same language sits one cell further right, because cell 0 holds the key; "fr" is index 1
    /// and cell 2, for example.
    /// </summary>
    static readonly string[] Headers = ["en", "fr", "de", "it", "es", "pt", "ja", "ko", "zh_CN", "zh_TW", "ru", "id"];

    static string AssetsRoot => AssetLocator.FindAssetsRoot();

    static List<List<string>> ShippedTable() =>
        CSVReader.ParseCSVText(File.ReadAllText(Path.Combine(AssetsRoot, "BinaryData", "localization.csv")), 0);

    /// <summary>
    /// Each platform has its own spelling of the codes. "zh-Hant-TW" finds column 9 on iOS but
    /// falls back to 0 on Android, and Indonesian is "in_ID" on Android and "id-ID" on iOS. On the
    /// desktop "DE_de" and "kde_TZ" give 0, so case counts and a code is not found in the middle of
    /// another one. A code that matches nothing, the empty one included, means English.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "pt_BR", 5)]
    [InlineData(RuntimePlatform.Android, "zh_TW", 9)]
    [InlineData(RuntimePlatform.Android, "in_ID", 11)]
    [InlineData(RuntimePlatform.Android, "de", 2)]
    [InlineData(RuntimePlatform.Android, "sv_SE", 0)]
    [InlineData(RuntimePlatform.Android, "zh_CN", 8)]
    [InlineData(RuntimePlatform.Android, "zh_HK", 9)]
    [InlineData(RuntimePlatform.Android, "zh-Hant-TW", 0)]
    [InlineData(RuntimePlatform.Desktop, "fr_FR", 1)]
    [InlineData(RuntimePlatform.Desktop, "zh_CH", 8)]
    [InlineData(RuntimePlatform.Desktop, "ja_JP", 6)]
    [InlineData(RuntimePlatform.Desktop, "ko_KR", 7)]
    [InlineData(RuntimePlatform.Desktop, "ru_RU", 10)]
    [InlineData(RuntimePlatform.Desktop, "es_MX", 4)]
    [InlineData(RuntimePlatform.Desktop, "it_IT", 3)]
    [InlineData(RuntimePlatform.Desktop, "DE_de", 0)]
    [InlineData(RuntimePlatform.Desktop, "kde_TZ", 0)]
    [InlineData(RuntimePlatform.Desktop, "", 0)]
    [InlineData(RuntimePlatform.IPhonePlayer, "zh-Hant-TW", 9)]
    [InlineData(RuntimePlatform.IPhonePlayer, "zh-Hans-CN", 8)]
    [InlineData(RuntimePlatform.IPhonePlayer, "id-ID", 11)]
    [InlineData(RuntimePlatform.IPhonePlayer, "zh-HK", 9)]
    [InlineData(RuntimePlatform.IPhonePlayer, "pt-PT", 5)]
    [InlineData(RuntimePlatform.IPhonePlayer, "in_ID", 0)]
    [InlineData(RuntimePlatform.IPhonePlayer, "zh_TW", 0)]
    public void The_device_code_picks_the_language_column(RuntimePlatform platform, string code, int column)
    {
        using var game = TestGame.Start(o =>
        {
            o.Platform = platform;
            o.Lang = code;
        });

        Assert.Equal(column, Localization.instance.curIndex);
        Assert.Equal(Headers[column], Localization.getCurFlag());
        // Only column 8, zh_CN, counts as China; zh_TW in column 9 does not.
        Assert.Equal(column == 8, Localization.IsChina());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_launch_asks_the_plugin_once_for_the_language()
    {
        using var game = TestGame.Start(o => o.Lang = "ko_KR");
        game.Step(3);
        // Comparing with a list of one element also fixes the count: neither the launch nor the
        // three frames after it may ask a second time.
        Assert.Equal([new NativeCall(NativeBridge.Native, KelvoNative.GET_LANGUAGE, "")], game.Native.CallsOf(NativeBridge.Native, KelvoNative.GET_LANGUAGE));
        Assert.Equal(7, Localization.instance.curIndex);
    }

    /// <summary>
    /// A given option wins over the locale: "pt_BR" gives 5 although LANG says French. "C.UTF-8"
    /// names no language and ends at English.
    /// </summary>
    [Theory]
    [InlineData(null, "fr_FR.UTF-8", 1)]
    [InlineData("pt_BR", "fr_FR.UTF-8", 5)]
    [InlineData(null, "id_ID.UTF-8", 11)]
    [InlineData(null, "zh_TW.UTF-8", 9)]
    [InlineData(null, "C.UTF-8", 0)]
    public void On_the_desktop_the_option_or_the_locale_reaches_the_table(string? langOption, string langVariable, int column)
    {
        string dataDir = Directory.CreateTempSubdirectory("upthrow-l10n-").FullName;
        try
        {
            // Answers for LANG alone, so LC_ALL counts as unset and the settings of the machine
            // running the tests have no influence.
            string? ReadVariable(string name) => name == "LANG" ? langVariable : null;
            var plugin = new DesktopNativePlugin(dataDir, langOption, ReadVariable);
            // Creates the game the way the desktop does, with the plugin passed in, so the code
            // travels from the variable through the plugin to the table.
            using var host = GameApp.Create(new EngineHostOptions { DataDir = dataDir, Seed = 1 }, null, plugin);

            Assert.Equal(column, Localization.instance.curIndex);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// "sv_SE" has no column, so its text comes from the English one.
    /// </summary>
    [Theory]
    [InlineData("en_US", "txtLevel", "LEVEL")]
    [InlineData("fr_FR", "txtLevel", "NIVEAU")]
    [InlineData("de_DE", "txtBest", "Rekord")]
    [InlineData("ja_JP", "txtIamReady", "準備完了！")]
    [InlineData("zh_TW", "txtLevel", "關卡")]
    [InlineData("sv_SE", "txtTired0", "Tired!")]
    public void Lookups_answer_in_the_chosen_language(string code, string key, string expected)
    {
        using var game = TestGame.Start(o => o.Lang = code);
        Assert.Equal(expected, Localization.getLocalString(key, "default"));
    }

    [Fact]
    public void A_key_without_a_row_returns_the_default_without_a_log_line()
    {
        using var game = TestGame.Start(o => o.Lang = "fr_FR");
        // The count is taken after the launch, so the comparison covers just the two lookups. A
        // missing key is an ordinary case and must stay silent.
        int lines = game.Logs.Count();
        Assert.Equal("LEVEL", Localization.getLocalString("txtNoSuchKey", "LEVEL"));
        Assert.Equal("", Localization.getLocalString("txtNoSuchKey", ""));
        Assert.Equal(lines, game.Logs.Count());
    }

    [Fact]
    public void Two_games_keep_their_own_language()
    {
        using var fr = TestGame.Start(o => o.Lang = "fr_FR");
        using var ru = TestGame.Start(o => o.Lang = "ru_RU");
        // The game started last is the current one, so the static lookup answers in Russian until
        // MakeCurrent hands the role back to the French game.
        Assert.Equal("УРОВЕНЬ", Localization.getLocalString("txtLevel", ""));
        fr.Host.MakeCurrent();
        Assert.Equal("NIVEAU", Localization.getLocalString("txtLevel", ""));
    }

    /// <summary>
    /// The region of the code survives when the language has a column: "fr_CA" gives fr-CA although
    /// the texts come from the one French column. A bare "de" gets de-DE, and the old code "in"
    /// becomes id-ID. For "sv_SE" the culture is en-US, so the numbers match the English texts
    /// shown beside them.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, "fr_FR", "fr-FR")]
    [InlineData(RuntimePlatform.Desktop, "fr_CA", "fr-CA")]
    [InlineData(RuntimePlatform.Desktop, "de_CH", "de-CH")]
    [InlineData(RuntimePlatform.Desktop, "pt_BR", "pt-BR")]
    [InlineData(RuntimePlatform.Desktop, "in_ID", "id-ID")]
    [InlineData(RuntimePlatform.Desktop, "zh_TW", "zh-TW")]
    [InlineData(RuntimePlatform.Desktop, "zh_CH", "zh-CN")]
    [InlineData(RuntimePlatform.Desktop, "de", "de-DE")]
    [InlineData(RuntimePlatform.Desktop, "en_GB", "en-GB")]
    [InlineData(RuntimePlatform.Desktop, "sv_SE", "en-US")]
    [InlineData(RuntimePlatform.Desktop, "", "en-US")]
    [InlineData(RuntimePlatform.IPhonePlayer, "zh-Hans-CN", "zh-Hans-CN")]
    [InlineData(RuntimePlatform.IPhonePlayer, "id-ID", "id-ID")]
    public void Displayed_numbers_follow_the_culture_of_the_chosen_language(RuntimePlatform platform, string code, string culture)
    {
        using var game = TestGame.Start(o =>
        {
            o.Platform = platform;
            o.Lang = code;
        });

        Assert.Equal(culture, Localization.CurrentCulture.Name);
        // Compares formatted output as well as the name, so the separators a player sees are
        // covered too.
        Assert.Equal(1234.5m.ToString("N2", CultureInfo.GetCultureInfo(culture)), 1234.5m.ToString("N2", Localization.CurrentCulture));
    }

    /// <summary>
    /// The encoding after the dot and the modifier after the at sign are cut off. "C" and "POSIX"
    /// name no language and give an empty code.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "fr_FR")]
    [InlineData("de_DE@euro", "de_DE")]
    [InlineData("pt_BR", "pt_BR")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    public void A_posix_locale_gives_its_language_code(string locale, string code) =>
        Assert.Equal(code, Localization.LocaleCode(locale));

    [Fact]
    public void A_failing_language_provider_selects_english_with_one_error()
    {
        using var host = new EngineHost(new EngineHostOptions { AssetsRoot = AssetsRoot });
        var log = new CaptureLogSink();
        host.Log.AddSink(log);
        // Must be set before Init, which asks the provider for the code.
        Localization.DeviceLanguageProvider = NoLanguageService;

        Localization.Init();

        Assert.Equal(0, Localization.instance.curIndex);
        // The failure costs only the language choice: the table is still loaded, so the text comes
        // from the English column and not from the empty default.
        Assert.Equal("LEVEL", Localization.getLocalString("txtLevel", ""));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    static string NoLanguageService() => throw new InvalidOperationException("native services are not there");

    // The reader.

    [Theory]
    [InlineData("k|two\\nlines", 1, "two\nlines")]
    [InlineData("k|a\\nb\\nc", 1, "a\nb\nc")]
    [InlineData("a||b", 1, "")]
    [InlineData("a||b", 2, "b")]
    [InlineData("k|v\r\nk2|w\r\n", 1, "v")]
    [InlineData("k|v |", 1, "v ")]
    [InlineData("\uFEFFkey|en", 0, "key")]
    public void Cells_are_split_at_bars_and_expand_backslash_n(string text, int cell, string expected) =>
        Assert.Equal(expected, CSVReader.ParseCSVText(text, 0)[0][cell]);

    /// <summary>
    /// Each bar separates two cells, so the number of cells is the number of bars plus one: "a|b|"
    /// has two bars and three cells, the last one empty. Dropping empty cells would move later
    /// languages into the wrong column.
    /// </summary>
    [Fact]
    public void A_bar_pair_gives_three_cells_and_a_trailing_bar_an_empty_last_cell()
    {
        Assert.Equal(["a", "", "b"], CSVReader.ParseCSVText("a||b", 0)[0]);
        Assert.Equal(["a", "b", ""], CSVReader.ParseCSVText("a|b|", 0)[0]);
    }

    [Theory]
    [InlineData("h|x\n\nk|v\n\n\nk2|w\n", 0, new[] { "h", "k", "k2" })]
    [InlineData("h|x\r\n\r\nk|v\r\nk2|w\r\n", 0, new[] { "h", "k", "k2" })]
    [InlineData("h|x\n\nk|v\nk2|w", 2, new[] { "k", "k2" })]
    [InlineData("h|x\n\nk|v\nk2|w", 1, new[] { "k", "k2" })]
    [InlineData("h|x\nk|v", 5, new string[0])]
    [InlineData("", 0, new string[0])]
    public void Empty_lines_are_skipped_and_the_start_line_counts_every_line(string text, int startLine, string[] firstCells) =>
        Assert.Equal(firstCells, CSVReader.ParseCSVText(text, startLine).Select(r => r[0]));

    [Fact]
    public void A_missing_table_gives_default_texts_and_one_error()
    {
        // The folder stays empty, so the table cannot be found under it.
        string root = Directory.CreateTempSubdirectory("upthrow-l10n-").FullName;
        try
        {
            using var host = new EngineHost(new EngineHostOptions { AssetsRoot = root });
            var log = new CaptureLogSink();
            host.Log.AddSink(log);
            Localization.DeviceLanguageProvider = French;

            Localization.Init();

            // The language is chosen from the device code alone and needs no table, so French is
            // still index 1. The flag is read from the table's header and is therefore empty.
            Assert.Equal(1, Localization.instance.curIndex);
            Assert.Equal("LEVEL", Localization.getLocalString("txtLevel", "LEVEL"));
            Assert.Equal("", Localization.getCurFlag());
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static string French() => "fr_FR";

    /// <summary>
    /// Init has to accept a table as a spreadsheet or editor may save it: with a byte order mark,
    /// CRLF line ends, an empty line, rows that stop early and a key given more than once.
    /// </summary>
    [Fact]
    public void A_windows_edited_table_with_short_rows_and_a_repeated_key_still_reads_sensibly()
    {
        string root = Directory.CreateTempSubdirectory("upthrow-l10n-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "BinaryData"));
            // The first txtLevel row must win over the two later ones. The txtShort row ends after
            // French, so it has no Indonesian cell at all, while txtEmpty has one that is empty.
            // Both fall back to the caller's default.
            string table =
                "key|" + string.Join("|", Headers) + "\r\n"
                + "txtLevel|LEVEL|NIVEAU|STUFE|LIVELLO|NIVEL|NÍVEL|レベル|레벨|关卡|關卡|УРОВЕНЬ|TAHAP\r\n"
                + "\r\n"
                + "txtShort|Short|Court\r\n"
                + "txtLevel|WRONG|FAUX|FALSCH|SBAGLIATO|MAL|ERRADO|間違い|틀림|错误|錯誤|ОШИБКА|SALAH\r\n"
                + "txtLevel|WRONG AGAIN|ENCORE FAUX|||||||||||\r\n"
                + "txtEmpty|Empty||||||||||||\r\n";
            File.WriteAllText(Path.Combine(root, "BinaryData", "localization.csv"), table, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            using var host = new EngineHost(new EngineHostOptions { AssetsRoot = root });
            var log = new CaptureLogSink();
            host.Log.AddSink(log);
            Localization.DeviceLanguageProvider = Indonesian;

            Localization.Init();

            // The first header equals "en" only if the byte order mark was removed and the key
            // column left out; a carriage return left on the line would spoil the last one, "id".
            Assert.Equal(Headers, Localization.instance.langs);
            Assert.Equal("id", Localization.getCurFlag());
            Assert.Equal("TAHAP", Localization.getLocalString("txtLevel", "LEVEL"));
            Assert.Equal("Pendek", Localization.getLocalString("txtShort", "Pendek"));
            Assert.Equal("Kosong", Localization.getLocalString("txtEmpty", "Kosong"));
            // The three keys are txtLevel, txtShort and txtEmpty; the repeated rows add no
            // entries.
            Assert.Equal(3, Localization.instance.langData.Count);
            var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
            // The key is repeated twice but reported once. The short row gets the other error, and
            // an empty cell gets none.
            Assert.Single(errors, e => e.Contains("txtLevel", StringComparison.Ordinal));
            Assert.Single(errors, e => e.Contains("txtShort", StringComparison.Ordinal));
            Assert.Equal(2, errors.Count);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static string Indonesian() => "in_ID";

    /// <summary>
    /// A key that is unknown or empty leaves the text of the scene in place, so an untranslated
    /// label still shows something.
    /// </summary>
    [Theory]
    [InlineData("de_DE", "txtBest", "Best", "Rekord")]
    [InlineData("de_DE", "txtNoSuchKey", "Best", "Best")]
    [InlineData("de_DE", "", "Best", "Best")]
    public void A_localized_label_takes_its_text_when_started(string code, string key, string sceneText, string shown)
    {
        using var game = TestGame.Start(o => o.Lang = code);
        var go = new GameObject("label", ui: true);
        var label = go.AddComponent<Text>();
        label.text = sceneText;
        // The key is set after AddComponent has returned. That is early enough, because the label
        // takes its text when it starts, in the step that follows.
        go.AddComponent<LocalizationText>().key = key;

        game.Step();

        Assert.Equal(shown, label.text);
    }

    // The shipped table.

    [Fact]
    public void The_shipped_table_has_the_twelve_languages_and_a_text_for_each_in_every_row()
    {
        var rows = ShippedTable();
        // Skips the name of the key column, which is not a language.
        Assert.Equal(Headers, rows[0].Skip(1));
        var keys = rows.Skip(1).Select(r => r[0]).ToList();
        // Init would keep only the first of two rows with the same key, so a repeated key in the
        // shipped table would hide a text.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(NamedKeys, k => Assert.Contains(k, keys));
        Assert.All(rows.Skip(1), r =>
        {
            // One key and twelve languages.
            Assert.Equal(13, r.Count);
            Assert.All(r, c => Assert.False(string.IsNullOrWhiteSpace(c), r[0] + " has an empty text"));
            // The reader keeps spaces at the ends of a cell, so a stray one in the table would
            // reach the screen.
            Assert.All(r, c => Assert.Equal(c.Trim(), c));
        });
    }

    [Fact]
    public void Translations_are_not_left_in_english()
    {
        // A text equal to the English one is almost always a cell nobody translated.
        foreach (var row in ShippedTable().Skip(1))
        {
            // Cell 1 is the English text and is what the others are compared with, so the loop
            // begins at 2. Headers has no key column, hence the minus one: cell 2 is Headers[1],
            // "fr".
            for (int column = 2; column <= 12; column++)
            {
                Assert.True(row[column] != row[1], row[0] + " in " + Headers[column - 1] + " is the English text");
            }
        }
    }

    [Fact]
    public void Notification_and_share_texts_fit_unescaped_into_a_json_string()
    {
        // The reminder text goes into the notification payload as it stands.
        foreach (var row in ShippedTable().Where(r => r[0].StartsWith("txtNotification", StringComparison.Ordinal) || r[0] == "txtShareContent"))
        {
            // A quote, a backslash or a character below the space would have to be escaped inside
            // a JSON string. The reader has already turned a written \n into a real line break, so
            // that is caught here as well.
            Assert.All(row, c => Assert.DoesNotContain(c, ch => ch == '"' || ch == '\\' || ch < ' '));
        }
    }

    // Fonts.

    static bool IsCjk(int cp) =>
        cp is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x2FFF or >= 0x3000 and <= 0x31FF
            or >= 0x3200 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xA960 and <= 0xA97F
            or >= 0xAC00 and <= 0xD7FF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>
    /// Collects code points, not UTF-16 units, from every row, the header included. The keys are
    /// left out because a player never sees them.
    /// </summary>
    static HashSet<int> TableCharacters()
    {
        var chars = new HashSet<int>();
        foreach (var row in ShippedTable())
        {
            foreach (var cell in row.Skip(1))
            {
                // A surrogate pair takes two chars for one code point; moving on by one would land
                // on its second half, where ConvertToUtf32 throws.
                for (int i = 0; i < cell.Length; i += char.IsSurrogatePair(cell, i) ? 2 : 1)
                {
                    int cp = char.ConvertToUtf32(cell, i);
                    // Control characters, such as the line breaks the reader expands, need no
                    // glyph.
                    if (cp >= 0x20)
                    {
                        chars.Add(cp);
                    }
                }
            }
        }
        return chars;
    }

    /// <summary>
    /// The Latin face answers for the characters outside the CJK ranges, and each CJK face for
    /// those inside them, whatever language they come from. Every CJK face must therefore cover
    /// Japanese, Korean and both Chinese columns.
    /// </summary>
    [Theory]
    [InlineData("UpthrowSans.ttf", false)]
    [InlineData("UpthrowCJK-JP.otf", true)]
    [InlineData("UpthrowCJK-KR.otf", true)]
    [InlineData("UpthrowCJK-SC.otf", true)]
    [InlineData("UpthrowCJK-TC.otf", true)]
    public void Every_character_of_the_table_has_a_glyph_in_the_fonts(string font, bool cjkFace)
    {
        var mapped = CmapReader.MappedCharacters(File.ReadAllBytes(Path.Combine(AssetsRoot, "Fonts", font)));
        var wanted = TableCharacters().Where(c => IsCjk(c) == cjkFace).ToList();
        // Without this an empty selection would pass as "nothing missing".
        Assert.NotEmpty(wanted);
        // Turns the code points back into text, so the failure message shows the very characters
        // the font lacks.
        var missing = wanted.Where(c => !mapped.Contains(c)).Select(char.ConvertFromUtf32).ToList();
        Assert.True(missing.Count == 0, font + " lacks: " + string.Concat(missing));
    }

    /// <summary>
    /// Tests the reader itself in both directions. A reader that reported every character would
    /// make the glyph test above pass for any font, so characters that must be absent are checked
    /// too.
    /// </summary>
    [Fact]
    public void The_cmap_reader_sees_ascii_and_not_a_character_the_faces_lack()
    {
        var latin = CmapReader.MappedCharacters(File.ReadAllBytes(Path.Combine(AssetsRoot, "Fonts", "UpthrowSans.ttf")));
        Assert.Contains('A', latin);
        Assert.Contains('Ж', latin);
        Assert.DoesNotContain('漢', latin);
        var sc = CmapReader.MappedCharacters(File.ReadAllBytes(Path.Combine(AssetsRoot, "Fonts", "UpthrowCJK-SC.otf")));
        Assert.Contains('关', sc);
        Assert.DoesNotContain(0x1F600, sc);
    }

    /// <summary>The characters a TrueType/OpenType font maps to a glyph, from its Unicode cmap subtables (formats 4 and 12).</summary>
    static class CmapReader
    {
        /// <summary>
        /// Walks the font's table directory to the cmap table, then adds up the characters of its
        /// Unicode subtables. Numbers in these files are big-endian, so they are read with
        /// BinaryPrimitives whatever the machine's own order is.
        /// </summary>
        public static HashSet<int> MappedCharacters(byte[] font)
        {
            var data = font.AsSpan();
            int numTables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
            int cmap = -1;
            for (int i = 0; i < numTables; i++)
            {
                // The directory follows a 12-byte header, with 16 bytes per table: the tag in the
                // first four and the offset from the start of the file at byte 8.
                var record = data.Slice(12 + 16 * i, 16);
                if (Encoding.ASCII.GetString(record[..4]) == "cmap")
                {
                    cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                }
            }
            // Fails here with a clear message; otherwise the -1 would be used as an offset below.
            Assert.True(cmap >= 0, "font has no cmap table");
            var chars = new HashSet<int>();
            int subtables = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap + 2)..]);
            for (int i = 0; i < subtables; i++)
            {
                var record = data.Slice(cmap + 4 + 8 * i, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
                // A subtable's offset counts from the start of the cmap table, not of the file, so
                // the two are added.
                int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
                // Platform 0 is Unicode. On platform 3, Windows, encoding 1 covers the characters
                // up to 0xFFFF and 10 the full range. Subtables in other encodings use different
                // character numbers and would put wrong entries into the set.
                bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (!unicode)
                {
                    continue;
                }
                // The first two bytes of a subtable give its format. Formats other than 4 and 12
                // add nothing, and the set removes what two subtables have in common.
                switch (BinaryPrimitives.ReadUInt16BigEndian(data[offset..]))
                {
                    case 4:
                        ReadFormat4(data, offset, chars);
                        break;
                    case 12:
                        ReadFormat12(data, offset, chars);
                        break;
                }
            }
            return chars;
        }

        /// <summary>
        /// Format 4 describes runs of characters up to 0xFFFF in four parallel arrays: the end, the
        /// start, the delta and the range offset of each segment. A character is added only if it
        /// leads to a glyph other than 0, which stands for "missing".
        /// </summary>
        static void ReadFormat4(ReadOnlySpan<byte> data, int table, HashSet<int> chars)
        {
            // The field holds twice the number of segments.
            int segments = BinaryPrimitives.ReadUInt16BigEndian(data[(table + 6)..]) / 2;
            int ends = table + 14;
            // The extra 2 skips a padding field between the ends and the starts. With 3 segments
            // the ends lie at 14, the starts at 22, the deltas at 28 and the range offsets at 34,
            // counted from the start of the subtable.
            int starts = ends + 2 * segments + 2;
            int deltas = starts + 2 * segments;
            int rangeOffsets = deltas + 2 * segments;
            for (int s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(data[(ends + 2 * s)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(data[(starts + 2 * s)..]);
                int delta = BinaryPrimitives.ReadInt16BigEndian(data[(deltas + 2 * s)..]);
                // The position is kept because a range offset counts from the place where it is
                // itself stored.
                int rangeAt = rangeOffsets + 2 * s;
                int range = BinaryPrimitives.ReadUInt16BigEndian(data[rangeAt..]);
                // 0xFFFF belongs to the segment that closes the list and is no real character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (range == 0)
                    {
                        // The sum is taken modulo 65536, which the mask does for negative results
                        // too: c = 5 with delta -10 gives -5, which becomes 65531.
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // Here the glyph numbers stand in an array behind the range offsets: the
                        // entry lies range bytes after rangeAt, plus two bytes for each character
                        // past the start.
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(data[(rangeAt + range + 2 * (c - start))..]);
                        // A 0 in the array already means "missing". Adding the delta would turn it
                        // into some other glyph number and report a character the font lacks.
                        if (glyph != 0)
                        {
                            glyph = (glyph + delta) & 0xFFFF;
                        }
                    }
                    if (glyph != 0)
                    {
                        chars.Add(c);
                    }
                }
            }
        }

        /// <summary>
        /// Format 12 lists groups of 12 bytes: first character, last character and the glyph of the
        /// first one, with glyphs counting up along the group. It reaches beyond 0xFFFF, which
        /// format 4 cannot.
        /// </summary>
        static void ReadFormat12(ReadOnlySpan<byte> data, int table, HashSet<int> chars)
        {
            // The fields are unsigned 32-bit values, and long holds them without turning large
            // ones negative.
            long groups = BinaryPrimitives.ReadUInt32BigEndian(data[(table + 12)..]);
            for (long g = 0; g < groups; g++)
            {
                var group = data.Slice(table + 16 + (int)(12 * g), 12);
                long start = BinaryPrimitives.ReadUInt32BigEndian(group);
                long end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                long glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                for (long c = start; c <= end; c++)
                {
                    // Within a group that starts at glyph 0, just the first character is missing;
                    // the next one has glyph 1.
                    if (glyph + (c - start) != 0)
                    {
                        chars.Add((int)c);
                    }
                }
            }
        }
    }
}
