namespace Upthrow.AssetGen;

// One voiced utterance: a pitch contour sung through a moving set of vowel formants.
public sealed class Voice
{
    public double Length = 0.5;
    public Curve Pitch = Curve.Const(160);
    // Vowel path, e.g. "e@0 i@0.2": letter at time in seconds. Letters: see Formants.
    public string Vowels = "a@0";
    public Curve Amp = Curve.Const(1);
    // Breath noise through the same formants; carries "h", whispers and rasp.
    public Curve Breath = Curve.Const(0.04);
    public double FormantShift = 1;
    public double VibratoDepth = 0.15;
    public double VibratoRate = 5.5;
    // Subharmonic wobble and jitter that make growls, grunts and oinks.
    public double Rough;
    // Source spectral slope: 1 is bright and buzzy, 2 soft and round.
    public double Tilt = 1.3;
    public double Bandwidth = 1;
}

public static class SynthVoice
{
    // Adult formant centres in Hz (F1, F2, F3).
    static (double, double, double) Formants(char c) => c switch
    {
        'a' => (730, 1090, 2440),   // father
        'A' => (660, 1720, 2410),   // cat
        'e' => (530, 1840, 2480),   // bed
        'E' => (400, 2100, 2700),   // hay
        'i' => (270, 2290, 3010),   // see
        'o' => (570, 840, 2410),    // law
        'O' => (450, 800, 2830),    // go
        'u' => (300, 870, 2240),    // boot
        'U' => (520, 1190, 2390),   // cup
        'r' => (490, 1350, 1690),   // her
        'm' => (250, 1100, 2300),   // hum, closed lips
        'n' => (280, 1700, 2600),
        _ => throw new ArgumentException($"unknown vowel '{c}'"),
    };

    static (double T, (double, double, double) F)[] ParsePath(string path) =>
        path.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(tok =>
            {
                var parts = tok.Split('@');
                return (double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), Formants(parts[0][0]));
            })
            .ToArray();

    static (double, double, double) FormantsAt((double T, (double, double, double) F)[] path, double t)
    {
        if (t <= path[0].T)
        {
            return path[0].F;
        }
        for (int i = 1; i < path.Length; i++)
        {
            if (t <= path[i].T)
            {
                double a = (t - path[i - 1].T) / Math.Max(1e-9, path[i].T - path[i - 1].T);
                // Smoothstep: tongue and lips move with ease in and out.
                a = a * a * (3 - (2 * a));
                var (p1, p2, p3) = path[i - 1].F;
                var (q1, q2, q3) = path[i].F;
                return (p1 + ((q1 - p1) * a), p2 + ((q2 - p2) * a), p3 + ((q3 - p3) * a));
            }
        }
        return path[^1].F;
    }

    public static double[] Render(Synth s, Voice v)
    {
        var path = ParsePath(v.Vowels);
        int n = s.Samples(v.Length);
        var buf = new double[n];
        const int maxHarm = 80;
        // Partial levels are recomputed every 32 samples and glided between, so moving formants never click.
        var amps = new double[maxHarm + 1];
        var prevAmps = new double[maxHarm + 1];
        double[] gains = [1.0, 0.65, 0.35];
        double[] bws = [90 * v.Bandwidth, 120 * v.Bandwidth, 180 * v.Bandwidth];
        var noiseBp = new[] { new Biquad(), new Biquad(), new Biquad() };
        // Band-pass skirts alone leak hiss up to the top of the spectrum; these tame it.
        var hissCut = new[] { new Biquad(), new Biquad() };
        foreach (var lp in hissCut)
        {
            lp.LowPass(s.Rate, 4500 * v.FormantShift, 0.7);
        }
        double phase = 0;
        double subPhase = 0;
        double jitter = 0;
        double noiseNorm = 0;
        int harmonics = 1;
        (double, double, double) fmt = default;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / s.Rate;
            jitter = (jitter * 0.995) + (s.Rng.Bipolar() * 0.005);
            double vib = v.VibratoDepth * Math.Sin(2 * Math.PI * v.VibratoRate * t);
            double f0 = v.Pitch.At(t) * Math.Pow(2, vib / 12) * (1 + (jitter * (0.4 + (v.Rough * 2))));
            if ((i & 31) == 0)
            {
                var (f1, f2, f3) = FormantsAt(path, t);
                fmt = (f1 * v.FormantShift, f2 * v.FormantShift, f3 * v.FormantShift);
                double[] fs = [fmt.Item1, fmt.Item2, fmt.Item3];
                double top = Math.Min(9000, s.Rate * 0.45);
                Array.Copy(amps, prevAmps, amps.Length);
                Array.Clear(amps);
                int now = Math.Clamp((int)(top / f0), 1, maxHarm);
                double power = 0;
                for (int k = 1; k <= now; k++)
                {
                    double hf = k * f0;
                    double env = 0.015;
                    for (int j = 0; j < 3; j++)
                    {
                        double d = (hf - fs[j]) / (bws[j] * 0.5 * Math.Max(1, f0 / 200));
                        env += gains[j] / (1 + (d * d));
                    }
                    // Fade the top partials out instead of switching them off as the pitch moves.
                    double edge = Math.Clamp((top - hf) / 2500, 0, 1);
                    amps[k] = env * Math.Pow(k, -v.Tilt) * edge;
                    power += amps[k] * amps[k] * 0.5;
                }
                double norm = 0.3 / Math.Sqrt(Math.Max(power, 1e-12));
                for (int k = 1; k <= now; k++)
                {
                    amps[k] *= norm;
                }
                harmonics = Math.Max(harmonics, now);
                noiseNorm = 0;
                for (int j = 0; j < 3; j++)
                {
                    double bw = bws[j] * 3;
                    noiseBp[j].BandPass(s.Rate, fs[j], fs[j] / bw);
                    noiseNorm += gains[j] * Math.Sqrt(Math.PI * bw / s.Rate / 3);
                }
                noiseNorm = 0.3 / noiseNorm;
            }
            double voiced = 0;
            double p = 2 * Math.PI * phase;
            double frac = (i & 31) / 32.0;
            for (int k = 1; k <= harmonics; k++)
            {
                double a = prevAmps[k] + ((amps[k] - prevAmps[k]) * frac);
                if (a != 0)
                {
                    voiced += a * Math.Sin(k * p);
                }
            }
            if (v.Rough > 0)
            {
                // Every other glottal pulse weaker: the vocal-fry flutter of growls.
                voiced *= 1 - (v.Rough * 0.6 * (0.5 + (0.5 * Math.Sin(2 * Math.PI * subPhase))));
            }
            double wn = s.Rng.Bipolar();
            double noise = 0;
            for (int j = 0; j < 3; j++)
            {
                noise += gains[j] * noiseBp[j].Process(wn);
            }
            noise = hissCut[1].Process(hissCut[0].Process(noise * noiseNorm));
            double amp = v.Amp.At(t);
            buf[i] = (amp * voiced) + (v.Breath.At(t) * noise) + (amp * v.Rough * 0.3 * noise);
            phase += f0 / s.Rate;
            phase -= Math.Floor(phase);
            subPhase += f0 * 0.5 / s.Rate;
            subPhase -= Math.Floor(subPhase);
        }
        return buf;
    }
}
