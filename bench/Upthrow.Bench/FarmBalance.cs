using System.Globalization;
using System.Numerics;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Bench;

/// <summary>
/// Plays every farm level with every gun many times over, as a fair player would: throws tapped a
/// little before the catch, shots fired a moment after a craft comes in line, and the buddy let
/// fall once the level has run long enough. Prints per level the share of runs that earned at
/// least one, two and three stars.
/// dotnet run -c Release --project bench/Upthrow.Bench -- farm-balance [runs per level and gun] [guns]
/// </summary>
public static class FarmBalance
{
    const float Dt = 1f / 60f;
    const float GiveUpSeconds = 90f;
    const int MaxFrames = 60 * 240;
    const double Aim = 0.55;

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        int guns = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : ValueData.FARM_ARMORY_GUN_NEED_STARS_LIST.Count;
        var host = GameApp.Create(new EngineHostOptions { Seed = 1, Prefs = new MemoryPrefsStore() });
        host.MakeCurrent();
        host.Step(Dt);
        var data = GameDataMgr.Instance!;
        data.UpdateTossShowGuide();
        data.UpdateFarmShowGuide();
        // The armory and the rating prompt would open over the play area after the first level.
        data.UpdateHasShowFarmArmory();
        data.UpdateHasShowPrayRate();
        var farm = PanelGameFarm.Current!;
        int n = farm.allLevels.Count;
        var shares = new double[guns, n, 3];
        var rng = new Random(20261223);
        for (int gun = 0; gun < guns; gun++)
        {
            data.SaveFarmGunCurIndex(gun);
            Console.Error.WriteLine($"gun {gun}…");
            for (int level = 0; level < n; level++)
            {
                var counts = new int[4];
                for (int r = 0; r < runs; r++)
                {
                    host.Random.InitState(rng.Next());
                    int stars = PlayOnce(host, level, rng);
                    if (stars < 0)
                    {
                        Console.Error.WriteLine($"level {level + 1} with gun {gun}: the run never started; something covers the play area");
                        host.Dispose();
                        return 1;
                    }
                    counts[stars]++;
                }
                for (int s = 1; s <= 3; s++)
                {
                    int atLeast = 0;
                    for (int k = s; k <= 3; k++)
                    {
                        atLeast += counts[k];
                    }
                    shares[gun, level, s - 1] = (double)atLeast / runs;
                }
            }
        }
        Print(shares, guns, n, runs);
        host.Dispose();
        return 0;
    }

    static int PlayOnce(EngineHost host, int level, Random rng)
    {
        // Each run starts from a fresh record: a full one would have the help open the level grid.
        FarmStory.mFarmLevels = new List<int>();
        FarmStory.targetFarmLevelIndex = level;
        FarmStory.StartFarm();
        var game = GameMgr.Instance!;
        var farm = PanelGameFarm.Current!;
        float played = 0f;
        float tapEarly = -1f;
        float reaction = 0f;
        bool pressed = false;
        for (int f = 0; f < MaxFrames; f++)
        {
            if (pressed)
            {
                host.Input.SetPointer(false, new Vector2(360, 420));
                pressed = false;
            }
            else if (WantsTap(game, ref played, ref tapEarly, ref reaction, rng))
            {
                host.Input.SetPointer(true, new Vector2(360, 420));
                pressed = true;
            }
            host.Step(Dt);
            if (f == 600 && game.GameStatus == GAME_STATUS.GAME_STATUS_READY)
            {
                return -1;
            }
            if (game.GameStatus == GAME_STATUS.GAME_STATUS_OVER)
            {
                int stars = farm.EarnedStars().Count(s => s);
                // Let the result screen (or the revive offer) come up before the next run starts.
                for (int i = 0; i < 90; i++)
                {
                    host.Step(Dt);
                }
                return stars;
            }
        }
        return farm.EarnedStars().Count(s => s);
    }

    static bool WantsTap(GameMgr game, ref float played, ref float tapEarly, ref float reaction, Random rng)
    {
        var player = game.Player!;
        var controller = game.LiftController!;
        if (game.GameStatus == GAME_STATUS.GAME_STATUS_READY)
        {
            return true;
        }
        if (game.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING || game.IsGamePaused)
        {
            return false;
        }
        played += Dt;
        if (player.Speed > 0f)
        {
            tapEarly = -1f;
            if (controller.FarmShotReady && FarmAim.WouldDownCraft())
            {
                // Each time a craft comes in line the player fires in time with even odds or so.
                if (reaction == 0f)
                {
                    reaction = rng.NextDouble() < Aim ? 1f : -1f;
                }
                if (reaction > 0f)
                {
                    reaction = 0f;
                    return true;
                }
            }
            else
            {
                reaction = 0f;
            }
            return false;
        }
        if (played > GiveUpSeconds || !controller.CanTap)
        {
            return false;
        }
        if (tapEarly < 0f)
        {
            // Taps land up to a third of a second before the catch.
            tapEarly = (float)rng.NextDouble() * 0.33f;
        }
        return SecondsToCatch(player, controller) <= tapEarly;
    }

    static float SecondsToCatch(Player player, LiftController controller)
    {
        float y = player.PostionY;
        float v = player.Speed;
        float scale = player._scalingObject?.CurrentScale ?? 1f;
        float s = MathF.Max(MathF.Pow(1f / scale, Player.ADJUST_GAME_SPEED_RATE), 1f);
        float t = 0f;
        for (int i = 0; i < 600 && y > controller.LiftLineY; i++)
        {
            v -= player.GRAVITY * Dt * s;
            y += v * 60f * Dt * s;
            t += Dt;
        }
        return t;
    }

    static void Print(double[,,] shares, int guns, int n, int runs)
    {
        Console.WriteLine($"Farm balance: {runs} runs per level and gun; share of runs earning at least 1 / 2 / 3 stars");
        var header = new System.Text.StringBuilder("level |");
        for (int g = 0; g < guns; g++)
        {
            header.Append(CultureInfo.InvariantCulture, $" gun {g,-2}        |");
        }
        Console.WriteLine(header);
        for (int level = 0; level < n; level++)
        {
            var line = new System.Text.StringBuilder($"{level + 1,5} |");
            for (int g = 0; g < guns; g++)
            {
                line.Append(CultureInfo.InvariantCulture, $" {shares[g, level, 0],4:P0} {shares[g, level, 1],4:P0} {shares[g, level, 2],4:P0} |");
            }
            Console.WriteLine(line);
        }
    }
}
