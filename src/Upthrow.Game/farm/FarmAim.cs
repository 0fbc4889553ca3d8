using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>What a shot fired now would meet, found the way the shot itself looks, without firing it.</summary>
public static class FarmAim
{
    /// <summary>True when a shot now would down a craft: a live UFO decides the side and its "aliens" area is in line.</summary>
    public static bool WouldDownCraft()
    {
        var wave = PanelGameFarm.Current?.farmSpaceShips;
        var player = GameMgr.Instance?.Player;
        if (wave == null || player == null)
        {
            return false;
        }
        var view = player.ViewPostion;
        if (wave.NearestLive(view.Y) is not { } nearest)
        {
            return false;
        }
        bool isRight = nearest.transform.position.X > 0f;
        var hit = Physics2D.Raycast(new Vector2(view.X, view.Y + 0.2f), isRight ? Vector2.UnitX : -Vector2.UnitX, FarmSpaceShips.SHOT_LENGTH, FarmSpaceShips.UFO_LAYER);
        return hit is { } h
            && h.collider.gameObject.name == FarmSpaceShips.HIT_ALIENS
            && h.collider.GetComponentInParent<FarmSpaceShip>() is { mStatus: FarmSpaceShip.STATUS_NORMAL };
    }
}
