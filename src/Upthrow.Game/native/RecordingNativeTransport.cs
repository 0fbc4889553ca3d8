namespace Upthrow.Game;

/// <summary>One call the game made into the plugin.</summary>
public readonly record struct NativeCall(NativeBridge Bridge, int Code, string Msg);

/// <summary>
/// A plugin for headless games: it keeps every call and answers what it was told to (empty
/// otherwise). Messages "from the plugin" are posted with <see cref="NativeTransportBase.Post"/>.
/// </summary>
public sealed class RecordingNativeTransport : NativeTransportBase
{
    readonly Dictionary<(NativeBridge, int), string> answers = new();

    public List<NativeCall> Calls { get; } = new();

    /// <summary>Whether the remote services count as reachable; on by default.</summary>
    public bool Reachable { get; set; } = true;

    public override bool IsReachable => Reachable;

    /// <summary>What the plugin answers to <paramref name="code"/> on <paramref name="bridge"/> from now on.</summary>
    public void SetAnswer(NativeBridge bridge, int code, string answer) => answers[(bridge, code)] = answer;

    public IEnumerable<NativeCall> CallsOf(NativeBridge bridge, int code) => Calls.Where(c => c.Bridge == bridge && c.Code == code);

    public override string CallNative(NativeBridge bridge, int code, string msg)
    {
        Calls.Add(new NativeCall(bridge, code, msg));
        return answers.TryGetValue((bridge, code), out var answer) ? answer : "";
    }
}
