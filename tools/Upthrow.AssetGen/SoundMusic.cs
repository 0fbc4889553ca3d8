/*
 * Composes the looping background music from chord names and melody strings. SoundMusic.Songs
 * holds the songs, and Render gives a song its own seeded Synth and Sequencer, lets its Arrange
 * function place the notes, then calls Mixdown. The instrument methods return a short mono buffer
 * each, which Sequencer.Add sums into three loop-long buffers: dry, reverb send and echo send.
 * Time is counted in 16th-note steps from the start of the loop, and pitch in MIDI note numbers
 * until an instrument turns it into Hz. The notes must be in place before Mixdown runs.
 */
using System.Globalization;

namespace Upthrow.AssetGen;

/// <summary>
/// Chords has one name per bar and sets the length of the loop; Melody has one string per bar and
/// needs the same number of entries, or the tune ends early or wraps onto the start. Swing is a
/// fraction of a step: 0.18 at 100 BPM delays a note by 0.18 * 0.15 = 0.027 s.
/// </summary>
public sealed record Song(string Name, double Bpm, string[] Chords, string[] Melody, double Swing, Action<Sequencer> Arrange);

// Places notes on a circular buffer exactly a whole number of bars long: a note that rings past the end
// lands at the start, and the shared reverb and echo run round the loop, so the loop point is seamless.
public sealed class Sequencer
{
    public const int StepsPerBar = 16;
    public Synth S { get; }
    public Song Song { get; }
    public int StepSamples { get; }
    public int Bars { get; }
    /// <summary>
    /// A product of whole numbers, so bar lines fall on exact samples. BGM_Home has 12 * 16 * 6615
    /// = 1,270,080 samples, which is 28.8 s.
    /// </summary>
    public int Length => Bars * StepsPerBar * StepSamples;
    public double StepSeconds => StepSamples / (double)S.Rate;

    readonly double[] _dry;
    readonly double[] _verb;
    readonly double[] _echo;

    public Sequencer(Synth s, Song song)
    {
        S = s;
        Song = song;
        Bars = song.Chords.Length;
        // A beat has four steps. At 44100 Hz, 126 BPM gives exactly 5250 samples; 144 BPM gives
        // 4593.75 and is rounded to 4594, so the tempo shifts very slightly but the steps stay
        // equal and the loop stays whole.
        StepSamples = (int)Math.Round(s.Rate * 60.0 / song.Bpm / 4);
        _dry = new double[Length];
        _verb = new double[Length];
        _echo = new double[Length];
    }

    // Adds a sound at a step (16th note), with swing on the off 16ths.
    public void Add(double[] x, double step, double gain, double verb = 0, double echo = 0)
    {
        // Only notes that start on an odd step are delayed. With a swing of 0.18 and 6615 samples
        // per step, step 1 starts at 1.18 * 6615, rounded to sample 7806, while step 2 stays at
        // 13230.
        double swing = (int)Math.Floor(step) % 2 == 1 ? Song.Swing : 0;
        int at = (int)Math.Round((step + swing) * StepSamples);
        for (int i = 0; i < x.Length; i++)
        {
            // The remainder wraps the tail to the start of the loop. It needs a step of zero or
            // more, as a negative position would give a negative index.
            int p = (at + i) % Length;
            double v = x[i] * gain;
            _dry[p] += v;
            // The sends are taken after gain, so turning a note down also turns down its reverb
            // and echo.
            _verb[p] += v * verb;
            _echo[p] += v * echo;
        }
    }

    /// <summary>
    /// Turns the three buffers into the finished loop. Call it once, after the last Add: the echo
    /// is added into the reverb send in place, so a second call would count it twice.
    /// </summary>
    public double[] Mixdown(double echoSteps, double echoFeedback)
    {
        int n = Length;
        var outp = (double[])_dry.Clone();
        // Echo: run the delay line round the loop until it has settled, keep the last lap.
        int d = (int)Math.Round(echoSteps * StepSamples);
        var line = new double[n];
        for (int lap = 0; lap < 4; lap++)
        {
            for (int i = 0; i < n; i++)
            {
                // The remainder of a negative number is negative in C#, so n is added and the
                // remainder taken again. For i < d this reads the end of the loop, where line
                // still holds the previous lap; that is how echoes cross the loop point.
                int src = ((i - d) % n + n) % n;
                double delayed = _echo[src] + (echoFeedback * line[src]);
                // The first three laps only fill the delay line. With a 3-step delay a 12-bar loop
                // has room for 64 repeats per lap, and at 0.35 feedback the early ones have long
                // died away by the fourth.
                if (lap == 3)
                {
                    outp[i] += delayed * 0.5;
                    // Echoes also feed the reverb, which is why the echo pass has to come before
                    // it.
                    _verb[i] += delayed * 0.3;
                }
                line[i] = delayed;
            }
        }
        // Reverb over two laps; the second lap starts with the tail of the first.
        var twice = new double[2 * n];
        Array.Copy(_verb, 0, twice, 0, n);
        Array.Copy(_verb, 0, twice, n, n);
        var wet = S.ReverbWet(twice, 2 * n, 1.0);
        for (int i = 0; i < n; i++)
        {
            // Only the second lap is used, because it already contains the reverb tail left by the
            // end of the first.
            outp[i] += wet[n + i] * 0.7;
        }
        // A constant offset would push the saturation to one side, so it is removed first. Drive
        // can bring in a new offset on an uneven waveform, hence the second removal after it.
        double mean = outp.Average();
        for (int i = 0; i < n; i++)
        {
            outp[i] -= mean;
        }
        // Gentle saturation tames the odd drum peak before normalizing.
        outp = Synth.Drive(Synth.Normalize(outp, 0), 1.3);
        mean = outp.Average();
        for (int i = 0; i < n; i++)
        {
            outp[i] -= mean;
        }
        return Synth.Normalize(outp, -1.0);
    }

    /// <summary>
    /// Reads tokens of the form note:steps. "G5:2 r:1" becomes note 79 for 2 steps and then an
    /// empty note list for 1 step, so a rest moves time on without a sound. A token without a colon
    /// throws.
    /// </summary>
    public static (double[] Notes, double Length)[] ParseMelody(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(tok =>
            {
                var parts = tok.Split(':');
                double len = double.Parse(parts[1], CultureInfo.InvariantCulture);
                return (parts[0] == "r" ? Array.Empty<double>() : [NoteNumber(parts[0])], len);
            })
            .ToArray();

    // "C5" → 72, "F#4" → 66, "Bb3" → 58.
    public static double NoteNumber(string name)
    {
        // The position in this string is the semitone above C, with blanks standing where the
        // black keys are: E is at 4, F at 5, B at 11. The search is case-sensitive, so "c5" is
        // rejected.
        int semis = "C D EF G A B".IndexOf(name[0], StringComparison.Ordinal);
        if (semis < 0)
        {
            throw new ArgumentException($"bad note {name}");
        }
        int i = 1;
        if (name[i] == '#')
        {
            semis++;
            i++;
        }
        else if (name[i] == 'b')
        {
            semis--;
            i++;
        }
        int octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + semis;
    }

    // "Dm" → root D3 and a minor triad. Chords voiced around middle C.
    public static (double Root, double[] Triad) Chord(string name)
    {
        bool minor = name.EndsWith('m');
        string root = minor ? name[..^1] : name;
        double r = NoteNumber(root + "3");
        // Folds roots above F#3 down an octave, so they stay within 43 to 54 and the bass keeps to
        // one register: G3 is 55 and becomes 43, while F3 stays at 53.
        if (r > 54)
        {
            r -= 12;
        }
        return (r, minor ? [0, 3, 7] : [0, 4, 7]);
    }
}

public static class SoundMusic
{
    public const int MusicRate = 44100;

    public static double[] Kick(Synth s, double punch = 1)
    {
        // The thump comes from the pitch drop, from 160 Hz to 70 Hz in 40 ms and then slowly to 45
        // Hz. punch scales only the starting pitch.
        var x = s.Osc(Wave.Sine, 0.3, new Curve(0, 160 * punch, 0.04, 70, 0.3, 45));
        x = s.Perc(x, 0.001, 0.09);
        var click = s.Perc(s.LowPass(s.Noise(0.01), 3000), 0.0005, 0.002);
        return s.Mix(x, click, 0, 0.3);
    }

    public static double[] Snare(Synth s)
    {
        var n = s.Perc(s.BandPass(s.Noise(0.22), 2000, 0.6), 0.001, 0.07);
        var tone = s.Perc(s.Osc(Wave.Sine, 0.1, new Curve(0, 230, 0.1, 170)), 0.001, 0.035);
        return s.Mix(n, tone, 0, 0.6);
    }

    public static double[] Hat(Synth s, double decay) =>
        s.Perc(s.HighPass(s.Noise(decay * 5), 7000), 0.0005, decay);

    public static double[] Shaker(Synth s)
    {
        var x = s.BandPass(s.Noise(0.08), 6500, 1.2);
        return s.Apply(x, new Curve(0, 0, 0.015, 1, 0.08, 0));
    }

    public static double[] Rim(Synth s)
    {
        var x = SoundFx.Mallet(s, 1750, 0.06);
        return s.Mix(x, s.Perc(s.BandPass(s.Noise(0.03), 3000, 2), 0.0005, 0.006), 0, 0.5);
    }

    public static double[] PluckBass(Synth s, double note, double len)
    {
        double f = SoundFx.Midi(note);
        var x = s.Osc(Wave.Triangle, len + 0.05, f);
        x = s.Mix(x, s.LowPass(s.Osc(Wave.Square, len + 0.05, f, 0.4), new Curve(0, 1400, 0.15, 300)), 0, 0.35);
        x = s.Mix(x, s.Osc(Wave.Sine, len + 0.05, f / 2), 0, 0.3);
        x = s.LowPass(x, 2500);
        // The curve fades to zero in the 0.05 s added after len, so the note doesn't end in a
        // click. len must be above 0.08 to keep the times in order; the shortest used here is 0.3
        // s.
        return s.Apply(x, new Curve(0, 0, 0.004, 1, 0.08, 0.7, len, 0.5, len + 0.05, 0));
    }

    public static double[] SynthBass(Synth s, double note, double len)
    {
        double f = SoundFx.Midi(note);
        var x = s.Osc(Wave.Saw, len + 0.04, f);
        x = s.Mix(x, s.Osc(Wave.Square, len + 0.04, f / 2, 0.5), 0, 0.5);
        x = s.LowPass(x, new Curve(0, 2200, 0.1, 500), 1.4);
        return s.Apply(x, new Curve(0, 0, 0.003, 1, len, 0.6, len + 0.04, 0));
    }

    public static double[] Stab(Synth s, double[] notes, double len)
    {
        var x = s.Silence(len + 0.05);
        foreach (double n in notes)
        {
            x = s.Mix(x, s.Osc(Wave.Square, len + 0.05, SoundFx.Midi(n), 0.3), 0, 0.33);
            // The saw is 0.4% sharp of the square, and the slow beating between them thickens the
            // chord.
            x = s.Mix(x, s.Osc(Wave.Saw, len + 0.05, SoundFx.Midi(n) * 1.004), 0, 0.2);
        }
        x = s.LowPass(x, new Curve(0, 3500, len, 900));
        return s.Apply(x, new Curve(0, 0, 0.004, 1, len, 0.4, len + 0.05, 0));
    }

    public static double[] Pad(Synth s, double[] notes, double len)
    {
        // The pad rings 0.3 s past its length, so its release overlaps the attack of the next
        // bar's pad and the chords blend without a gap.
        var x = s.Silence(len + 0.3);
        foreach (double n in notes)
        {
            x = s.Mix(x, s.Osc(Wave.Saw, len + 0.3, SoundFx.Midi(n) * 0.997), 0, 0.2);
            // Two saws 0.3% either side of the note drift against each other: around 440 Hz they
            // beat about 2.6 times a second.
            x = s.Mix(x, s.Osc(Wave.Saw, len + 0.3, SoundFx.Midi(n) * 1.003), 0, 0.2);
        }
        x = s.LowPass(x, 1300);
        return s.Apply(x, Synth.Adsr(0.25, 0.3, 0.7, 0.3, len + 0.3));
    }

    // Soft whistle with vibrato that blooms after the attack.
    public static double[] Whistle(Synth s, double note, double len)
    {
        double f = SoundFx.Midi(note);
        double total = len + 0.08;
        var freq = new Curve(0, f, 0.12, f, total, f);
        var x = new double[s.Samples(total)];
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / s.Rate;
            double depth = Math.Min(1, t / 0.25) * 0.012;
            // Phase is summed sample by sample, in cycles, because the frequency keeps changing;
            // computing it from t alone would bend the pitch more and more as the note goes on.
            // Vibrato grows to 1.2%, about a fifth of a semitone, over the first 0.25 s.
            ph += freq.At(t) * (1 + (depth * Math.Sin(2 * Math.PI * 5.5 * t))) / s.Rate;
            double p = 2 * Math.PI * ph;
            x[i] = Math.Sin(p) + (0.18 * Math.Sin(2 * p)) + (0.06 * Math.Sin(3 * p));
        }
        return s.Apply(x, Synth.Adsr(0.02, 0.1, 0.75, 0.08, total));
    }

    public static double[] PulseLead(Synth s, double note, double len, double pulse)
    {
        double f = SoundFx.Midi(note);
        double total = len + 0.05;
        // The pulse starts 1% sharp and settles within 20 ms, which gives the attack a small
        // chirp. The triangle below holds the true pitch throughout.
        var x = s.Osc(Wave.Square, total, new Curve(0, f * 1.01, 0.02, f, total, f), pulse);
        x = s.Mix(x, s.Osc(Wave.Triangle, total, f), 0, 0.4);
        x = s.LowPass(x, 4200);
        return s.Apply(x, Synth.Adsr(0.005, 0.08, 0.65, 0.05, total));
    }

    /// <summary>
    /// Each melody string must add up to 16 steps, or Melody throws while the song is rendered. The
    /// name seeds the Synth, so renaming a song can change its noise-based parts.
    /// </summary>
    public static IEnumerable<Song> Songs()
    {
        // Relaxed and bouncy: F major, swung, marimba and a whistled tune.
        yield return new Song("BGM_Home", 100,
            ["F", "Am", "Bb", "C", "F", "Dm", "Gm", "C", "Bb", "C", "Am", "C"],
            [
                "A4:2 C5:2 F5:4 E5:2 F5:2 C5:4", "E5:3 D5:1 C5:4 A4:4 r:4",
                "D5:2 F5:2 Bb5:4 A5:2 G5:2 F5:4", "E5:4 G5:4 C5:6 r:2",
                "A4:2 C5:2 F5:4 E5:2 F5:2 A5:4", "F5:3 E5:1 D5:4 A4:4 D5:4",
                "Bb4:2 D5:2 G5:4 F5:2 D5:2 Bb4:4", "C5:2 D5:2 E5:2 G5:2 C6:6 r:2",
                "F5:4 D5:2 F5:2 G5:4 F5:4", "E5:4 C5:2 E5:2 G5:8",
                "A5:3 G5:1 E5:4 C5:4 E5:4", "D5:4 E5:2 G5:2 E5:2 D5:2 C5:4",
            ],
            0.18, ArrangeHome);

        // Upbeat: G major, four on the floor, pulse lead with a dotted echo.
        yield return new Song("BGM_InGame_1", 126,
            ["G", "D", "Em", "C", "G", "D", "Em", "C", "C", "D", "Bm", "Em", "C", "D", "G", "D"],
            [
                "G5:2 r:1 G5:1 D5:2 B4:2 D5:2 G5:2 A5:2 B5:2", "A5:3 F#5:1 D5:4 r:2 A4:2 D5:2 F#5:2",
                "G5:2 r:1 G5:1 E5:2 B4:2 E5:2 G5:2 A5:2 B5:2", "C6:4 B5:2 A5:2 G5:4 E5:4",
                "G5:2 r:1 G5:1 D5:2 B4:2 D5:2 G5:2 A5:2 B5:2", "A5:3 F#5:1 D5:4 r:2 A4:2 D5:2 F#5:2",
                "G5:2 r:1 G5:1 E5:2 B4:2 E5:2 G5:2 A5:2 B5:2", "C6:2 B5:2 A5:2 G5:2 A5:8",
                "E5:4 G5:4 E5:2 D5:2 C5:4", "D5:4 F#5:4 A5:4 F#5:4",
                "B5:3 A5:1 F#5:4 D5:4 F#5:4", "G5:6 F#5:2 E5:8",
                "E5:2 G5:2 C6:4 B5:2 A5:2 G5:4", "F#5:2 A5:2 D6:4 C6:2 A5:2 F#5:4",
                "G5:4 B5:4 D6:4 B5:4", "A5:4 F#5:4 D5:2 E5:2 F#5:4",
            ],
            0, ArrangeInGame1);

        // Faster and chippier: D major, syncopated bass and running arpeggios.
        yield return new Song("BGM_InGame_2", 144,
            ["D", "A", "Bm", "G", "D", "A", "G", "A", "Bm", "G", "D", "A", "G", "A", "D", "A"],
            [
                "F#5:2 A5:2 D6:2 A5:2 F#5:2 A5:2 D6:4", "E6:2 C#6:2 A5:2 E5:2 A5:4 r:4",
                "D6:2 B5:2 F#5:2 B5:2 D6:2 E6:2 F#6:4", "E6:2 D6:2 B5:4 G5:4 r:4",
                "F#5:2 A5:2 D6:2 A5:2 F#5:2 A5:2 D6:4", "E6:2 F#6:2 E6:2 C#6:2 A5:4 C#6:4",
                "B5:2 D6:2 G6:4 F#6:2 E6:2 D6:4", "C#6:4 E6:4 A5:8",
                "B5:4 r:2 B5:2 D6:2 C#6:2 B5:4", "G5:4 r:2 G5:2 B5:2 A5:2 G5:4",
                "F#5:2 A5:2 D6:2 F#6:2 E6:4 D6:4", "C#6:2 A5:2 E5:2 A5:2 C#6:8",
                "D6:2 B5:2 G5:2 B5:2 D6:2 G6:2 F#6:4", "E6:2 C#6:2 A5:2 C#6:2 E6:2 A6:2 G6:4",
                "F#6:4 D6:4 A5:4 F#5:4", "C#6:2 B5:2 A5:2 G5:2 F#5:2 G5:2 E5:4",
            ],
            0.05, ArrangeInGame2);
    }

    static void Melody(Sequencer q, Func<double, double, double[]> voice, double gain, double verb, double echo, double transpose = 0)
    {
        double step = 0;
        foreach (string bar in q.Song.Melody)
        {
            double barStart = step;
            foreach (var (notes, len) in Sequencer.ParseMelody(bar))
            {
                foreach (double n in notes)
                {
                    // Notes end 0.02 s early so that repeated pitches are heard apart: 2 steps at
                    // 100 BPM last 0.3 s and the voice gets 0.28 s. transpose is in semitones.
                    q.Add(voice(n + transpose, (len * q.StepSeconds) - 0.02), step, gain, verb, echo);
                }
                step += len;
            }
            // Catches a typing error that would otherwise shift the rest of the tune against the
            // chords. The comparison is exact, which holds for whole steps and halves but could
            // fail for lengths such as 0.1.
            if (step - barStart != Sequencer.StepsPerBar)
            {
                throw new InvalidOperationException($"{q.Song.Name}: bar '{bar}' is {step - barStart} steps");
            }
        }
    }

    /// <summary>
    /// Each pattern needs 16 characters, one per step, and unknown ones are silent. In the hat row
    /// x is a closed hat, o an open one and s a shaker. Only the snare is sent to the reverb, which
    /// keeps the kick and hats tight.
    /// </summary>
    static void Drums(Sequencer q, int bar, string kick, string snare, string hat, Func<double[]>? snareSound = null)
    {
        var s = q.S;
        for (int i = 0; i < Sequencer.StepsPerBar; i++)
        {
            double step = (bar * Sequencer.StepsPerBar) + i;
            if (kick[i] == 'x')
            {
                q.Add(Kick(s), step, 0.9);
            }
            if (snare[i] == 'x')
            {
                q.Add(snareSound != null ? snareSound() : Snare(s), step, 0.5, 0.25);
            }
            if (hat[i] == 'x')
            {
                q.Add(Hat(s, 0.03), step, 0.18);
            }
            else if (hat[i] == 'o')
            {
                q.Add(Hat(s, 0.14), step, 0.14);
            }
            else if (hat[i] == 's')
            {
                q.Add(Shaker(s), step, 0.16);
            }
        }
    }

    /// <summary>
    /// The whole backing sits on even steps, so swing touches only melody notes that start on an
    /// odd one, such as the D5 after "E5:3".
    /// </summary>
    static void ArrangeHome(Sequencer q)
    {
        var s = q.S;
        for (int bar = 0; bar < q.Bars; bar++)
        {
            var (root, triad) = Sequencer.Chord(q.Song.Chords[bar]);
            double b0 = bar * Sequencer.StepsPerBar;
            // Bouncy bass: root, fifth, octave.
            double[] bassSteps = [0, 4, 8, 12, 14];
            double[] bassNotes = [root, root + 7, root + 12, root + 7, root + 4];
            for (int i = 0; i < bassSteps.Length; i++)
            {
                // The last bass note starts at step 14 and gets 2 steps, so it stops at the bar
                // line and doesn't run into the next chord.
                double len = (i == bassSteps.Length - 1 ? 2 : 3) * q.StepSeconds;
                q.Add(PluckBass(s, bassNotes[i], len), b0 + bassSteps[i], 0.55);
            }
            // Marimba chords on the off-beats.
            foreach (double off in new double[] { 2, 6, 10, 14 })
            {
                foreach (double t in triad)
                {
                    q.Add(SoundFx.Mallet(s, SoundFx.Midi(root + 12 + t), 0.35), b0 + off, 0.16, 0.3);
                }
            }
            string kick = "x.......x.....x.";
            string snare = "....x.......x...";
            Drums(q, bar, kick, snare, "s.s.s.s.s.s.s.s.", () => Rim(s));
        }
        Melody(q, (n, len) => Whistle(s, n, len), 0.3, 0.35, 0.25);
    }

    static void ArrangeInGame1(Sequencer q)
    {
        var s = q.S;
        for (int bar = 0; bar < q.Bars; bar++)
        {
            var (root, triad) = Sequencer.Chord(q.Song.Chords[bar]);
            double b0 = bar * Sequencer.StepsPerBar;
            for (int i = 0; i < 8; i++)
            {
                // Eighth notes jump between the root and its octave, both moved down 12 when
                // played: for G, with root 43, they are 31 and 43.
                double note = i % 2 == 1 ? root + 12 : root;
                q.Add(SynthBass(s, note - 12, 1.6 * q.StepSeconds), b0 + (i * 2), 0.42);
            }
            var chord = triad.Select(t => root + 12 + t).ToArray();
            foreach (double off in new double[] { 2, 6, 10, 14 })
            {
                q.Add(Stab(s, chord, 1.2 * q.StepSeconds), b0 + off, 0.2, 0.3);
            }
            q.Add(Pad(s, chord.Select(n => n + 12).ToArray(), 16 * q.StepSeconds), b0, 0.07, 0.5);
            // Every fourth bar gets two extra snare hits at the end to lead into the next phrase.
            bool fill = bar % 4 == 3;
            Drums(q, bar, "x...x...x...x...", fill ? "....x.......x.xx" : "....x.......x...", "..x...x...x...xo");
            if (bar >= 8)
            {
                // Bell arpeggio lifts the second half.
                for (int i = 0; i < 16; i++)
                {
                    // Climbs the triad over two octaves in a cycle of six: over G that is 67, 71,
                    // 74, 79, 83, 86. Sixteen steps hold two cycles and four more notes, and the
                    // pattern starts afresh in the next bar.
                    double n = root + 24 + triad[i % 3] + (i % 6 >= 3 ? 12 : 0);
                    q.Add(SoundFx.Bell(s, SoundFx.Midi(n), 0.3, 0.5), b0 + i, 0.05, 0.4);
                }
            }
        }
        Melody(q, (n, len) => PulseLead(s, n, len, 0.25), 0.26, 0.25, 0.35);
    }

    static void ArrangeInGame2(Sequencer q)
    {
        var s = q.S;
        for (int bar = 0; bar < q.Bars; bar++)
        {
            var (root, triad) = Sequencer.Chord(q.Song.Chords[bar]);
            double b0 = bar * Sequencer.StepsPerBar;
            // Syncopated bass: 3+3+2 feel.
            double[] steps = [0, 3, 6, 8, 11, 14];
            double[] notes = [root, root, root + 12, root, root + 7, root + 12];
            for (int i = 0; i < steps.Length; i++)
            {
                q.Add(SynthBass(s, notes[i] - 12, 1.7 * q.StepSeconds), b0 + steps[i], 0.42);
            }
            // Chip arpeggio running up and down the chord in 16ths.
            int[] order = [0, 1, 2, 3, 2, 1];
            for (int i = 0; i < 16; i++)
            {
                int k = order[i % order.Length];
                // Index 3 stands for the root an octave up and must be handled before the lookup,
                // since triad has only three entries. Over D the cycle is 74, 78, 81, 86, 81, 78.
                double n = root + 24 + (k == 3 ? 12 : triad[k]);
                q.Add(PulseLead(s, n, 0.8 * q.StepSeconds, 0.5), b0 + i, 0.07, 0.2);
            }
            bool fill = bar % 4 == 3;
            Drums(q, bar, "x.....x...x.....", fill ? "....x.......x.xx" : "....x.......x...", "x.x.x.x.x.x.x.xo");
        }
        Melody(q, (n, len) => PulseLead(s, n, len, 0.5), 0.24, 0.2, 0.3);
        // A triangle an octave down doubles the tune for body.
        Melody(q, (n, len) => s.Apply(s.Osc(Wave.Triangle, len + 0.03, SoundFx.Midi(n)), Synth.Adsr(0.005, 0.05, 0.8, 0.03, len + 0.03)), 0.16, 0.1, 0, -12);
    }

    public static (double[] Samples, int Rate, int Bars) Render(Song song)
    {
        // Seeding from the name lets a song be rendered again with the same noise, whatever other
        // songs are added or removed.
        var s = new Synth(MusicRate, Rng.Hash(song.Name));
        var q = new Sequencer(s, song);
        song.Arrange(q);
        // An echo delay of 3 steps is a dotted eighth, so repeats fall between the beats; at 126
        // BPM it is 15750 samples, about 0.36 s.
        return (q.Mixdown(3, 0.35), MusicRate, q.Bars);
    }
}
