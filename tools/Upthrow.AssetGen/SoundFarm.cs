/*
 * Builds gun shots and explosions as sample arrays from the Synth passed in, which also sets the
 * sample rate. Gun picks a shot by index and Boom an explosion. The builders shape tones or noise
 * with filters and envelopes, layer them with Mix, and apply Reverb or Echo last so that the tail
 * covers the whole mix. Shot is the common blast under Shotgun, Burst and Rocket, while thuds,
 * whooshes and explosions come from SoundFx.
 */
namespace Upthrow.AssetGen;

// Farm mode: the ten armory guns (cheapest first) and the UFO explosions.
public static class SoundFarm
{
    public const int GunCount = 10;

    /// <summary>
    /// Index 9 and any value outside 0 to 8 fall through to the cannon, so a new gun needs its own
    /// arm here as well as a higher GunCount.
    /// </summary>
    public static double[] Gun(Synth s, int index) => index switch
    {
        0 => Pew(s),
        1 => Laser(s),
        2 => Shotgun(s),
        3 => Burst(s),
        4 => Blaster(s),
        5 => Plasma(s),
        6 => Rocket(s),
        7 => RayGun(s),
        8 => Railgun(s),
        _ => Cannon(s),
    };

    // Toy pistol: a square "pew".
    static double[] Pew(Synth s)
    {
        var x = s.Osc(Wave.Square, 0.16, new Curve(0, 1800, 0.16, 280), 0.35);
        x = s.Perc(s.LowPass(x, 5000), 0.001, 0.06);
        return s.Reverb(x, 0.5, 0.12, 0.15);
    }

    static double[] Laser(Synth s)
    {
        double len = 0.26;
        var mod = s.Osc(Wave.Sine, len, 60);
        var f = new Curve(0, 2600, len, 380);
        var x = new double[mod.Length];
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            // Phase is summed in cycles, one sample's share of the current frequency at a time, so
            // the pitch can fall and wobble without jumps in the wave. At the start 2600 Hz swings
            // by a quarter, between 1950 and 3250 Hz.
            ph += (f.At((double)i / s.Rate) * (1 + (0.25 * mod[i]))) / s.Rate;
            x[i] = Math.Sin(2 * Math.PI * ph);
        }
        x = s.Perc(x, 0.003, 0.09);
        return s.Echo(x, 0.06, 0.3, 0.25, 3);
    }

    static double[] Shot(Synth s, double cutoff, double len)
    {
        var n = s.Noise(len);
        n = s.LowPass(n, new Curve(0, cutoff, len, 300), 0.8);
        n = s.Perc(n, 0.0005, len / 5);
        // Noise amount 0 leaves just the thud's tone, since the blast noise is already made above.
        // Burst's 0.12 s shot gives a kick of 0.084 s, barely past the fixed 0.08 s knot in Thud's
        // pitch curve, so a shorter shot would put that curve out of order.
        var kick = SoundFx.Thud(s, 160, 50, len * 0.7, 0);
        return s.Mix(n, kick, 0, 0.6);
    }

    static double[] Shotgun(Synth s)
    {
        var x = Shot(s, 6000, 0.45);
        // The pump racking back.
        var clack = s.Perc(s.BandPass(s.Noise(0.03), 2500, 3), 0.0005, 0.006);
        x = s.Mix(x, clack, 0.32, 0.35);
        x = s.Mix(x, clack, 0.39, 0.3);
        return s.Reverb(x, 0.8, 0.15, 0.3);
    }

    static double[] Burst(Synth s)
    {
        var x = s.Silence(0.01);
        for (int i = 0; i < 4; i++)
        {
            // Shots start at 0, 0.075, 0.15 and 0.225 s with gains 1, 0.9, 0.8 and 0.7; each lasts
            // 0.12 s, so neighbours overlap.
            x = s.Mix(x, Shot(s, 4500, 0.12), i * 0.075, 1 - (i * 0.1));
        }
        return s.Reverb(x, 0.7, 0.12, 0.25);
    }

    static double[] Blaster(Synth s)
    {
        var a = s.Osc(Wave.Square, 0.22, new Curve(0, 1200, 0.22, 150), 0.5);
        // The saw runs 30 Hz above the square at the start and 10 Hz above at the end, so the two
        // beat against each other.
        var b = s.Osc(Wave.Saw, 0.22, new Curve(0, 1230, 0.22, 160));
        var x = s.Mix(a, b, 0, 0.7);
        x = s.Perc(s.LowPass(x, new Curve(0, 6000, 0.22, 800)), 0.001, 0.08);
        return s.Echo(x, 0.08, 0.35, 0.3, 3);
    }

    static double[] Plasma(Synth s)
    {
        var charge = s.Osc(Wave.Saw, 0.18, new Curve(0, 200, 0.18, 900));
        charge = s.Apply(s.LowPass(charge, 2500), new Curve(0, 0, 0.17, 0.5, 0.18, 0));
        var zap = s.Osc(Wave.Square, 0.25, new Curve(0, 900, 0.25, 90), 0.3);
        zap = s.Mix(zap, s.HighPass(s.Noise(0.25), 1500), 0, 0.3);
        zap = s.Perc(s.LowPass(zap, 6000), 0.001, 0.09);
        // The zap enters at 0.17 s, just as the charge peaks and begins its 10 ms drop to zero.
        var x = s.Mix(charge, zap, 0.17);
        return s.Reverb(x, 0.7, 0.15, 0.25);
    }

    static double[] Rocket(Synth s)
    {
        var thump = Shot(s, 2500, 0.3);
        var trail = SoundFx.Whoosh(s, 0.7, 300, 1800);
        var x = s.Mix(thump, trail, 0.02, 0.7);
        return s.Reverb(x, 0.9, 0.15, 0.35);
    }

    static double[] RayGun(Synth s)
    {
        var x = s.Silence(0.01);
        for (int i = 0; i < 3; i++)
        {
            // The three pews start at 2200, 1800 and 1400 Hz, and each falls to 35% of its start,
            // so the first ends at 770 Hz.
            double top = 2200 - (i * 400);
            var pew = s.Osc(Wave.Triangle, 0.12, new Curve(0, top, 0.12, top * 0.35));
            x = s.Mix(x, s.Perc(pew, 0.001, 0.05), i * 0.07, 1 - (i * 0.25));
        }
        return s.Echo(x, 0.05, 0.3, 0.2, 3);
    }

    static double[] Railgun(Synth s)
    {
        var crack = s.Perc(s.HighPass(s.Noise(0.05), 2000), 0.0003, 0.01);
        var ring = s.Partials(0.6, Curve.Const(2300), [(1, 1, 7), (1.5, 0.5, 9), (2.7, 0.3, 12)]);
        ring = s.Perc(ring, 0.001, 0.25);
        var sweep = s.Osc(Wave.Saw, 0.4, new Curve(0, 3500, 0.4, 120));
        sweep = s.Perc(s.LowPass(sweep, 5000), 0.001, 0.12);
        var x = s.Mix(crack, ring, 0, 0.25);
        x = s.Mix(x, sweep, 0, 0.5);
        return s.Reverb(x, 0.8, 0.2, 0.3);
    }

    static double[] Cannon(Synth s)
    {
        var x = SoundFx.Explosion(s, 0.7, 1.6);
        return s.Reverb(x, 1.0, 0.2, 0.4);
    }

    public static double[] Boom(Synth s, int index)
    {
        double[] x;
        switch (index)
        {
            case 0:
                x = SoundFx.Explosion(s, 0.9, 1.0);
                break;
            case 1:
                x = SoundFx.Explosion(s, 1.3, 1.4);
                break;
            default:
                // A smaller pop with the clang of a saucer breaking up.
                x = SoundFx.Explosion(s, 0.6, 0.8);
                // The ratios are not whole numbers, which makes the ring sound like metal: 620 Hz
                // is joined by about 1438, 2635 and 3782 Hz.
                var clang = s.Partials(0.6, Curve.Const(620), [(1, 1, 6), (2.32, 0.6, 8), (4.25, 0.4, 11), (6.1, 0.2, 15)]);
                x = s.Mix(x, s.Perc(clang, 0.001, 0.2), 0.02, 0.25);
                break;
        }
        return s.Reverb(x, 1.0, 0.18, 0.4);
    }
}
