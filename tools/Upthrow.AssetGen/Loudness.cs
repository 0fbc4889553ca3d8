namespace Upthrow.AssetGen;

// A loudness meter after ITU-R BS.1770 (K-weighting, 400 ms blocks overlapping by 75%, the absolute
// gate at -70 LUFS and the relative gate 10 LU below), for mono clips at any sample rate, and a
// normaliser that brings a clip to a loudness target under a peak ceiling.
public static class Loudness
{
    public readonly record struct Reading(double Lufs, double PeakDb);

    public static double PeakDb(double[] x)
    {
        double peak = 0;
        foreach (double v in x)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }
        return peak > 0 ? 20 * Math.Log10(peak) : double.NegativeInfinity;
    }

    // Integrated loudness in LUFS. A clip shorter than one block is measured as a single block of
    // its own length, so a click is judged by what it plays rather than by padding silence.
    public static double Integrated(double[] x, int rate)
    {
        var w = KWeight(x, rate);
        int block = (int)Math.Round(0.4 * rate);
        int hop = block / 4;
        var powers = new List<double>();
        if (w.Length < block)
        {
            powers.Add(MeanSquare(w, 0, w.Length));
        }
        else
        {
            for (int start = 0; start + block <= w.Length; start += hop)
            {
                powers.Add(MeanSquare(w, start, block));
            }
        }
        var gated = powers.Where(p => p > 0 && Lufs(p) > -70).ToList();
        if (gated.Count == 0)
        {
            return double.NegativeInfinity;
        }
        double relative = Lufs(gated.Average()) - 10;
        var kept = gated.Where(p => Lufs(p) > relative).ToList();
        return Lufs(kept.Average());
    }

    public static Reading Measure(double[] x, int rate) => new(Integrated(x, rate), PeakDb(x));

    static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    static double MeanSquare(double[] x, int start, int n)
    {
        double sum = 0;
        for (int i = start; i < start + n; i++)
        {
            sum += x[i] * x[i];
        }
        return n > 0 ? sum / n : 0;
    }

    // The two K-weighting stages: a high shelf of +4 dB above about 1.7 kHz (the head's effect)
    // and a high-pass near 38 Hz, designed from their analogue prototypes for the clip's own rate
    // (at 48 kHz these are the coefficients the recommendation lists).
    static double[] KWeight(double[] x, int rate) => Biquad(Biquad(x, Shelf(rate)), HighPass(rate));

    readonly record struct Coeffs(double B0, double B1, double B2, double A1, double A2);

    static Coeffs Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, gainDb / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + (k / q) + (k * k);
        return new Coeffs((vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    static Coeffs HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / rate);
        double a0 = 1 + (k / q) + (k * k);
        return new Coeffs(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    static double[] Biquad(double[] x, Coeffs c)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = (c.B0 * x[i]) + (c.B1 * x1) + (c.B2 * x2) - (c.A1 * y1) - (c.A2 * y2);
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = v;
            y[i] = v;
        }
        return y;
    }

    // Brings a clip to the target loudness with its peaks at or below the ceiling. Where the gain
    // would push peaks over the ceiling a gentle limiter (1.5 ms look-ahead, 60 ms release) holds
    // them down, and the gain is refined until the loudness lands on the target.
    public static double[] Normalize(double[] x, int rate, double targetLufs, double ceilingDb = SoundLevels.PeakCeilingDb)
    {
        double measured = Integrated(x, rate);
        if (double.IsNegativeInfinity(measured))
        {
            throw new InvalidOperationException("silent clip");
        }
        double ceiling = Math.Pow(10, ceilingDb / 20);
        double gainDb = targetLufs - measured;
        double[] y = x;
        for (int pass = 0; pass < 6; pass++)
        {
            y = Limit(Scale(x, Math.Pow(10, gainDb / 20)), rate, ceiling);
            double error = targetLufs - Integrated(y, rate);
            if (Math.Abs(error) < 0.05)
            {
                break;
            }
            gainDb += error;
        }
        return y;
    }

    static double[] Scale(double[] x, double g)
    {
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            y[i] = x[i] * g;
        }
        return y;
    }

    static double[] Limit(double[] x, int rate, double ceiling)
    {
        // Gain each sample needs, then the smallest over the look-ahead so the gain is already down
        // when a peak arrives, then a smooth recovery.
        int look = Math.Max(1, (int)(0.0015 * rate));
        var need = new double[x.Length];
        bool any = false;
        for (int i = 0; i < x.Length; i++)
        {
            double a = Math.Abs(x[i]);
            need[i] = a > ceiling ? ceiling / a : 1.0;
            any |= a > ceiling;
        }
        if (!any)
        {
            return x;
        }
        double attack = Math.Exp(-1.0 / (0.0004 * rate));
        double release = Math.Exp(-1.0 / (0.06 * rate));
        var y = new double[x.Length];
        double g = 1.0;
        for (int i = 0; i < x.Length; i++)
        {
            double target = 1.0;
            for (int k = i; k < Math.Min(x.Length, i + look); k++)
            {
                target = Math.Min(target, need[k]);
            }
            g = target + ((g - target) * (target < g ? attack : release));
            // The smoothed gain is a little late now and then: never let a sample pass the ceiling.
            y[i] = x[i] * Math.Min(g, need[i]);
        }
        return y;
    }
}
