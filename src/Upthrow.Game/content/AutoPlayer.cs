using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// A bot that plays through real input: it taps to start, closes guides, and arms each throw in
/// the frame the buddy will reach the catch line, which gives the best rate. On the result screen
/// it waits for the count-up and the flying stars, then presses restart, so it plays run after run.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>A point of the play area clear of the interface.</summary>
    public Vector2 tapPoint = new(360, 420);

    /// <summary>Seconds the bot looks at the result once its restart button shows.</summary>
    public float resultLookTime = 1.5f;

    public int Throws { get; private set; }

    /// <summary>Runs the bot restarted from the result screen.</summary>
    public int Restarts { get; private set; }
    public decimal BestHeight { get; private set; }

    bool pressed;
    GAME_STATUS lastStatus;
    int runThrows;
    decimal runBest;
    float resultLooked;
    Vector2? releaseAt;

    public override void LateUpdate()
    {
        var input = EngineHost.Current.Input;
        if (pressed)
        {
            input.SetPointer(false, releaseAt ?? tapPoint);
            pressed = false;
            releaseAt = null;
            return;
        }
        var game = GameMgr.Instance;
        var player = game?.Player;
        var controller = game?.LiftController;
        if (game == null || player == null || controller == null)
        {
            return;
        }
        if (player.Score > BestHeight)
        {
            BestHeight = player.Score;
        }
        if (player.Score > runBest)
        {
            runBest = player.Score;
        }
        if (game.GameStatus != lastStatus)
        {
            if (game.GameStatus == GAME_STATUS.GAME_STATUS_OVER)
            {
                Debug.Log("Bot run over: best " + runBest.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m after " + runThrows + " throws");
            }
            else if (game.GameStatus == GAME_STATUS.GAME_STATUS_READY)
            {
                runThrows = 0;
                runBest = 0m;
            }
            lastStatus = game.GameStatus;
        }
        if (PressRestartWhenDue(input))
        {
            return;
        }
        bool tap = false;
        if (game.GameStatus == GAME_STATUS.GAME_STATUS_READY)
        {
            tap = true;
        }
        else if (game.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING)
        {
            if (SceneMgr.Instance?.IsGuideVisible(-1) == true)
            {
                tap = true;
            }
            else if (!game.IsGamePaused && controller.CanTap && controller.CurPowerLv > 0f && player.Speed <= 0f && WillReachCatchNextFrame(player, controller))
            {
                tap = true;
                Throws++;
                runThrows++;
            }
        }
        if (tap)
        {
            input.SetPointer(true, tapPoint);
            pressed = true;
        }
    }

    bool PressRestartWhenDue(InputState input)
    {
        var result = SceneMgr.Instance?._panelResult?.GetComponent<PanelResult>();
        var restart = result?._btnRestart;
        if (result == null || restart == null || !result.isActiveAndEnabled || !restart.activeInHierarchy || restart.rectTransform is not { } rt)
        {
            resultLooked = 0f;
            return false;
        }
        resultLooked += Time.deltaTime;
        if (resultLooked < resultLookTime)
        {
            return true;
        }
        resultLooked = 0f;
        var centre = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        input.SetPointer(true, new Vector2(centre.X, centre.Y));
        pressed = true;
        releaseAt = new Vector2(centre.X, centre.Y);
        Restarts++;
        return true;
    }

    static bool WillReachCatchNextFrame(Player player, LiftController controller)
    {
        float dt = Time.deltaTime;
        float scale = player._scalingObject?.CurrentScale ?? 1f;
        float s = MathF.Max(MathF.Pow(1f / scale, Player.ADJUST_GAME_SPEED_RATE), 1f);
        float v = player.Speed - player.GRAVITY * dt * s;
        float next = player.PostionY + v * 60f * dt * s;
        return next <= controller.LiftLineY;
    }
}
