using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Upthrow.Engine;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// The images the first frame draws, decoded on spare cores while the window and its device are still
/// being made, so that frame only uploads them. Which images those are is what the last start's first
/// frame drew, kept in a short list in the data folder (rewritten when it changes). The pixels are
/// exactly what the texture store makes from a file (RGBA, premultiplied); a file that does not decode
/// here is left to the store, which says why.
/// </summary>
public sealed class ImagePrefetch
{
    public const string ListName = "startup.images";
    /// <summary>A longer list is not one this game wrote.</summary>
    public const int MaxFiles = 256;
    const long MaxListBytes = 64 * 1024;

    public sealed record Decoded(int Width, int Height, byte[] Rgba, bool Opaque);

    readonly ConcurrentDictionary<string, Task<Decoded?>> pending = new(StringComparer.Ordinal);
    readonly List<string> asked = new();
    readonly string assetsRoot;
    readonly string? listFile;
    List<string> listed = new();
    bool recording = true;

    /// <param name="assetsRoot">The assets folder; the list names images inside it.</param>
    /// <param name="listFolder">Where the list is kept (the data folder); null to keep none.</param>
    public ImagePrefetch(string assetsRoot, string? listFolder)
    {
        this.assetsRoot = Path.GetFullPath(assetsRoot);
        listFile = listFolder == null ? null : Path.Combine(listFolder, ListName);
    }

    /// <summary>What reading the list found wrong, for the log; null when it was fine or absent.</summary>
    public string? ListProblem { get; private set; }

    void Start(IEnumerable<string> files)
    {
        var queue = new Queue<(string File, TaskCompletionSource<Decoded?> Done)>();
        foreach (var file in files)
        {
            var done = new TaskCompletionSource<Decoded?>();
            if (pending.TryAdd(file, done.Task))
            {
                queue.Enqueue((file, done));
            }
        }
        // One decoder, in the order the frame draws them: it is done well before the first frame, and
        // more at once would only hold more images and decoder buffers in memory together.
        Task.Run(() =>
        {
            while (queue.TryDequeue(out var job))
            {
                job.Done.SetResult(Decode(job.File));
            }
        });
    }

    /// <summary>Reads the list the last start left and starts decoding its files.</summary>
    public void StartListed()
    {
        if (listFile != null)
        {
            listed = ReadList(listFile);
            Start(listed.Select(p => Path.Combine(assetsRoot, p)));
        }
    }

    /// <summary>
    /// The decoded file, waiting for it if it is still being decoded; false when it was not started or
    /// did not decode. Every file asked for is noted until <see cref="StopRecording"/>.
    /// </summary>
    public bool TryTake(string file, out Decoded image)
    {
        if (recording)
        {
            asked.Add(file);
        }
        image = null!;
        if (!pending.TryRemove(file, out var task))
        {
            return false;
        }
        var result = task.GetAwaiter().GetResult();
        if (result == null)
        {
            return false;
        }
        image = result;
        return true;
    }

    /// <summary>Ends the first frame: what it asked for is the list for next time.</summary>
    public void StopRecording() => recording = false;

    /// <summary>Writes the first frame's images for the next start, when they differ from the list read; false (with why) when it cannot.</summary>
    public bool SaveList(out string? problem)
    {
        problem = null;
        if (listFile == null || recording)
        {
            return true;
        }
        var files = new List<string>();
        foreach (var file in asked)
        {
            var relative = Path.GetRelativePath(assetsRoot, Path.GetFullPath(file));
            if (Usable(relative) && !files.Contains(relative) && files.Count < MaxFiles)
            {
                files.Add(relative);
            }
        }
        if (files.SequenceEqual(listed, StringComparer.Ordinal))
        {
            return true;
        }
        var path = listFile;
        try
        {
            var temp = path + ".tmp";
            File.WriteAllLines(temp, files);
            File.Move(temp, path, overwrite: true);
            listed = files;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The list of images to ready at start-up ({path}) could not be written: {e.Message}";
            return false;
        }
    }

    List<string> ReadList(string path)
    {
        var files = new List<string>();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return files;
            }
            if (info.Length > MaxListBytes)
            {
                ListProblem = $"{info.Length} bytes is too long";
                return files;
            }
            foreach (var line in File.ReadLines(path))
            {
                if (!Usable(line) || files.Count >= MaxFiles)
                {
                    ListProblem = $"{Debug.Quote(line)} is not one of the game's images";
                    files.Clear();
                    return files;
                }
                if (File.Exists(Path.Combine(assetsRoot, line)))
                {
                    files.Add(line);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ListProblem = e.Message;
            files.Clear();
        }
        return files;
    }

    // A PNG under the assets folder, named the way this game writes the list.
    static bool Usable(string relative) =>
        relative.Length is > 4 and < 300 && relative.EndsWith(".png", StringComparison.Ordinal)
        && !Path.IsPathRooted(relative) && !relative.Contains("..", StringComparison.Ordinal)
        && !relative.Any(char.IsControl);

    static Decoded? Decode(string file)
    {
        try
        {
            using var fs = File.OpenRead(file);
            if (fs.Length > AssetFiles.MaxFileBytes)
            {
                return null;
            }
            var result = ImageResult.FromStream(fs, ColorComponents.RedGreenBlueAlpha);
            bool opaque = TextureStore.IsOpaque(result.Data);
            DefaultColorProcessors.PremultiplyAlpha(result.Data);
            return new Decoded(result.Width, result.Height, result.Data, opaque);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }
}
