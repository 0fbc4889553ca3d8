using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Upthrow.Game;

/// <summary>
/// Writes the JSON payloads of the native calls. Each payload keeps the exact layout the native side
/// has always been sent (keys, order and spacing); only text values pass through a JSON string
/// writer, so a quote, backslash or line break in a translation or a path stays one valid string.
/// Non-ASCII text is written as it is, as the plugins have always received it.
/// </summary>
public static class NativeJson
{
    static readonly JsonSerializerOptions StringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A text as a JSON string, quotes included.</summary>
    public static string Quote(string? text) => JsonSerializer.Serialize(text ?? "", StringOptions);

    public static string Score(string category, long score) =>
        "{\"category\":" + Quote(category) + ",\"score\":" + score.ToString(CultureInfo.InvariantCulture) + "}";

    public static string Leaderboard(string category, int timeScope) =>
        "{    \"category\": " + Quote(category) + ",\"timeScope\": " + timeScope.ToString(CultureInfo.InvariantCulture) + "}";

    public static string Share(string text, string imgPath) =>
        "{    \"text\": " + Quote(text) + ",    \"imgPath\": " + Quote(imgPath) + "}";

    public static string Notification(string key, string content, bool isRepeat, int delayTim, int badgeNum) =>
        "{\"key\":" + Quote(key) + ", \"content\":" + Quote(content) + ", \"isRepeat\":" + (isRepeat ? "true" : "false")
        + ", \"delayTim\":" + delayTim.ToString(CultureInfo.InvariantCulture) + ", \"badgeNum\":" + badgeNum.ToString(CultureInfo.InvariantCulture) + "}";
}
