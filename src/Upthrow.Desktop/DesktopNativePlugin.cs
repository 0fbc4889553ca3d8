using System.Globalization;
using System.Text.Json;
using com.kelvo;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Desktop;

/// <summary>
/// The native services of the desktop build. There is no store, game service or notification
/// centre here, so leaderboards are kept in the preferences store (one entry per board) and shown
/// in an in-game overlay, sharing copies the picture and its text into a "Shared" folder and says
/// where in a toast, the rating page is the one the plugin's settings name (opened with the
/// system's URL opener), and the rest is logged. The remote configuration and the plugin's
/// settings are files the player (or a test) may drop into the data folder.
/// </summary>
public sealed class DesktopNativePlugin : NativeTransportBase
{
    public const string RemoteConfigFile = "remote-config.json";
    /// <summary>Where an earlier build kept the leaderboards; its boards move into the store once.</summary>
    public const string LeaderboardsFile = "leaderboards.json";
    public const string SettingsFile = "desktop-plugin.json";
    public const string NotificationsFile = "notifications.json";
    public const string SharedFolder = "Shared";

    /// <summary>What the share text ends with; there is no store page to link to.</summary>
    public const string ShareLink = "#Upthrow";

    /// <summary>Entries kept per leaderboard, best first.</summary>
    public const int MaxEntriesPerBoard = 100;

    /// <summary>Board ids are the game's own keys; anything longer is not one of them.</summary>
    const int MaxBoardNameLength = 128;

    /// <summary>A configuration larger than this is not a configuration.</summary>
    const long MaxConfigBytes = 64 * 1024;

    static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    readonly string dataDir;
    string? remoteConfigPath;
    readonly string? lang;
    readonly Func<string, string?> environment;
    readonly Action<string> openUrl;
    readonly LocalLeaderboards boards = new();
    bool configErrorLogged;
    bool oldBoardsChecked;

    /// <param name="dataDir">The data folder; every file of the plugin stays inside it.</param>
    /// <param name="lang">The --lang option, when given.</param>
    /// <param name="environment">Reads an environment variable; the process environment when not given.</param>
    /// <param name="openUrl">Hands an address to the system's URL opener without waiting for it; the real one when not given.</param>
    public DesktopNativePlugin(string dataDir, string? lang = null, Func<string, string?>? environment = null, Action<string>? openUrl = null)
    {
        this.dataDir = Path.GetFullPath(dataDir);
        this.lang = lang;
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.openUrl = openUrl ?? OpenWithSystem;
        ThreadPool.QueueUserWorkItem(static _ => LocalLeaderboards.Prepare());
    }

    /// <summary>Raised on a leaderboard request, for an in-game overlay: board id, time scope, entries best first.</summary>
    public event Action<string, int, IReadOnlyList<LeaderboardEntry>>? LeaderboardShown;

    /// <summary>Usage reports of this run, oldest first.</summary>
    public List<string> UsageReports { get; } = new();

    /// <summary>Notifications scheduled in this run, oldest first.</summary>
    public List<string> Notifications { get; } = new();

    public override string CallNative(NativeBridge bridge, int code, string msg) =>
        bridge == NativeBridge.Ads ? CallAds(code, msg) : CallServices(code, msg);

    string CallServices(int code, string msg)
    {
        switch (code)
        {
            case KelvoNative.SUBMIT_SCORE:
                SubmitScore(msg);
                return "";
            case KelvoNative.SHOW_LEADERBOARD:
                ShowLeaderboard(msg);
                return "";
            case KelvoNative.OPEN_RATE_PAGE:
                OpenRatePage();
                return "";
            case KelvoNative.SHARE:
                Share(msg);
                return "";
            case KelvoNative.GET_SHARE_LINK:
                return ShareLink;
            case KelvoNative.GET_LANGUAGE:
                return DeviceLanguage();
            case KelvoNative.SCHEDULE_NOTIFICATION:
                ScheduleNotification(msg);
                return "";
            case KelvoNative.SIGN_IN:
                Debug.Log("Game services sign-in: the desktop keeps its leaderboards in " + Path.Combine(dataDir, LeaderboardsFile));
                return "";
            default:
                Debug.Log($"Native call {code} has no desktop form and is ignored");
                return "";
        }
    }

    string CallAds(int code, string msg)
    {
        switch (code)
        {
            case KelvoAds.GET_REMOTE_CONFIG:
                return msg == KelvoAds.REMOTE_CONFIG_NAME ? ReadRemoteConfig() : "";
            case KelvoAds.REPORT_EVENT:
                UsageReports.Add(msg);
                Debug.Log("Usage report: " + msg);
                return "";
            case KelvoAds.REPORT_LEVEL_START:
                Debug.Log("Usage report: farm level started " + msg);
                return "";
            case KelvoAds.REPORT_LEVEL_FAIL:
                Debug.Log("Usage report: farm level failed " + msg);
                return "";
            case KelvoAds.REPORT_LEVEL_PASS:
                Debug.Log("Usage report: farm level passed " + msg);
                return "";
            default:
                Debug.Log($"Ads call {code} has no desktop form and is ignored");
                return "";
        }
    }

    // ---- language ----

    /// <summary>
    /// The --lang option, else the locale of the environment (LC_ALL, LC_MESSAGES, LANG), else the
    /// user's culture, in the underscore form of the phones' other platform: fr_FR.UTF-8 gives fr_FR.
    /// </summary>
    public string DeviceLanguage()
    {
        if (!string.IsNullOrWhiteSpace(lang))
        {
            return NormaliseLocale(lang);
        }
        foreach (var name in LocaleVariables)
        {
            var value = environment(name);
            if (!string.IsNullOrWhiteSpace(value) && value != "C" && value != "POSIX" && !value.StartsWith("C.", StringComparison.Ordinal))
            {
                return NormaliseLocale(value);
            }
        }
        var parts = CultureInfo.CurrentUICulture.Name.Split('-');
        // Drop the script of names such as zh-Hant-TW: the language table matches language_REGION.
        return parts.Length == 3 ? NormaliseLocale(parts[0] + "_" + parts[2]) : NormaliseLocale(string.Join('_', parts));
    }

    /// <summary>Strips the encoding and modifier, uses underscores, and keeps only letters, digits and underscores.</summary>
    public static string NormaliseLocale(string code)
    {
        var text = code.Trim();
        int cut = text.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            text = text[..cut];
        }
        var clean = new string(text.Replace('-', '_').Where(c => char.IsAsciiLetterOrDigit(c) || c == '_').Take(32).ToArray());
        if (clean.Length == 0)
        {
            return "en_US";
        }
        // Android, whose codes the game matches here, still names Indonesian "in".
        if (clean == "id" || clean.StartsWith("id_", StringComparison.Ordinal))
        {
            clean = "in" + clean[2..];
        }
        return clean;
    }

    // ---- remote configuration ----

    string ReadRemoteConfig()
    {
        // Asked every 5 s while no file is there: the path is made once and a missing file costs no garbage.
        var path = remoteConfigPath ??= Path.Combine(dataDir, RemoteConfigFile);
        try
        {
            if (!File.Exists(path))
            {
                return "";
            }
            var info = new FileInfo(path);
            if (info.Length > MaxConfigBytes)
            {
                LogConfigErrorOnce($"{path} is larger than {MaxConfigBytes} bytes and is ignored");
                return "";
            }
            return File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogConfigErrorOnce($"{path} cannot be read: {e.Message}");
            return "";
        }
    }

    // The game asks every 5 s until it has an answer; one line is enough.
    void LogConfigErrorOnce(string message)
    {
        if (!configErrorLogged)
        {
            configErrorLogged = true;
            Debug.LogError(message);
        }
    }

    // ---- rating page ----

    /// <summary>
    /// The address the settings file names, when it is an http or https one. Anything else is not
    /// handed to the URL opener: it is said in the log and the player is thanked instead.
    /// </summary>
    public string? RatePage()
    {
        var path = Path.Combine(dataDir, SettingsFile);
        DesktopPluginSettings? settings;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            if (new FileInfo(path).Length > MaxConfigBytes)
            {
                Debug.LogError($"{path} is larger than {MaxConfigBytes} bytes and is ignored");
                return null;
            }
            settings = Json.TryFromJson<DesktopPluginSettings>(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{path} cannot be read: {e.Message}");
            return null;
        }
        string page = settings?.ratePage?.Trim() ?? "";
        if (page.Length == 0)
        {
            return null;
        }
        if (page.Any(char.IsControl) || !Uri.TryCreate(page, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogError($"The rating page {page} in {path} is not an http(s) address and is ignored");
            return null;
        }
        return uri.AbsoluteUri;
    }

    void OpenRatePage()
    {
        if (RatePage() is { } page)
        {
            try
            {
                openUrl(page);
                Debug.Log("Rating page opened: " + page);
                return;
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or PlatformNotSupportedException)
            {
                Debug.LogError($"The rating page {page} could not be opened: {e.Message}");
            }
        }
        else
        {
            Debug.Log("Rating page requested; no rating page is set, so the player is thanked");
        }
        Toast.Show(Localization.getLocalString("txtToastRateThanks", "Thank you for rating Upthrow!"));
    }

    /// <summary>Starts the system's opener for an address and returns at once; the game never waits for it.</summary>
    static void OpenWithSystem(string url)
    {
        var start = OperatingSystem.IsWindows()
            ? new System.Diagnostics.ProcessStartInfo(url) { UseShellExecute = true }
            : new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { url } };
        using var process = System.Diagnostics.Process.Start(start);
    }

    // ---- leaderboards ----

    void SubmitScore(string msg)
    {
        if (!TryReadPayload(msg, out var root, "score submission"))
        {
            return;
        }
        if (!TryBoardName(root, out var board) || !root.TryGetProperty("score", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt64(out long score))
        {
            Debug.LogError($"The score submission has no usable board or score and is ignored: {msg}");
            return;
        }
        if (score <= 0)
        {
            // What the game sends before the first result: nothing to keep.
            Debug.Log($"Score {score} for leaderboard {board} is not kept");
            return;
        }
        ImportOldBoards();
        int place = boards.Submit(board, score, Clock.UtcNow);
        Debug.Log(place > 0
            ? $"Score {score} submitted to leaderboard {board}, place {place}"
            : $"Score {score} submitted to leaderboard {board}, below the kept {MaxEntriesPerBoard}");
    }

    void ShowLeaderboard(string msg)
    {
        if (!TryReadPayload(msg, out var root, "leaderboard request") || !TryBoardName(root, out var board))
        {
            Debug.LogError($"The leaderboard request names no usable board and is ignored: {msg}");
            return;
        }
        int scope = root.TryGetProperty("timeScope", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out int sc) ? sc : 0;
        var entries = GetBoard(board);
        var top = string.Join(", ", entries.Take(10).Select((e, i) => $"{i + 1}. {e.score}"));
        Debug.Log($"Leaderboard {board} (time scope {scope}): {(entries.Count == 0 ? "no scores yet" : top)}");
        LeaderboardShown?.Invoke(board, scope, entries);
        // Looked up quietly: the plugin also serves hosts without the game's screens.
        GameObject.FindObjectOfType<SceneMgr>()?.ShowRankPop(board, entries);
    }

    /// <summary>The kept scores of a board, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> GetBoard(string board)
    {
        ImportOldBoards();
        return boards.Load(board);
    }

    static bool TryBoardName(JsonElement root, out string board)
    {
        board = "";
        if (!root.TryGetProperty("category", out var c) || c.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        board = c.GetString() ?? "";
        return board.Length > 0 && board.Length <= MaxBoardNameLength && !board.Any(char.IsControl);
    }

    static bool TryReadPayload(string msg, out JsonElement root, string what)
    {
        root = default;
        try
        {
            using var doc = JsonDocument.Parse(msg);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"The {what} is not a JSON object and is ignored: {msg}");
                return false;
            }
            root = doc.RootElement.Clone();
            return true;
        }
        catch (JsonException e)
        {
            Debug.LogError($"The {what} is not JSON ({e.Message}) and is ignored: {msg}");
            return false;
        }
    }

    /// <summary>Moves the boards of an earlier build's leaderboards file into the store, once; a board already in the store is kept.</summary>
    void ImportOldBoards()
    {
        if (oldBoardsChecked || EngineHost.CurrentOrNull == null)
        {
            return;
        }
        oldBoardsChecked = true;
        var path = Path.Combine(dataDir, LeaderboardsFile);
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var file = Json.TryFromJson<LeaderboardFile>(File.ReadAllText(path), path);
            if (file?.boards == null)
            {
                return;
            }
            foreach (var (board, entries) in file.boards)
            {
                if (board.Length > 0 && board.Length <= MaxBoardNameLength && entries != null && boards.Load(board).Count == 0)
                {
                    boards.Save(board, entries.Where(e => e != null).OrderByDescending(e => e.score).Take(MaxEntriesPerBoard).ToList());
                }
            }
            File.Move(path, path + ".imported", overwrite: true);
            Debug.Log($"The leaderboards of {path} now live in the store; the file was renamed {LeaderboardsFile}.imported");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{path} could not be moved into the store: {e.Message}");
        }
    }

    // ---- sharing ----

    void Share(string msg)
    {
        if (!TryReadShare(msg, out var text, out var imgPath))
        {
            Debug.LogError($"The share request is not of the form {{\"text\": ..., \"imgPath\": ...}} and is ignored: {msg}");
            ShareFailed();
            return;
        }
        var folder = Path.Combine(dataDir, SharedFolder);
        if (!IsInsideDataDir(imgPath) || !File.Exists(imgPath))
        {
            Debug.LogError($"The picture to share is missing or outside the data folder; nothing is shared: {imgPath}");
            ShareFailed();
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string name = "share-" + stamp;
            for (int n = 2; File.Exists(Path.Combine(folder, name + ".txt")); n++)
            {
                name = $"share-{stamp}-{n}";
            }
            string picture = name + Path.GetExtension(imgPath);
            File.Copy(Path.GetFullPath(imgPath), Path.Combine(folder, picture));
            File.WriteAllText(Path.Combine(folder, name + ".txt"), text);
            Debug.Log($"Shared to {folder}: {picture} and {name}.txt");
            Toast.Show(Localization.getLocalString("txtToastShared", "Picture and text saved to {0}").Replace("{0}", folder, StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Sharing into {folder} failed: {e.Message}");
            ShareFailed();
        }
    }

    static void ShareFailed() =>
        Toast.Show(Localization.getLocalString("txtToastShareFailed", "Sharing failed: the picture and text could not be saved."));

    /// <summary>Reads a share request; false for anything but a JSON object with a text and a picture path.</summary>
    public static bool TryReadShare(string msg, out string text, out string imgPath)
    {
        text = "";
        imgPath = "";
        try
        {
            using var doc = JsonDocument.Parse(msg);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String
                && doc.RootElement.TryGetProperty("imgPath", out var p) && p.ValueKind == JsonValueKind.String)
            {
                text = t.GetString() ?? "";
                imgPath = p.GetString() ?? "";
                return imgPath.Length > 0;
            }
            return false;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    bool IsInsideDataDir(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var root = dataDir.EndsWith(Path.DirectorySeparatorChar) ? dataDir : dataDir + Path.DirectorySeparatorChar;
            return full.StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    // ---- notifications ----

    void ScheduleNotification(string msg)
    {
        Notifications.Add(msg);
        // One repeating notification: a new schedule replaces the last.
        var record = new NotificationRecord { text = msg, scheduled = Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture) };
        WriteAtomically(Path.Combine(dataDir, NotificationsFile), Json.ToJson(record));
        Debug.Log("Notification scheduled (repeating): " + msg);
    }

    // ---- files ----

    static void WriteAtomically(string path, string text)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{path} cannot be written: {e.Message}");
        }
    }

}

/// <summary>The leaderboards file of an earlier build: scores by board id, best first.</summary>
public sealed class LeaderboardFile
{
    public Dictionary<string, List<LeaderboardEntry>> boards = new();
}

/// <summary>The plugin's own settings, from a file of the data folder.</summary>
public sealed class DesktopPluginSettings
{
    /// <summary>The store page the rating prompt's five stars open; http or https only.</summary>
    public string ratePage = "";
}

/// <summary>The repeating notification last scheduled.</summary>
public sealed class NotificationRecord
{
    public string text = "";
    public string scheduled = "";
}
