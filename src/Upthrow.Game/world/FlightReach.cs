using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// How high a run of its mode could climb by the end of its next throw: the top of the flight under way
/// (from its height and speed) times the most a throw can raise it, held for the rest of the run. The
/// renderer readies the sky's far art from it, a whole flight before it can show. A new run, or any
/// other mode or screen, starts it again from the street. It reads the game and changes nothing.
/// </summary>
public sealed class FlightReach : Component
{
    /// <summary>The mode whose runs it follows.</summary>
    public GAME_MODE mode = GAME_MODE.CLASSICAL;
    float reach;

    /// <summary>Marks art first seen at <paramref name="from"/> to be readied only once a run could climb there (and let go after the run).</summary>
    public void MarkFar(GameObject part, float from) =>
        part.AddComponent<WarmUpNear>().when = () => Reach >= from;

    public float Reach
    {
        get
        {
            var game = GameMgr.Instance;
            if (game == null || game.GameMode != mode
                || game.GameStatus is GAME_STATUS.GAME_STATUS_NONE or GAME_STATUS.GAME_STATUS_READY)
            {
                reach = 0f;
                return reach;
            }
            if (game.Player is not { } player)
            {
                return reach;
            }
            reach = MathF.Max(reach, Next(player.PostionY, player.Speed, player.GRAVITY, player.YMax, game.LiftController?.CurTossLv ?? 0));
            return reach;
        }
    }

    /// <summary>
    /// The highest the next throw can carry the buddy: a flight rising at <paramref name="speed"/> tops
    /// out 30 v²/g above <paramref name="height"/> (speed is per 60th of a second, slowed by g a second),
    /// comes back as fast, and a throw multiplies that speed by at most its best rate (a revive's is less)
    /// from where it catches the buddy, at most <paramref name="launchTop"/> up.
    /// </summary>
    public static float Next(float height, float speed, float gravity, float launchTop, int tossLv)
    {
        float top = height + (speed > 0f && gravity > 0f ? 30f * speed * speed / gravity : 0f);
        float rate = LiftController.TOSS_RATE_MAX_BASE + LiftController.TOSS_RATE_MAX_ADDITIAL_VALUE * tossLv;
        return (MathF.Max(top, 0f) + MathF.Max(launchTop, 0f)) * rate * rate;
    }
}
