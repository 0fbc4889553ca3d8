/*
 * Builds short mono sound clips as arrays of doubles and writes them out as WAV data. A Synth
 * makes raw buffers from oscillators or partials, with Curve supplying values that change over
 * time, then shapes them with envelopes, filters, mixing and room effects. Envelopes, filters,
 * Scale and Drive overwrite the array they are given and return it, while Multiply, Echo, Reverb
 * and Finish return new arrays. Finish belongs after the other effects because it trims, fades and
 * sets the peak, and WavFile.Write then rounds to 16 bits. Noise draws from the one Rng held by
 * the Synth, so adding or reordering noise calls changes the later noise.
 */
namespace Upthrow.AssetGen;

public enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}

// Small deterministic generator (xorshift64*): the same seed gives the same bytes on every machine.
public sealed class Rng
{
    ulong _state;

    public Rng(ulong seed)
    {
        _state = (seed * 0x9E3779B97F4A7C15UL) ^ 0xD1B54A32D192ED03UL;
        // Zero is a fixed point of the shifts and XORs in Next, so a zero state would return 0
        // forever.
        if (_state == 0)
        {
            _state = 1;
        }
    }

    public static ulong Hash(string text)
    {
        // FNV-1a, because string.GetHashCode changes from run to run.
        ulong h = 14695981039346656037UL;
        // Each step folds in a whole 16-bit char, so the result matches byte-wise FNV-1a over
        // UTF-8 only for ASCII text.
        foreach (char c in text)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h;
    }

    public double Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        // The top 53 bits of the product fill a double's mantissa exactly, giving a value from 0
        // up to but not including 1.
        return ((_state * 2685821657736338717UL) >> 11) * (1.0 / (1UL << 53));
    }

    public double Bipolar() => (Next() * 2) - 1;

    public double Range(double lo, double hi) => lo + ((hi - lo) * Next());
}

// Piecewise-linear curve over time in seconds, written as t0, v0, t1, v1, ...
public sealed class Curve
{
    readonly double[] _t;
    readonly double[] _v;

    /// <summary>
    /// Times must be given in ascending order, since At stops at the first point at or after t. Two
    /// points may share a time to form a step: with 0, 1, 1, 1, 1, 0 the value is 1 at t = 1 and 0
    /// just after.
    /// </summary>
    public Curve(params double[] pairs)
    {
        if (pairs.Length < 2 || pairs.Length % 2 != 0)
        {
            throw new ArgumentException("a curve needs time/value pairs", nameof(pairs));
        }
        _t = new double[pairs.Length / 2];
        _v = new double[pairs.Length / 2];
        for (int i = 0; i < _t.Length; i++)
        {
            _t[i] = pairs[2 * i];
            _v[i] = pairs[(2 * i) + 1];
        }
    }

    /// <summary>
    /// One point is enough: At returns its value both before and after time 0.
    /// </summary>
    public static Curve Const(double v) => new(0, v);

    /// <summary>
    /// Holds the first value before the curve and the last value after it, and interpolates
    /// between. With points 0, 0, 1, 10, a time of 0.25 gives a = 0.25 and a result of 2.5.
    /// </summary>
    public double At(double t)
    {
        if (t <= _t[0])
        {
            return _v[0];
        }
        for (int i = 1; i < _t.Length; i++)
        {
            if (t <= _t[i])
            {
                double span = _t[i] - _t[i - 1];
                double a = span <= 0 ? 1 : (t - _t[i - 1]) / span;
                return _v[i - 1] + ((_v[i] - _v[i - 1]) * a);
            }
        }
        return _v[^1];
    }

    public double End => _t[^1];
}

// Biquad in transposed direct form II; coefficients from the usual cookbook formulas.
public sealed class Biquad
{
    double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public void LowPass(double rate, double freq, double q) => Set(rate, freq, q, 0);

    public void HighPass(double rate, double freq, double q) => Set(rate, freq, q, 1);

    public void BandPass(double rate, double freq, double q) => Set(rate, freq, q, 2);

    /// <summary>
    /// Replaces the coefficients but leaves _z1 and _z2 alone, so a filter can be retuned in
    /// mid-signal without restarting it.
    /// </summary>
    void Set(double rate, double freq, double q, int kind)
    {
        // The upper bound keeps the frequency below half the sample rate, where sin(w) stays
        // positive. With q floored at 0.05, alpha is then positive and a0 is above 1, so the
        // divisions below hold.
        freq = Math.Clamp(freq, 10, rate * 0.45);
        double w = 2 * Math.PI * freq / rate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        double a0 = 1 + alpha;
        double b0, b1, b2;
        switch (kind)
        {
            case 0:
                b0 = (1 - cos) / 2;
                b1 = 1 - cos;
                b2 = b0;
                break;
            case 1:
                b0 = (1 + cos) / 2;
                b1 = -(1 + cos);
                b2 = b0;
                break;
            default:
                b0 = alpha;
                b1 = 0;
                b2 = -alpha;
                break;
        }
        // Dividing through by a0 lets Process leave that coefficient out.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        double y = (_b0 * x) + _z1;
        // _z1 takes the old _z2, so it must be updated before _z2 is.
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return y;
    }
}

// The synthesizer's toolbox. Buffers are plain double arrays at Rate samples per second.
public sealed class Synth
{
    public int Rate { get; }
    public Rng Rng { get; }

    public Synth(int rate, ulong seed)
    {
        Rate = rate;
        Rng = new Rng(seed);
    }

    /// <summary>
    /// Returns at least 1 even for zero or negative seconds, so buffers made from it are never
    /// empty and fade lengths based on it are not zero. At 44100, 0.006 s is 264.6 samples, rounded
    /// to 265.
    /// </summary>
    public int Samples(double seconds) => Math.Max(1, (int)Math.Round(seconds * Rate));

    /// <summary>
    /// A new array is already all zeros, which makes it a ready target for Mix.
    /// </summary>
    public double[] Silence(double seconds) => new double[Samples(seconds)];

    // PolyBLEP softens the jumps of square and saw so high notes do not alias into harsh whistles.
    static double Blep(double t, double dt)
    {
        // t is the phase since the last jump and dt the phase step per sample. The correction runs
        // from -1 at the jump back to 0 one sample later, and the branch below rises from 0 to 1
        // in the sample before it. With dt = 0 neither branch is taken, so nothing is divided by
        // zero.
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }
        return 0;
    }

    public double[] Osc(Wave wave, double seconds, Curve freq, double pulseWidth = 0.5)
    {
        var buf = new double[Samples(seconds)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            // Staying under 0.49 keeps the two Blep windows from overlapping and means a single
            // subtraction is enough to wrap the phase. A negative frequency becomes 0 and holds
            // the phase still.
            double dt = Math.Clamp(freq.At(t) / Rate, 0, 0.49);
            double v;
            switch (wave)
            {
                case Wave.Sine:
                    v = Math.Sin(2 * Math.PI * phase);
                    break;
                case Wave.Saw:
                    v = (2 * phase) - 1 - Blep(phase, dt);
                    break;
                case Wave.Square:
                    v = Square(phase, dt, pulseWidth);
                    break;
                case Wave.Triangle:
                    // Its harmonics fall fast enough that aliasing stays inaudible.
                    v = (4 * Math.Abs(phase - 0.5)) - 1;
                    break;
                default:
                    v = Rng.Bipolar();
                    break;
            }
            buf[i] = v;
            // Adding up steps, instead of computing frequency times time, keeps the wave
            // continuous while the frequency sweeps. At 440 Hz and 44100 samples per second dt is
            // about 0.00998, so a cycle takes about 100 samples.
            phase += dt;
            if (phase >= 1)
            {
                phase -= 1;
            }
        }
        return buf;
    }

    public double[] Osc(Wave wave, double seconds, double freq, double pulseWidth = 0.5) =>
        Osc(wave, seconds, Curve.Const(freq), pulseWidth);

    static double Square(double phase, double dt, double width)
    {
        double v = phase < width ? 1 : -1;
        v += Blep(phase, dt);
        // Phase measured from the falling edge at width, wrapped into 0 to 1 so Blep can smooth
        // that edge too. Its sign is opposite to the rising edge at phase 0. With width 0.5 and
        // phase 0.25, p2 becomes 0.75.
        double p2 = phase - width;
        if (p2 < 0)
        {
            p2 += 1;
        }
        v -= Blep(p2, dt);
        return v;
    }

    public double[] Noise(double seconds) => Osc(Wave.Noise, seconds, 0);

    // Additive tone: partials at ratio x base frequency with given gains; bells, chimes, soft keys.
    public double[] Partials(double seconds, Curve freq, (double Ratio, double Gain, double Decay)[] partials)
    {
        var buf = new double[Samples(seconds)];
        var phases = new double[partials.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double f = freq.At(t);
            double v = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                var (ratio, gain, decay) = partials[k];
                double pf = f * ratio;
                // Partials too near half the sample rate are left silent because they would alias.
                // Their phase still advances below, so a partial that sweeps back into range
                // resumes in step.
                if (pf < Rate * 0.45)
                {
                    v += gain * Math.Exp(-t * decay) * Math.Sin(2 * Math.PI * phases[k]);
                }
                phases[k] += pf / Rate;
                // Floor wraps a step of any size, which a single subtraction would not do for high
                // ratios.
                phases[k] -= Math.Floor(phases[k]);
            }
            buf[i] = v;
        }
        return buf;
    }

    // Envelopes -----------------------------------------------------------------------------

    public static Curve Adsr(double attack, double decay, double sustain, double release, double length) =>
        new(0, 0, attack, 1, attack + decay, sustain, Math.Max(attack + decay, length - release), sustain, length, 0);

    public double[] Apply(double[] x, Curve env)
    {
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= env.At((double)i / Rate);
        }
        return x;
    }

    // Fast attack, exponential decay: plucks, hits, drums.
    public double[] Perc(double[] x, double attack, double decayTime)
    {
        // The last few milliseconds close to zero: a decay cut off mid-swing clicks.
        int tail = Math.Max(1, Math.Min(x.Length / 4, Samples(0.006)));
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            // With an attack of 0 the first branch is never taken, so there is no division by
            // zero. After the attack the level falls to about 37% for each decayTime.
            double a = t < attack ? t / attack : Math.Exp(-(t - attack) / decayTime);
            int left = x.Length - 1 - i;
            if (left < tail)
            {
                // left is 0 on the last sample, so the clip ends at exactly zero.
                a *= (double)left / tail;
            }
            x[i] *= a;
        }
        return x;
    }

    // Filters -------------------------------------------------------------------------------

    public double[] LowPass(double[] x, Curve cutoff, double q = 0.707) => Filter(x, cutoff, q, 0);

    public double[] HighPass(double[] x, Curve cutoff, double q = 0.707) => Filter(x, cutoff, q, 1);

    public double[] BandPass(double[] x, Curve center, double q) => Filter(x, center, q, 2);

    public double[] LowPass(double[] x, double cutoff, double q = 0.707) => Filter(x, Curve.Const(cutoff), q, 0);

    public double[] HighPass(double[] x, double cutoff, double q = 0.707) => Filter(x, Curve.Const(cutoff), q, 1);

    public double[] BandPass(double[] x, double center, double q) => Filter(x, Curve.Const(center), q, 2);

    /// <summary>
    /// Starts each call with an empty filter memory, so filtering a sound in pieces differs from
    /// filtering it whole.
    /// </summary>
    double[] Filter(double[] x, Curve freq, double q, int kind)
    {
        var bq = new Biquad();
        for (int i = 0; i < x.Length; i++)
        {
            // Retuning needs a sine and a cosine, so it happens once per 32 samples, about 0.7 ms
            // at 44100. Index 0 qualifies, so the coefficients are set before the first Process
            // call.
            if ((i & 31) == 0)
            {
                double f = freq.At((double)i / Rate);
                switch (kind)
                {
                    case 0:
                        bq.LowPass(Rate, f, q);
                        break;
                    case 1:
                        bq.HighPass(Rate, f, q);
                        break;
                    default:
                        bq.BandPass(Rate, f, q);
                        break;
                }
            }
            x[i] = bq.Process(x[i]);
        }
        return x;
    }

    // Mixing --------------------------------------------------------------------------------

    public static double[] Scale(double[] x, double gain)
    {
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= gain;
        }
        return x;
    }

    // Adds src into dst at a time offset, growing dst when needed.
    public double[] Mix(double[] dst, double[] src, double atSeconds = 0, double gain = 1)
    {
        int off = (int)Math.Round(atSeconds * Rate);
        if (off + src.Length > dst.Length)
        {
            // Resize swaps only the local reference, so callers must keep the returned array. A
            // 100-sample dst with a 50-sample src at offset 80 comes back with 130 samples.
            // Offsets must not be negative.
            Array.Resize(ref dst, off + src.Length);
        }
        for (int i = 0; i < src.Length; i++)
        {
            dst[off + i] += src[i] * gain;
        }
        return dst;
    }

    public static double[] Multiply(double[] a, double[] b)
    {
        var r = new double[Math.Min(a.Length, b.Length)];
        for (int i = 0; i < r.Length; i++)
        {
            r[i] = a[i] * b[i];
        }
        return r;
    }

    public static double[] Drive(double[] x, double amount)
    {
        // Dividing by tanh(amount) keeps an input of 1 at 1 while quieter samples are raised for a
        // positive amount. The amount must not be 0, which would give 0/0.
        double norm = Math.Tanh(amount);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = Math.Tanh(x[i] * amount) / norm;
        }
        return x;
    }

    // Space ---------------------------------------------------------------------------------

    public double[] Echo(double[] x, double delaySeconds, double feedback, double mix, int repeats = 6)
    {
        int d = Samples(delaySeconds);
        // Sized so that the last repeat ends exactly at the end of the buffer.
        var y = new double[x.Length + (d * repeats)];
        Array.Copy(x, y, x.Length);
        // Repeat r has gain mix times feedback to the power r - 1. With both at 0.5 the repeats
        // come in at 0.5, 0.25 and 0.125.
        double g = mix;
        for (int r = 1; r <= repeats; r++)
        {
            for (int i = 0; i < x.Length; i++)
            {
                y[i + (d * r)] += x[i] * g;
            }
            g *= feedback;
        }
        return y;
    }

    // A compact Schroeder-style room: four damped combs into two allpasses.
    public double[] Reverb(double[] x, double size, double mix, double tailSeconds)
    {
        var y = new double[x.Length + Samples(tailSeconds)];
        // The wet signal is computed for the full output length, so the combs ring on after x has
        // ended.
        var wet = ReverbWet(x, y.Length, size);
        for (int i = 0; i < y.Length; i++)
        {
            y[i] = (i < x.Length ? x[i] : 0) + (wet[i] * mix);
        }
        return y;
    }

    public double[] ReverbWet(double[] x, int length, double size)
    {
        // The delay lengths are given for 44100, and this keeps them the same in time at other
        // rates.
        double scale = Rate / 44100.0;
        int[] combLen = [1557, 1617, 1491, 1422];
        int[] apLen = [556, 441];
        var wet = new double[length];
        foreach (int baseLen in combLen)
        {
            // The floor keeps the delay line from being empty, which would break the modulo below.
            // At 44100 and size 1, a length of 1557 is a delay of about 35 ms.
            int n = Math.Max(8, (int)(baseLen * scale * size));
            var line = new double[n];
            int p = 0;
            double lp = 0;
            for (int i = 0; i < length; i++)
            {
                double outv = line[p];
                // This one-pole low-pass sits inside the feedback loop, so high frequencies die
                // away faster than low ones. Its own gain is at most 1, so with the 0.78 below
                // each pass is quieter and the tail fades out.
                lp = (outv * 0.6) + (lp * 0.4);
                line[p] = (i < x.Length ? x[i] : 0) + (lp * 0.78);
                p = (p + 1) % n;
                wet[i] += outv * 0.25;
            }
        }
        foreach (int baseLen in apLen)
        {
            int n = Math.Max(4, (int)(baseLen * scale));
            var line = new double[n];
            int p = 0;
            for (int i = 0; i < length; i++)
            {
                double buf = line[p];
                // The input is saved first because wet[i] is overwritten before the delay line
                // needs it.
                double input = wet[i];
                wet[i] = -input + buf;
                line[p] = input + (buf * 0.5);
                p = (p + 1) % n;
            }
        }
        return wet;
    }

    // Finishing -----------------------------------------------------------------------------

    // Makes a clip safe to ship: no DC, no leading/trailing clicks, peak at the target level.
    public double[] Finish(double[] x, double peakDb = -1.0, double fadeIn = 0.002, double fadeOut = 0.02, double maxSeconds = 1.5)
    {
        // DC goes first, since a constant offset would count as signal and keep TrimTail from
        // finding the end. DcBlock also returns a new array, so the caller's clip is not changed.
        var y = DcBlock(x);
        y = TrimTail(y, 0.002);
        if (y.Length > Samples(maxSeconds))
        {
            // A reverb tail past the limit is cut with a longer, gentler fade.
            y = y[..Samples(maxSeconds)];
            fadeOut = Math.Max(fadeOut, 0.2);
        }
        // The mean is removed before the fades. Subtracting it afterwards would lift the faded
        // ends off zero and bring the clicks back.
        double mean = y.Average();
        for (int i = 0; i < y.Length; i++)
        {
            y[i] -= mean;
        }
        // Limits of a quarter and a third keep the two fades from overlapping in short clips. If a
        // limit comes to 0, that loop does not run and nothing is divided by zero.
        int fi = Math.Min(y.Length / 4, Samples(fadeIn));
        int fo = Math.Min(y.Length / 3, Samples(fadeOut));
        for (int i = 0; i < fi; i++)
        {
            y[i] *= Math.Sin(0.5 * Math.PI * i / fi);
        }
        for (int i = 0; i < fo; i++)
        {
            y[y.Length - 1 - i] *= Math.Sin(0.5 * Math.PI * i / fo);
        }
        // Levelling comes last because the steps above all change the peak.
        return Normalize(y, peakDb);
    }

    public static double[] Normalize(double[] y, double peakDb)
    {
        double peak = y.Max(Math.Abs);
        // No gain can bring silence to the target level, so it is reported instead of dividing by
        // zero.
        if (peak <= 0)
        {
            throw new InvalidOperationException("silent clip");
        }
        // Converts decibels to a linear peak: -1 dB is about 0.891.
        return Scale(y, Math.Pow(10, peakDb / 20) / peak);
    }

    double[] DcBlock(double[] x)
    {
        var y = new double[x.Length];
        // Puts the high-pass corner near 15 Hz, below most audible content. At 44100, r is about
        // 0.9979.
        double r = 1 - (2 * Math.PI * 15 / Rate);
        double px = 0, py = 0;
        for (int i = 0; i < x.Length; i++)
        {
            py = x[i] - px + (r * py);
            px = x[i];
            y[i] = py;
        }
        return y;
    }

    // Drops the inaudible end of long decays so clips stay short.
    double[] TrimTail(double[] x, double relative)
    {
        double peak = x.Max(Math.Abs);
        int last = x.Length - 1;
        // With a relative level of 0.002 this drops samples more than about 54 dB below the peak.
        // In an all-zero clip no sample is below the threshold, so its length is kept.
        while (last > 0 && Math.Abs(x[last]) < peak * relative)
        {
            last--;
        }
        // Leaves about 10 ms after the last loud sample, if the clip has that much.
        int keep = Math.Min(x.Length, last + Samples(0.01));
        return x[..keep];
    }
}

public static class WavFile
{
    // RIFF/WAVE, PCM 16-bit, mono: the plainest form every loader reads.
    public static void Write(string path, double[] samples, int rate)
    {
        // The path needs a directory part, since that part is passed straight to CreateDirectory.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        int dataBytes = samples.Length * 2;
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs);
        // The u8 literals are written as raw bytes. Writing a string would put a length prefix in
        // front and break the header.
        w.Write("RIFF"u8);
        // Counts all bytes after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data
        // header, then the samples. For 1000 samples that is 2036, in a file of 2044 bytes.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        // Size of the fmt fields that follow, up to the bit depth: 2 + 2 + 4 + 4 + 2 + 2. Changing
        // channels or bit depth also means changing the byte rate, the block size and dataBytes.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (double s in samples)
        {
            // Samples beyond -1 to 1 are held at the limit, because a bare cast to short could
            // wrap them to the opposite sign.
            w.Write((short)Math.Clamp(Math.Round(s * 32767), -32767, 32767));
        }
    }
}
