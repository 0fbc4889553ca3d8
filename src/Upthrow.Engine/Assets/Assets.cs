using System.Numerics;
using System.Text.Json;

namespace Upthrow.Engine;

/// <summary>An image by resource path; its pixel size is read from the PNG header, so it is known headless.</summary>
public sealed class Sprite
{
    public Sprite(string path, string file, int width, int height)
    {
        Path = path;
        File = file;
        Width = width;
        Height = height;
    }

    public string Path { get; }
    public string File { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; init; } = 100f;
    /// <summary>Pivot as a fraction of the size, (0.5, 0.5) the centre.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }
    /// <summary>The backend's texture, made on first draw.</summary>
    public object? Texture { get; set; }
    public Vector2 Size => new(Width, Height);
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
    public string name => System.IO.Path.GetFileName(Path);

    public override string ToString() => Path;
}

/// <summary>A sound by resource path; the backend decodes it on first play.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, string file, float length)
    {
        Path = path;
        File = file;
        Length = length;
    }

    public string Path { get; }
    public string File { get; }
    /// <summary>Seconds, read from the WAV header (0 when unknown).</summary>
    public float Length { get; }
    public object? Handle { get; set; }
    public string name => System.IO.Path.GetFileName(Path);
}

/// <summary>A text resource (tables, JSON).</summary>
public sealed class TextAsset
{
    public TextAsset(string path, string text)
    {
        Path = path;
        this.text = text;
    }

    public string Path { get; }
    public string text { get; }
}

/// <summary>A font file by resource path, handed to the backend's text drawing.</summary>
public sealed class FontAsset
{
    public FontAsset(string path, string file)
    {
        Path = path;
        File = file;
    }

    public string Path { get; }
    public string File { get; }
}

/// <summary>Finds the assets/ folder: beside the program, else up the tree from it.</summary>
public static class AssetLocator
{
    public static string FindAssetsRoot()
    {
        var env = Environment.GetEnvironmentVariable("UPTHROW_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env))
        {
            return env;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && (File.Exists(System.IO.Path.Combine(dir.FullName, "Upthrow.slnx")) || dir.FullName == AppContext.BaseDirectory.TrimEnd('/')))
            {
                return candidate;
            }
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }
}

/// <summary>
/// Loads resources by the game's own paths ("Images/Game/lift_brother_3_0", "Audio/Sound/button",
/// "BinaryData/localization", "Prefabs/Game/flyStar"). Templates are registered by content code.
/// A missing resource logs once and yields null.
/// </summary>
public sealed class ResourceRegistry
{
    static readonly string[] ImageExt = [".png"];
    static readonly string[] AudioExt = [".wav", ".ogg"];
    static readonly string[] TextExt = [".csv", ".txt", ".json", ".bytes"];
    static readonly string[] FontExt = [".ttf", ".otf"];

    readonly EngineHost host;
    readonly Dictionary<string, object?> cache = new();
    readonly Dictionary<string, Func<GameObject>> templateFactories = new();
    readonly HashSet<string> reportedMissing = new();
    Dictionary<string, Vector4>? slices;
    const long MaxSlicesBytes = 1 << 20;
    static readonly JsonSerializerOptions SliceJson = new() { MaxDepth = 4 };

    internal ResourceRegistry(EngineHost host, string root)
    {
        this.host = host;
        Root = root;
    }

    public string Root { get; }

    public void RegisterTemplate(string path, Func<GameObject> build) => templateFactories[path] = build;

    public T? Load<T>(string path) where T : class
    {
        string key = typeof(T).Name + ":" + path;
        if (cache.TryGetValue(key, out var hit))
        {
            return hit as T;
        }
        object? loaded = null;
        try
        {
            loaded = LoadUncached(typeof(T), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // One line for a broken file: it is not also reported as missing.
            Debug.LogError($"Resources.Load failed for {path}: {e.Message}");
            reportedMissing.Add(key);
        }
        if (loaded == null && reportedMissing.Add(key))
        {
            Debug.LogError($"Resources.Load: no {typeof(T).Name} at \"{path}\"");
        }
        cache[key] = loaded;
        return loaded as T;
    }

    object? LoadUncached(Type type, string path)
    {
        if (type == typeof(GameObject))
        {
            if (!templateFactories.TryGetValue(path, out var build))
            {
                return null;
            }
            var go = build();
            if (go.transform.parent == null || !ReferenceEquals(go.transform.root.gameObject, host.Scene.TemplateRoot))
            {
                go.transform.SetParent(host.Scene.TemplateRoot.transform, worldPositionStays: false);
            }
            return go;
        }
        if (type == typeof(Sprite))
        {
            var file = FindFile(path, ImageExt);
            if (file == null)
            {
                return null;
            }
            var (w, h) = ReadPngSize(file);
            return new Sprite(path, file, w, h) { Border = SliceBorder(path) };
        }
        if (type == typeof(AudioClip))
        {
            var file = FindFile(path, AudioExt);
            return file == null ? null : new AudioClip(path, file, ReadWavLength(file));
        }
        if (type == typeof(TextAsset))
        {
            var file = FindFile(path, TextExt);
            return file == null ? null : new TextAsset(path, File.ReadAllText(file));
        }
        if (type == typeof(FontAsset))
        {
            var file = FindFile(path, FontExt);
            return file == null ? null : new FontAsset(path, file);
        }
        throw new NotSupportedException($"Resources.Load cannot load {type.Name}");
    }

    /// <summary>The file of a resource path, or null. Paths never leave the assets folder.</summary>
    public string? FindFile(string path, string[] extensions)
    {
        if (path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path))
        {
            return null;
        }
        foreach (var ext in extensions)
        {
            var file = System.IO.Path.Combine(Root, path + ext);
            if (File.Exists(file))
            {
                return file;
            }
        }
        return null;
    }

    Vector4 SliceBorder(string path)
    {
        if (slices == null)
        {
            slices = new Dictionary<string, Vector4>();
            var file = System.IO.Path.Combine(Root, "Images", "slices.json");
            if (File.Exists(file))
            {
                try
                {
                    if (new FileInfo(file).Length > MaxSlicesBytes)
                    {
                        throw new InvalidDataException($"{new FileInfo(file).Length} bytes is too large");
                    }
                    var raw = JsonSerializer.Deserialize<Dictionary<string, float[]?>>(File.ReadAllText(file), SliceJson) ?? new();
                    int bad = 0;
                    foreach (var (k, v) in raw)
                    {
                        if (v is { Length: 4 } && v.All(b => float.IsFinite(b) && b >= 0 && b <= AssetFiles.MaxImageSide))
                        {
                            slices[k] = new Vector4(v[0], v[1], v[2], v[3]);
                        }
                        else
                        {
                            bad++;
                        }
                    }
                    if (bad > 0)
                    {
                        Debug.LogError($"Images/slices.json: {bad} entries are not four borders from 0 to {AssetFiles.MaxImageSide} and are ignored.");
                    }
                }
                catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    Debug.LogError($"Images/slices.json is not valid ({e.Message}); no image is sliced.");
                    slices.Clear();
                }
            }
        }
        return slices.TryGetValue(path, out var b) ? b : Vector4.Zero;
    }

    /// <summary>Width and height of a PNG, after checking its chunks; throws <see cref="InvalidDataException"/> for a malformed one.</summary>
    public static (int Width, int Height) ReadPngSize(string file)
    {
        using var fs = File.OpenRead(file);
        if (!AssetFiles.TryReadPng(fs, out int w, out int h, out var error))
        {
            throw new InvalidDataException($"{file} is refused: {error}");
        }
        return (w, h);
    }

    /// <summary>Length in seconds of a PCM WAV (0 for other sounds); throws <see cref="InvalidDataException"/> for a malformed one.</summary>
    public static float ReadWavLength(string file)
    {
        if (!file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            return 0f;
        }
        using var fs = File.OpenRead(file);
        if (!AssetFiles.TryReadWav(fs, out var info, out var error))
        {
            throw new InvalidDataException($"{file} is refused: {error}");
        }
        return info.Seconds;
    }
}

/// <summary>Static face over the current host's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineHost.Current.Resources.Load<T>(path);
}
