using System.Runtime.InteropServices;
using Upthrow.Engine;

namespace Upthrow.Desktop;

/// <summary>
/// The left mouse button's presses and releases as SDL reports them, kept until the next frame
/// takes them. Polling the button once a frame misses a click that is pressed and let go between
/// two frames (some mice, touchpads and remote desktops send exactly that); SDL's event watch sees
/// every one. When SDL's library cannot be reached, the game falls back to polling.
/// </summary>
public sealed class SdlButtonEvents : IDisposable
{
    const uint MouseButtonDown = 0x401;
    const uint MouseButtonUp = 0x402;
    const byte LeftButton = 1;

    public readonly record struct ButtonEvent(bool Down, float X, float Y);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void WatchFn(IntPtr filter, IntPtr userdata);

    readonly List<ButtonEvent> pending = new();
    readonly EventFilter filter;
    readonly IntPtr filterPtr;
    readonly WatchFn? delWatch;
    bool active;

    public SdlButtonEvents()
    {
        filter = OnEvent;
        filterPtr = Marshal.GetFunctionPointerForDelegate(filter);
        if (!TryFindSdl(out var lib)
            || !NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)
            || !NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out var del))
        {
            Debug.Log("Mouse clicks are read once a frame (SDL's event watch is not available).");
            return;
        }
        delWatch = Marshal.GetDelegateForFunctionPointer<WatchFn>(del);
        Marshal.GetDelegateForFunctionPointer<WatchFn>(add)(filterPtr, IntPtr.Zero);
        active = true;
    }

    /// <summary>True when clicks come from SDL's events rather than polling.</summary>
    public bool Active => active;

    static bool TryFindSdl(out IntPtr lib)
    {
        // MonoGame has loaded it already; asking again by name returns the same library.
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0")];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out lib))
            {
                return true;
            }
        }
        lib = IntPtr.Zero;
        return false;
    }

    int OnEvent(IntPtr userdata, IntPtr e)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        uint type = (uint)Marshal.ReadInt32(e);
        if ((type == MouseButtonDown || type == MouseButtonUp) && Marshal.ReadByte(e, 16) == LeftButton)
        {
            lock (pending)
            {
                if (pending.Count < 64)
                {
                    pending.Add(new ButtonEvent(type == MouseButtonDown, Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)));
                }
            }
        }
        return 1;
    }

    /// <summary>The presses and releases since the last call, oldest first.</summary>
    public void Drain(List<ButtonEvent> into)
    {
        lock (pending)
        {
            into.AddRange(pending);
            pending.Clear();
        }
    }

    public void Dispose()
    {
        if (active)
        {
            delWatch!(filterPtr, IntPtr.Zero);
            active = false;
        }
        GC.KeepAlive(filter);
    }
}
