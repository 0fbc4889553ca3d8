using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// A developer aid for looking at the scenery: once the first run is under way, lifts the buddy to a
/// given height (in metres of score) with a gentle upward speed.
/// </summary>
public sealed class StartHeight : Component
{
    public float metres;
    bool done;

    public override void LateUpdate()
    {
        var game = GameMgr.Instance;
        var player = game?.Player;
        if (done || player == null || game!.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING || player._movePlayer == null)
        {
            return;
        }
        done = true;
        player._movePlayer.transform.position = new Vector3(0, metres + player.Y_MIN, 0);
        player.Speed = MathF.Sqrt(metres) * 0.01f;
        Debug.Log("Start height " + metres.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m");
    }
}
