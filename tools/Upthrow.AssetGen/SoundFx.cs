/*
 * Provides the note, noise and impact builders that the sound recipes share, and the recipes for
 * interface, reward and landing sounds. Each recipe starts from a builder or a short silent
 * buffer, layers further parts with Mix at offsets in seconds, and in the longer reward sounds
 * finishes with Reverb or Echo. State lives in the Synth passed in: Sparkle and Explosion draw
 * from its Rng, so adding or reordering draws changes the random values that later ones get.
 * SoundFarm builds on Thud, Whoosh and Explosion, so a change to those alters the guns too.
 */
namespace Upthrow.AssetGen;

// Building blocks and the interface / reward / fall sounds.
public static class SoundFx
{
    /// <summary>
    /// Equal temperament with note 69 at 440 Hz: 12 steps double the frequency, so 81 gives 880 Hz
    /// and 60 about 261.6 Hz. Fractions are valid, and GameOver uses one to sag by 0.7 of a
    /// semitone.
    /// </summary>
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    // Glassy bell: inharmonic partials that die faster the higher they sit.
    public static double[] Bell(Synth s, double freq, double length, double brightness = 1)
    {
        // Brightness scales the upper partials but not the fundamental, so a low value such as
        // Sparkle's 0.3 gives a purer tone at the same basic level.
        var x = s.Partials(length, Curve.Const(freq),
        [
            (1, 1, 3.5), (2.0, 0.35 * brightness, 6), (2.76, 0.3 * brightness, 8),
            (5.4, 0.12 * brightness, 14), (8.93, 0.05 * brightness, 22),
        ]);
        return s.Perc(x, 0.002, length);
    }

    // Wooden mallet: short and round, for ticks and marimba notes.
    public static double[] Mallet(Synth s, double freq, double length)
    {
        // The upper partials have far higher decay figures than the fundamental, 40 and 80 against
        // 9, so they colour the strike and leave a nearly plain tone behind.
        var x = s.Partials(length, Curve.Const(freq), [(1, 1, 9), (3.93, 0.3, 40), (9.2, 0.08, 80)]);
        return s.Perc(x, 0.001, length);
    }

    /// <summary>
    /// The pitch glides from f0 to f1 over the whole length while the envelope's decay is a third
    /// of it, so the end of the glide is faint.
    /// </summary>
    public static double[] Blip(Synth s, Wave wave, double f0, double f1, double length, double pulse = 0.5)
    {
        var x = s.Osc(wave, length, new Curve(0, f0, length, f1), pulse);
        return s.Perc(x, 0.002, length / 3);
    }

    // Band-passed noise whose centre sweeps up and back: air moved by a fast throw.
    public static double[] Whoosh(Synth s, double length, double lo, double hi)
    {
        var x = s.Noise(length);
        // The centre peaks at 45% of the length and the loudness at 40%, so the sound starts to
        // fade just before the sweep turns. For Rocket's 0.7 s, the centre reaches 1800 Hz at
        // 0.315 s and ends at 240 Hz.
        x = s.BandPass(x, new Curve(0, lo, length * 0.45, hi, length, lo * 0.8), 1.4);
        x = s.LowPass(x, hi * 1.5);
        return s.Apply(x, new Curve(0, 0, length * 0.4, 1, length * 0.7, 0.5, length, 0));
    }

    public static double[] Thud(Synth s, double f0, double f1, double length, double noiseAmount = 0.4)
    {
        // Half of the pitch drop happens in the first 0.08 s, which gives the punch, and the rest
        // is spread over the remaining time: 140 to 45 Hz passes 92.5 Hz at 0.08 s. The length
        // must exceed 0.08 s to keep the curve's times in order.
        var body = s.Osc(Wave.Sine, length, new Curve(0, f0, 0.08, (f0 + f1) / 2, length, f1));
        body = s.Perc(body, 0.002, length / 4);
        var dust = s.Noise(0.12);
        dust = s.LowPass(dust, new Curve(0, 2500, 0.12, 300));
        dust = s.Perc(dust, 0.001, 0.03);
        return s.Mix(body, dust, 0, noiseAmount);
    }

    public static double[] Sparkle(Synth s, double length, int count, double lo, double hi)
    {
        var x = s.Silence(length);
        for (int i = 0; i < count; i++)
        {
            // Bells start within the first 70% of the length but ring for 0.25 s. With a length of
            // 0.7 the last may start near 0.49 s and run to 0.74 s, so the length is not a hard
            // end.
            double at = s.Rng.Range(0, length * 0.7);
            double f = s.Rng.Range(lo, hi);
            x = s.Mix(x, Bell(s, f, 0.25, 0.3), at, s.Rng.Range(0.1, 0.25));
        }
        return x;
    }

    public static double[] Explosion(Synth s, double length, double body)
    {
        var noise = s.Noise(length);
        noise = s.LowPass(noise, new Curve(0, 5000, 0.08, 2200, length, 150), 0.9);
        noise = s.Apply(noise, new Curve(0, 0, 0.005, 1, 0.1, 0.7, length, 0));
        var rumble = s.Noise(length);
        rumble = s.LowPass(rumble, 180, 1.2);
        rumble = s.Perc(rumble, 0.01, length * 0.35);
        var thump = Thud(s, 110, 35, length * 0.8, 0);
        // The 180 Hz low-pass leaves little of the noise's energy, so the rumble is mixed in at
        // 2.5 to be heard under the blast.
        var x = s.Mix(noise, rumble, 0, 2.5);
        x = s.Mix(x, thump, 0, body);
        // A few crackles of flying debris.
        for (int i = 0; i < 14; i++)
        {
            var c = s.HighPass(s.Noise(0.012), 1500);
            x = s.Mix(x, s.Perc(c, 0.0005, 0.003), s.Rng.Range(0.05, length * 0.6), s.Rng.Range(0.1, 0.35));
        }
        // Drive comes after the layers are summed, so it acts on the blast, rumble, thump and
        // crackles together.
        return Synth.Drive(x, 1.5);
    }

    public static double[] Button(Synth s)
    {
        var pop = Blip(s, Wave.Sine, 1500, 700, 0.07);
        var body = Blip(s, Wave.Triangle, 620, 520, 0.05);
        var click = s.Perc(s.HighPass(s.Noise(0.006), 3000), 0.0003, 0.0015);
        var x = s.Mix(pop, body, 0, 0.5);
        return s.Mix(x, click, 0, 0.3);
    }

    public static double[] Countdown(Synth s)
    {
        var x = Mallet(s, 1046.5, 0.14);
        var knock = s.Perc(s.BandPass(s.Noise(0.03), 2200, 3), 0.0005, 0.006);
        return s.Mix(x, knock, 0, 0.6);
    }

    /// <summary>
    /// Note i starts at i times step, and notes ring over one another when noteLength is longer
    /// than step. An empty list returns just the 10 ms seed.
    /// </summary>
    static double[] Arpeggio(Synth s, double[] notes, double step, double noteLength, double gain = 1)
    {
        var x = s.Silence(0.01);
        for (int i = 0; i < notes.Length; i++)
        {
            x = s.Mix(x, Bell(s, Midi(notes[i]), noteLength), i * step, gain);
        }
        return x;
    }

    public static double[] UpgradeSuccess(Synth s)
    {
        var x = Arpeggio(s, [72, 76, 79, 84], 0.065, 0.7);
        // The pad holds only the root and the fifth, notes 60 and 67; the bells above supply the
        // third.
        var pad = s.Osc(Wave.Square, 0.6, Midi(60), 0.3);
        pad = s.Mix(pad, s.Osc(Wave.Square, 0.6, Midi(67), 0.3), 0, 0.8);
        pad = s.Apply(s.LowPass(pad, 1800), Synth.Adsr(0.01, 0.1, 0.5, 0.3, 0.6));
        x = s.Mix(x, pad, 0, 0.12);
        x = s.Mix(x, Sparkle(s, 0.7, 7, 3000, 6000), 0.15);
        return s.Reverb(x, 0.8, 0.25, 0.4);
    }

    public static double[] UnlockGunSuccess(Synth s)
    {
        var rise = s.Osc(Wave.Saw, 0.3, new Curve(0, Midi(55), 0.3, Midi(67)));
        rise = s.LowPass(rise, new Curve(0, 400, 0.3, 4000), 2);
        rise = s.Apply(rise, new Curve(0, 0, 0.2, 0.6, 0.3, 0.2));
        var x = s.Mix(s.Silence(0.01), rise, 0, 0.5);
        foreach (double n in new double[] { 79, 83, 86, 91 })
        {
            // The chord strikes at 0.26 s, while the rise is still fading towards its end at 0.3
            // s, so no gap opens between them.
            x = s.Mix(x, Bell(s, Midi(n), 0.9), 0.26, 0.45);
        }
        x = s.Mix(x, Sparkle(s, 0.8, 10, 3500, 7500), 0.28);
        return s.Reverb(x, 0.9, 0.3, 0.5);
    }

    public static double[] ReachBest(Synth s)
    {
        // The second bell is five semitones up and enters at 0.11 s, while the first still rings;
        // the quiet top note joins it at the same moment.
        var x = s.Mix(Bell(s, Midi(88), 0.5, 1.2), Bell(s, Midi(93), 0.8, 1.2), 0.11);
        x = s.Mix(x, Bell(s, Midi(100), 0.6, 0.5), 0.11, 0.3);
        return s.Echo(x, 0.12, 0.35, 0.3, 3);
    }

    static double[] Lead(Synth s, double note, double length, double pulse = 0.25)
    {
        var x = s.Osc(Wave.Square, length, Midi(note), pulse);
        x = s.LowPass(x, 4500);
        // The envelope is given the same length as the oscillator, so its release finishes with
        // the tone; change both together.
        return s.Apply(x, Synth.Adsr(0.005, 0.05, 0.7, 0.04, length));
    }

    public static double[] LevelComplete(Synth s)
    {
        double step = 0.1;
        double[] run = [60, 64, 67, 72, 76];
        var x = s.Silence(0.01);
        for (int i = 0; i < run.Length; i++)
        {
            x = s.Mix(x, Lead(s, run[i], step * 0.9), i * step, 0.35);
        }
        // The chord, bass and snare all hang on this time, right after the run: five notes at 0.1
        // s give 0.5 s. Adding a note to the run moves them along with it.
        double at = run.Length * step;
        foreach (double n in new double[] { 72, 76, 79 })
        {
            var held = s.Osc(Wave.Square, 0.75, new Curve(0, Midi(n), 0.75, Midi(n)), 0.3);
            held = s.Apply(s.LowPass(held, 3000), Synth.Adsr(0.01, 0.15, 0.6, 0.35, 0.75));
            x = s.Mix(x, held, at, 0.2);
            x = s.Mix(x, Bell(s, Midi(n + 12), 0.8, 0.6), at, 0.25);
        }
        var bass = s.Osc(Wave.Triangle, 0.8, Midi(48));
        x = s.Mix(x, s.Apply(bass, Synth.Adsr(0.005, 0.2, 0.5, 0.3, 0.8)), at, 0.4);
        var snare = s.Perc(s.BandPass(s.Noise(0.2), 1800, 0.8), 0.001, 0.05);
        x = s.Mix(x, snare, at, 0.5);
        return s.Reverb(x, 0.9, 0.22, 0.4);
    }

    public static double[] Score(Synth s)
    {
        var x = s.Silence(0.01);
        double t = 0;
        for (int i = 0; i < 16; i++)
        {
            // Pitch climbs from 900 Hz, doubles at i = 14 and ends near 1891 Hz.
            double f = 900 * Math.Pow(2, i / 14.0);
            var tick = s.Partials(0.06, Curve.Const(f), [(1, 1, 60), (2.4, 0.4, 90)]);
            x = s.Mix(x, s.Perc(tick, 0.0005, 0.02), t, 0.5 + (i * 0.02));
            // Gaps shrink from 0.075 s to 0.033 s, so the ticks speed up and t ends at 0.864 s.
            // The gap would turn negative from i = 27, so a longer run needs a smaller step.
            t += 0.075 - (i * 0.0028);
        }
        x = s.Mix(x, Bell(s, Midi(96), 0.5), t + 0.02, 0.5);
        return x;
    }

    public static double[] Achievement(Synth s)
    {
        double[] harp = [72, 74, 76, 79, 81, 84, 86, 88];
        var x = s.Silence(0.01);
        for (int i = 0; i < harp.Length; i++)
        {
            var pl = s.Partials(0.6, Curve.Const(Midi(harp[i])), [(1, 1, 5), (2, 0.4, 9), (3, 0.15, 14)]);
            x = s.Mix(x, s.Perc(pl, 0.002, 0.5), i * 0.035, 0.35);
        }
        // The last harp note starts at 0.245 s, so the chord at 0.32 s lands just after the run,
        // on its closing notes' harmony.
        foreach (double n in new double[] { 84, 88, 91 })
        {
            x = s.Mix(x, Bell(s, Midi(n), 1.0), 0.32, 0.35);
        }
        x = s.Mix(x, Sparkle(s, 0.8, 8, 4000, 8000), 0.3);
        return s.Reverb(x, 1.0, 0.3, 0.5);
    }

    // "Wah wah wah waaah": a muted trombone made of a brassy voice opening on each note.
    public static double[] GameOver(Synth s)
    {
        double[] notes = [67, 66, 65, 64];
        var x = s.Silence(0.01);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            // Notes start 0.27 s apart, so 0.26 s leaves a 10 ms gap before the next one. The
            // times in the vowel strings below are written out to match these lengths and must
            // change with them.
            double len = last ? 0.7 : 0.26;
            var v = new Voice
            {
                Length = len,
                Pitch = last ? new Curve(0, Midi(notes[i]), 0.2, Midi(notes[i]), len, Midi(notes[i] - 0.7)) : Curve.Const(Midi(notes[i])),
                Vowels = last ? "u@0 a@0.12 o@0.45 u@0.7" : "u@0 a@0.1 o@0.26",
                Amp = new Curve(0, 0, 0.03, 1, len * 0.7, 0.8, len, 0),
                Breath = new Curve(0, 0.02, len * 0.8, 0.02, len, 0),
                Tilt = 0.9,
                FormantShift = 0.9,
                VibratoDepth = last ? 0.5 : 0.05,
                VibratoRate = 5,
            };
            x = s.Mix(x, SynthVoice.Render(s, v), i * 0.27);
        }
        return s.Reverb(x, 0.8, 0.15, 0.3);
    }

    public static double[] DropDown(Synth s)
    {
        var x = Thud(s, 140, 45, 0.35);
        // A softer, shorter second thud at 0.17 s reads as a bounce.
        x = s.Mix(x, Thud(s, 120, 50, 0.2, 0.3), 0.17, 0.35);
        var dust = s.Apply(s.LowPass(s.Noise(0.4), new Curve(0, 1500, 0.4, 300)), new Curve(0, 0, 0.02, 0.3, 0.4, 0));
        return s.Mix(x, dust, 0, 0.2);
    }

    public static double[] FishDropDown(Synth s)
    {
        var slap = s.Perc(s.BandPass(s.Noise(0.12), 1400, 0.7), 0.0005, 0.025);
        var x = s.Mix(Thud(s, 110, 50, 0.25, 0.1), slap, 0, 0.9);
        // Each later flop is shorter, higher and quieter than the slap, and the gaps narrow from
        // 0.22 to 0.14 s, as when a bounce dies out.
        x = s.Mix(x, s.Perc(s.BandPass(s.Noise(0.08), 1800, 0.8), 0.0005, 0.015), 0.22, 0.5);
        x = s.Mix(x, s.Perc(s.BandPass(s.Noise(0.06), 2000, 0.8), 0.0005, 0.01), 0.36, 0.3);
        return s.Mix(x, SoundVoices.Bubbles(s, 3, 0.5), 0.1, 0.5);
    }

    public static double[] ElephantDropDown(Synth s)
    {
        var x = Thud(s, 90, 28, 0.7, 0.6);
        x = s.Mix(x, Thud(s, 70, 30, 0.3, 0.3), 0.28, 0.4);
        var groan = new Voice
        {
            Length = 0.7,
            Pitch = new Curve(0, 420, 0.7, 240),
            Vowels = "A@0 o@0.5",
            Amp = new Curve(0, 0, 0.05, 1, 0.7, 0),
            Breath = new Curve(0, 0, 0.02, 0.15, 0.55, 0.1, 0.7, 0),
            Tilt = 0.9,
            FormantShift = 1.15,
            Rough = 0.3,
        };
        // The groan starts 0.08 s after the impact, so the thud's attack is heard first, and it
        // lasts until 0.78 s, over the second thud at 0.28 s.
        return s.Mix(x, SynthVoice.Render(s, groan), 0.08, 0.5);
    }
}
