using System.Text.Json;
using System.Text.Json.Serialization;
using Upthrow.Engine;

namespace Upthrow.Desktop;

/// <summary>The window's remembered size and fullscreen flag, a small JSON file in the data folder.</summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int MinSize = 64;
    public const int MaxSize = 16384;

    [JsonPropertyName("width")]
    public int Width { get; set; } = 450;

    [JsonPropertyName("height")]
    public int Height { get; set; } = 800;

    [JsonPropertyName("fullscreen")]
    public bool Fullscreen { get; set; }

    /// <summary>Reads the file; a missing one gives the defaults quietly, a broken one logs a line (or hands it to <paramref name="problem"/>) and gives the defaults.</summary>
    public static WindowSettings Load(string path, Action<string>? problem = null)
    {
        problem ??= Debug.LogError;
        if (!File.Exists(path))
        {
            return new WindowSettings();
        }
        try
        {
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path));
            if (s == null || s.Width < MinSize || s.Height < MinSize || s.Width > MaxSize || s.Height > MaxSize)
            {
                problem($"Window settings {path} hold an unusable size; using the default window.");
                return new WindowSettings { Fullscreen = s?.Fullscreen ?? false };
            }
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem($"Window settings {path} could not be read ({e.Message}); using the default window.");
            return new WindowSettings();
        }
    }

    public void Save(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, JsonSerializer.Serialize(this));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Window settings {path} could not be written: {e.Message}");
        }
    }
}
