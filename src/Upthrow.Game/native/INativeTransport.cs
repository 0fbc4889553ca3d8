using System.Collections.Concurrent;
using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The two bridges of the native services plugin: services, and remote configuration with usage reports.</summary>
public enum NativeBridge
{
    Native = 0,
    Ads = 1,
}

/// <summary>A text the plugin sent to the game: "type,message", for one bridge's callback.</summary>
public readonly record struct NativeMessage(NativeBridge Bridge, string Text)
{
    /// <summary>Splits "type,message" at its first comma; false when there is no comma or the type is not a whole number.</summary>
    public static bool TrySplit(string? text, out int type, out string message)
    {
        type = 0;
        message = "";
        if (text == null)
        {
            return false;
        }
        int comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma < 0 || !int.TryParse(text.AsSpan(0, comma), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out type))
        {
            return false;
        }
        message = text[(comma + 1)..];
        return true;
    }
}

/// <summary>
/// The host app's native services plugin, text in and text out. Calls come from the main thread;
/// the plugin's own messages wait in a queue until the plugin manager takes them on the main thread.
/// </summary>
public interface INativeTransport
{
    /// <summary>One call of a bridge with a code and its text; the plugin's answer, empty for none.</summary>
    string CallNative(NativeBridge bridge, int code, string msg);

    /// <summary>Whether the plugin's remote services can be reached now.</summary>
    bool IsReachable { get; }

    /// <summary>The oldest message the plugin has sent that the game has not taken yet.</summary>
    bool TryTakeMessage(out NativeMessage message);
}

/// <summary>A plugin with the message queue in place; posting is safe from any thread.</summary>
public abstract class NativeTransportBase : INativeTransport
{
    readonly ConcurrentQueue<NativeMessage> messages = new();

    public abstract string CallNative(NativeBridge bridge, int code, string msg);

    public virtual bool IsReachable => true;

    /// <summary>Sends a callback to the game as a phone plugin does: the type, a comma, the message.</summary>
    public void Post(NativeBridge bridge, int type, string msg) =>
        PostText(bridge, type.ToString(CultureInfo.InvariantCulture) + "," + msg);

    /// <summary>Sends a callback text exactly as given.</summary>
    public void PostText(NativeBridge bridge, string text) => messages.Enqueue(new NativeMessage(bridge, text));

    public bool TryTakeMessage(out NativeMessage message) => messages.TryDequeue(out message);
}

/// <summary>The plugin of the current game host. None is installed on a bare host: every call then answers empty.</summary>
public static class NativeServices
{
    sealed class Slot
    {
        public INativeTransport? transport;
    }

    /// <summary>Gives <paramref name="host"/> its plugin; done before the scene is built, as the launch may already ask it.</summary>
    public static void Install(EngineHost host, INativeTransport? transport) => host.State<Slot>().transport = transport;

    public static INativeTransport? Transport => EngineHost.CurrentOrNull?.State<Slot>().transport;

    public static bool IsReachable
    {
        get
        {
            var t = Transport;
            if (t == null)
            {
                return false;
            }
            try
            {
                return t.IsReachable;
            }
            catch (Exception e)
            {
                Debug.LogError("The native plugin failed to say whether it is reachable: " + e.Message);
                return false;
            }
        }
    }

    /// <summary>One guarded call: a failing plugin is logged and answers empty, so the game goes on.</summary>
    internal static string Call(NativeBridge bridge, int code, string? msg)
    {
        var t = Transport;
        if (t == null)
        {
            return "";
        }
        try
        {
            return t.CallNative(bridge, code, msg ?? "") ?? "";
        }
        catch (Exception e)
        {
            Debug.LogError($"Native call {code} on the {bridge} bridge failed: {e.Message}");
            return "";
        }
    }
}
