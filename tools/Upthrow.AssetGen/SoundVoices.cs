/*
 * Renders the spoken, shouted and animal sounds that SoundGen.Effects lists. Most public methods
 * take a variant number, build one or more syllables with Say, lay them out in time with Synth.Mix
 * and finish with a reverb, usually through Room. Say turns a few settings into a Voice for
 * SynthVoice.Render; the trumpet fills in its own Voice, and bubbles, robot and alien are made
 * from plain oscillators. Curves are pairs of seconds and value, with pitch in Hz, and vowel
 * strings give a sound and the second at which it is reached. Randomness comes from the Synth
 * passed in, so the order of the calls is part of the result.
 */
namespace Upthrow.AssetGen;

// Cartoon voices: the buddy's cries, the lift men's shouts and the farm animals.
public static class SoundVoices
{
    // One syllable. h is the length of a breathy "h" before the voice starts.
    static double[] Say(Synth s, double len, Curve pitch, string vowels, double shift,
        double h = 0, double breath = 0.03, double vib = 0.15, double rough = 0, double tilt = 1.3,
        double attack = 0.025, double vibRate = 5.5, double bandwidth = 1)
    {
        var v = new Voice
        {
            Length = len,
            Pitch = pitch,
            Vowels = vowels,
            FormantShift = shift,
            Amp = new Curve(0, 0, h, 0, h + attack, 1, len * 0.7, 0.85, len, 0),
            Breath = h > 0
                ? new Curve(0, 0, 0.01, 0.6, h, 0.45, h + 0.03, breath, len * 0.8, breath * 0.6, len, 0)
                : new Curve(0, 0, 0.01, breath, len * 0.8, breath * 0.6, len, 0),
            VibratoDepth = vib,
            VibratoRate = vibRate,
            Rough = rough,
            Tilt = tilt,
            Bandwidth = bandwidth,
        };
        return SynthVoice.Render(s, v);
    }

    static Curve P(params double[] pairs) => new(pairs);

    /// <summary>
    /// The shared small room; mix sets how much reverb is heard, and callers raise it for the
    /// wetter sounds.
    /// </summary>
    static double[] Room(Synth s, double[] x, double mix = 0.12) => s.Reverb(x, 0.6, mix, 0.25);

    // Buddy (a cheeky young lad) -----------------------------------------------------------

    const double Lad = 1.12;

    /// <summary>
    /// Variants run from 1 to 7, and 7 is served by the default arm. A new cry needs its own arm as
    /// well as a wider loop in SoundGen.Effects.
    /// </summary>
    public static double[] Cry(Synth s, int n) => Room(s, n switch
    {
        1 => Say(s, 0.2, P(0, 270, 0.2, 235), "U@0", Lad, h: 0.045),
        2 => Say(s, 0.36, P(0, 290, 0.12, 340, 0.36, 300), "e@0.03 E@0.2 i@0.36", Lad, h: 0.05),
        3 => Say(s, 0.6, P(0, 250, 0.2, 340, 0.6, 260), "u@0 O@0.12 a@0.25 U@0.6", Lad, vib: 0.25),
        4 => Say(s, 0.85, P(0, 300, 0.6, 500, 0.85, 470), "u@0 i@0.12", Lad, vib: 0.3, vibRate: 6),
        5 => Yahoo(s),
        6 => WooHoo(s),
        _ => Say(s, 1.25, P(0, 300, 0.3, 420, 1.0, 620, 1.25, 580), "a@0 A@0.6 a@1.25", Lad, vib: 0.45, vibRate: 6.5),
    });

    static double[] Yahoo(Synth s)
    {
        var ya = Say(s, 0.28, P(0, 280, 0.28, 360), "i@0 a@0.1", Lad);
        var hoo = Say(s, 0.5, P(0, 430, 0.12, 470, 0.5, 380), "u@0", Lad, h: 0.06, vib: 0.3);
        // The second syllable starts 0.04 s before the first one ends, so the two run together as
        // one word. WooHoo uses the same overlap.
        return s.Mix(ya, hoo, 0.24);
    }

    static double[] WooHoo(Synth s)
    {
        var woo = Say(s, 0.3, P(0, 290, 0.3, 380), "u@0 O@0.2", Lad);
        var hoo = Say(s, 0.55, P(0, 440, 0.15, 520, 0.55, 420), "u@0", Lad, h: 0.06, vib: 0.35);
        return s.Mix(woo, hoo, 0.26);
    }

    const double Girl = 1.32;

    public static double[] GirlCry(Synth s, int n) => Room(s, n switch
    {
        1 => Say(s, 0.42, P(0, 480, 0.25, 640, 0.42, 600), "i@0 E@0.1 i@0.4", Girl, vib: 0.3),
        2 => Say(s, 0.75, P(0, 520, 0.55, 820, 0.75, 780), "u@0 i@0.1", Girl, vib: 0.4, vibRate: 6.5),
        _ => Kyaa(s),
    });

    // "Ow!" on landing.
    public static double[] GirlDropDown(Synth s)
    {
        var ow = Say(s, 0.42, P(0, 620, 0.1, 680, 0.42, 400), "a@0 o@0.15 u@0.4", Girl, vib: 0.3);
        var x = s.Mix(SoundFx.DropDown(s), ow, 0.06, 0.9);
        return Room(s, x);
    }

    static double[] Kyaa(Synth s)
    {
        // A very short noise burst makes the hard consonant, and the vowel follows 0.02 s later.
        var k = s.Perc(s.BandPass(s.Noise(0.03), 3000, 1.5), 0.001, 0.01);
        var v = Say(s, 0.9, P(0, 650, 0.25, 920, 0.9, 820), "i@0 A@0.12 a@0.4", Girl, vib: 0.5, vibRate: 7);
        return s.Mix(Synth.Scale(k, 0.4), v, 0.02);
    }

    // A bubble rises in pitch as it shrinks: the classic "bloop".
    public static double[] Bubbles(Synth s, int count, double spread)
    {
        var x = s.Silence(0.05);
        for (int i = 0; i < count; i++)
        {
            double f = s.Rng.Range(350, 900);
            double len = s.Rng.Range(0.05, 0.09);
            // The pitch rises to 2.2 times its start over the bubble's life: 500 Hz ends at 1100
            // Hz.
            var b = s.Osc(Wave.Sine, len, new Curve(0, f, len, f * 2.2));
            b = s.Apply(b, new Curve(0, 0, 0.004, 1, len, 0));
            // The first bubble starts at once, so the sound has no late start; the others fall at
            // random within spread. It draws no random start time, so changing this condition
            // would also change the values of later bubbles.
            x = s.Mix(x, b, i == 0 ? 0 : s.Rng.Range(0, spread), s.Rng.Range(0.3, 0.6));
        }
        return x;
    }

    static double[] Blub(Synth s, double pitch)
    {
        // Opening from "m" and closing back to it shapes the syllable like a mouth under water,
        // while the pitch sinks by 15%.
        var v = Say(s, 0.22, P(0, pitch, 0.22, pitch * 0.85), "m@0 U@0.05 u@0.15 m@0.2", 0.95, tilt: 1.8, vib: 0);
        return s.Mix(v, Bubbles(s, 2, 0.1), 0.12, 0.6);
    }

    public static double[] Fish(Synth s, int n)
    {
        var x = Blub(s, 200);
        // Variant 1 answers with a second, higher blub after the first one has ended, and more
        // bubbles; variant 0 is the single blub.
        if (n == 1)
        {
            x = s.Mix(x, Blub(s, 240), 0.24);
            x = s.Mix(x, Bubbles(s, 4, 0.3), 0.3, 0.5);
        }
        return Room(s, x, 0.18);
    }

    // Trumpet: a buzzy nasal "A" with a wide vibrato and a breathy rasp.
    static double[] Trumpet(Synth s, double len, Curve pitch)
    {
        var v = new Voice
        {
            Length = len,
            Pitch = pitch,
            Vowels = "A@0 a@" + (len * 0.6).ToString(System.Globalization.CultureInfo.InvariantCulture),
            FormantShift = 1.25,
            Amp = new Curve(0, 0, 0.06, 1, len * 0.75, 0.9, len, 0),
            Breath = new Curve(0, 0, 0.03, 0.2, len * 0.8, 0.15, len, 0),
            VibratoDepth = 0.6,
            VibratoRate = 7,
            Rough = 0.25,
            Tilt = 0.75,
            Bandwidth = 1.6,
        };
        return SynthVoice.Render(s, v);
    }

    public static double[] Elephant(Synth s, int n) => Room(s, n == 0
        ? Trumpet(s, 0.6, P(0, 480, 0.15, 720, 0.6, 640))
        : Trumpet(s, 1.0, P(0, 440, 0.2, 760, 0.6, 700, 1.0, 520)), 0.2);

    // Thief: a sly whisper of a voice.
    public static double[] ThiefUp(Synth s, int n)
    {
        double[] x;
        switch (n)
        {
            case 0:
                x = Say(s, 0.15, P(0, 230, 0.15, 215), "e@0 i@0.15", 1.05, h: 0.05, breath: 0.1);
                // The first call lasts 0.15 s and the second starts at 0.19, so a short gap
                // separates them. The default variant overlaps its two syllables instead.
                x = s.Mix(x, Say(s, 0.17, P(0, 215, 0.17, 195), "e@0 i@0.15", 1.05, h: 0.05, breath: 0.1), 0.19);
                break;
            case 1:
                x = Say(s, 0.2, P(0, 240, 0.2, 215), "U@0", 1.05, h: 0.05);
                x = s.Mix(x, SoundFx.Whoosh(s, 0.3, 400, 2500), 0, 0.25);
                break;
            default:
                x = Say(s, 0.2, P(0, 230, 0.2, 300), "u@0 a@0.08", 1.05);
                x = s.Mix(x, Say(s, 0.38, P(0, 340, 0.1, 370, 0.38, 300), "u@0", 1.05, h: 0.05, vib: 0.3), 0.17);
                break;
        }
        return Room(s, x);
    }

    public static double[] ThiefEmpty(Synth s, int n)
    {
        var swish = SoundFx.Whoosh(s, 0.22, 600, 3000);
        // Variant 0 rises from 180 to 270 Hz like a question, and the other sinks from 270 to 175
        // Hz.
        var v = n == 0
            ? Say(s, 0.35, P(0, 180, 0.35, 270), "U@0 n@0.3", 1.05, h: 0.05)
            : Say(s, 0.5, P(0, 270, 0.15, 250, 0.5, 175), "a@0 o@0.25 u@0.5", 1.05);
        // Mix's gain applies to the sound being added, so the swish, as the base, is scaled
        // beforehand.
        return Room(s, s.Mix(Synth.Scale(swish, 0.3), v, 0.1));
    }

    public static double[] ThiefGot(Synth s, int n)
    {
        var swish = SoundFx.Whoosh(s, 0.18, 700, 3500);
        var x = Synth.Scale(swish, 0.3);
        if (n == 0)
        {
            // "Ka-ching": a register bell pair.
            var k = s.Perc(s.BandPass(s.Noise(0.02), 4000, 2), 0.0005, 0.004);
            x = s.Mix(x, k, 0.1, 0.3);
            x = s.Mix(x, SoundFx.Bell(s, SoundFx.Midi(95), 0.5, 1.3), 0.14, 0.5);
            // The second bell is five semitones above the first and starts 0.08 s later, while the
            // first still rings.
            x = s.Mix(x, SoundFx.Bell(s, SoundFx.Midi(100), 0.6, 1.3), 0.22, 0.5);
        }
        else
        {
            x = s.Mix(x, Say(s, 0.22, P(0, 260, 0.22, 320), "e@0 E@0.2", 1.05, h: 0.05), 0.05);
            x = s.Mix(x, SoundFx.Sparkle(s, 0.4, 6, 3000, 6500), 0.18);
        }
        return Room(s, x);
    }

    // Lift men ----------------------------------------------------------------------------

    const double Big = 0.88;

    /// <summary>
    /// Variants run from 1 to 8, with 8 in the default arm. The same quiet rush of air is laid
    /// under each, which ties the shouts to the lifting movement.
    /// </summary>
    public static double[] LiftUp(Synth s, int n)
    {
        var v = n switch
        {
            1 => Say(s, 0.25, P(0, 135, 0.25, 118), "U@0", Big, h: 0.05, rough: 0.15),
            2 => Say(s, 0.3, P(0, 140, 0.3, 112), "a@0 U@0.3", Big, h: 0.05, rough: 0.12),
            3 => Say(s, 0.34, P(0, 130, 0.12, 150, 0.34, 125), "e@0.02 E@0.2 i@0.34", Big, h: 0.05),
            4 => Say(s, 0.34, P(0, 125, 0.15, 160, 0.34, 120), "i@0 a@0.1 U@0.34", Big, h: 0.05, rough: 0.1),
            5 => Say(s, 0.3, P(0, 120, 0.3, 100), "O@0 u@0.3", Big, h: 0.05, rough: 0.1),
            6 => Say(s, 0.38, P(0, 110, 0.38, 92), "U@0 r@0.3", Big, h: 0.03, rough: 0.4, breath: 0.08),
            7 => HooRah(s),
            _ => Up(s),
        };
        var air = SoundFx.Whoosh(s, 0.38, 300, 1800);
        return Room(s, s.Mix(v, air, 0.05, 0.18));
    }

    static double[] HooRah(Synth s)
    {
        var hoo = Say(s, 0.2, P(0, 125, 0.2, 140), "u@0", Big, h: 0.05);
        var rah = Say(s, 0.4, P(0, 150, 0.12, 170, 0.4, 130), "r@0 a@0.06", Big, rough: 0.1, vib: 0.25);
        return s.Mix(hoo, rah, 0.2);
    }

    static double[] Up(Synth s)
    {
        var u = Say(s, 0.2, P(0, 140, 0.2, 160), "U@0", Big, attack: 0.01);
        var p = s.Perc(s.BandPass(s.Noise(0.04), 1200, 1), 0.001, 0.01);
        // The voice ends at 0.2 s and the burst comes at 0.22; that short silence is the closed
        // mouth before a "p".
        return s.Mix(u, p, 0.22, 0.3);
    }

    public static double[] Monkey(Synth s, int n)
    {
        var x = s.Silence(0.01);
        int count = n == 1 ? 2 : 4;
        for (int i = 0; i < count; i++)
        {
            // The first two syllables are low "u" sounds at 520 and 580 Hz, the next two open ones
            // at 800 and 840 Hz. Variant 1 has only two syllables, so it never reaches the open
            // ones.
            bool aah = i >= 2;
            double f = aah ? 720 + (i * 40) : 520 + (i * 60);
            var syl = Say(s, 0.19, P(0, f * 0.85, 0.1, f * 1.1, 0.19, f), aah ? "A@0 a@0.1" : "u@0 O@0.12", 1.28,
                h: aah ? 0.02 : 0, vib: 0.2, rough: 0.15);
            x = s.Mix(x, syl, i * 0.2);
        }
        return Room(s, x);
    }

    // Alien: frequency-modulated warble with a ring modulator for the otherworldly edge.
    public static double[] Alien(Synth s, int n)
    {
        double[] x;
        if (n == 1)
        {
            double len = 0.75;
            var lfo = s.Osc(Wave.Sine, len, 9);
            var pitch = new Curve(0, 600, 0.3, 1100, len, 700);
            var wob = new double[lfo.Length];
            double ph = 0;
            for (int i = 0; i < wob.Length; i++)
            {
                // The slow oscillator moves the pitch up and down by as much as 300 Hz, nine times
                // a second. The curve doesn't go below 600 Hz, so the frequency stays positive.
                double f = pitch.At((double)i / s.Rate) + (300 * lfo[i]);
                ph += f / s.Rate;
                // Multiplying by a 330 Hz sine replaces a tone with its sum and difference: 600 Hz
                // turns into 270 and 930 Hz, which aren't in tune with each other and sound
                // unnatural.
                wob[i] = Math.Sin(2 * Math.PI * ph) * Math.Sin(2 * Math.PI * 330 * i / s.Rate);
            }
            x = s.Apply(wob, new Curve(0, 0, 0.03, 1, len * 0.7, 0.8, len, 0));
        }
        else
        {
            x = s.Silence(0.01);
            for (int i = 0; i < 6; i++)
            {
                double f = s.Rng.Range(500, 1500);
                var syl = s.Osc(Wave.Triangle, 0.09, new Curve(0, f, 0.09, f * s.Rng.Range(0.6, 1.6)));
                var ring = s.Osc(Wave.Sine, 0.09, 47);
                // The modulator is moved from -1..1 to 0..1, so it pulses the loudness 47 times a
                // second without flipping the wave. Both buffers are made 0.09 s long so that they
                // match sample by sample.
                syl = s.Apply(Synth.Multiply(syl, ring.Select(r => 0.5 + (0.5 * r)).ToArray()), new Curve(0, 0, 0.01, 1, 0.09, 0));
                x = s.Mix(x, syl, i * 0.11);
            }
        }
        return s.Echo(x, 0.09, 0.4, 0.35, 4);
    }

    public static double[] Monster(Synth s, int n)
    {
        var v = n switch
        {
            1 => Say(s, 0.8, P(0, 78, 0.8, 70), "r@0 U@0.4 r@0.8", 0.72, rough: 0.85, breath: 0.25, tilt: 1.1, vib: 0.3, vibRate: 9),
            2 => Say(s, 1.1, P(0, 90, 0.3, 135, 1.1, 70), "a@0 o@0.6 u@1.1", 0.7, rough: 0.7, breath: 0.3, tilt: 1.0, vib: 0.4, vibRate: 6),
            3 => Say(s, 0.35, P(0, 105, 0.35, 80), "U@0", 0.72, h: 0.04, rough: 0.6, breath: 0.2),
            _ => Say(s, 0.7, P(0, 95, 0.25, 125, 0.7, 80), "r@0 a@0.15 r@0.6", 0.72, rough: 0.7, breath: 0.25, tilt: 1.1),
        };
        // A low rumble as long as the voice. The cast matters, since whole-number division would
        // turn 0.8 s into 0. The filter removes most of the noise's energy, hence the high gain of
        // 2.5 on the next line.
        var sub = s.LowPass(s.Noise(v.Length / (double)s.Rate), 120);
        v = s.Mix(v, s.Apply(sub, new Curve(0, 0, 0.05, 1, v.Length / (double)s.Rate, 0)), 0, 2.5);
        return s.Reverb(v, 0.9, 0.2, 0.35);
    }

    public static double[] Robot(Synth s, int n)
    {
        double[] notes = n == 1 ? [880, 660, 990] : [520, 1046, 784, 1318];
        var x = s.Silence(0.01);
        for (int i = 0; i < notes.Length; i++)
        {
            var b = s.Osc(Wave.Square, 0.085, notes[i], 0.5);
            b = s.Apply(s.LowPass(b, 5000), new Curve(0, 0, 0.004, 1, 0.075, 0.8, 0.085, 0));
            x = s.Mix(x, b, i * 0.11, 0.5);
        }
        if (n == 2)
        {
            var servo = s.Osc(Wave.Saw, 0.35, new Curve(0, 180, 0.35, 520));
            servo = s.Apply(s.BandPass(servo, 900, 2), new Curve(0, 0, 0.05, 1, 0.3, 1, 0.35, 0));
            // The fourth beep ends at 0.33 + 0.085 = 0.415 s, so the servo starts just after it.
            x = s.Mix(x, servo, 0.45, 0.6);
        }
        // Coarse steps give the digital grit.
        for (int i = 0; i < x.Length; i++)
        {
            // Rounds to twelfths: 0.3 becomes 4 / 12 = 0.333, and values under about 0.04 turn to
            // silence. It comes before the reverb so that the fading tail isn't chopped up, and
            // the low-pass afterwards softens the steps.
            x[i] = Math.Round(x[i] * 12) / 12;
        }
        return Room(s, s.LowPass(x, 7000));
    }

    static double[] Bark(Synth s, double f, double len, double shift)
    {
        var v = Say(s, len, P(0, f, len * 0.3, f * 1.05, len, f * 0.65), "u@0 a@0.03 U@" + F(len * 0.7), shift,
            rough: 0.45, breath: 0.3, tilt: 1.0, attack: 0.008, vib: 0);
        var burst = s.Perc(s.BandPass(s.Noise(0.05), 1100, 0.8), 0.001, 0.015);
        return s.Mix(v, burst, 0, 0.5);
    }

    /// <summary>
    /// Three decimals and a point in every culture, as the vowel strings need.
    /// </summary>
    static string F(double v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    public static double[] Dog(Synth s, int n)
    {
        // One deep bark, or two higher and shorter ones with 0.06 s of silence between them.
        var x = n == 1 ? Bark(s, 330, 0.28, 1.0) : s.Mix(Bark(s, 480, 0.18, 1.15), Bark(s, 520, 0.2, 1.15), 0.24);
        return Room(s, x, 0.15);
    }

    public static double[] Husky(Synth s, int n)
    {
        double[] x;
        switch (n)
        {
            case 0:
                // One long howl that climbs to 650 Hz and sinks again. Variant 1 is three yaps,
                // each 30 Hz lower than the one before, and the default wavers up and down as if
                // talking.
                x = Say(s, 1.3, P(0, 380, 0.35, 650, 0.9, 560, 1.3, 420), "a@0 u@0.25 O@0.7 u@1.3", 1.05, vib: 0.35, vibRate: 5, tilt: 1.5);
                break;
            case 1:
                x = s.Silence(0.01);
                for (int i = 0; i < 3; i++)
                {
                    x = s.Mix(x, Bark(s, 720 - (i * 30), 0.13, 1.25), i * 0.16);
                }
                break;
            default:
                x = Say(s, 1.0, P(0, 420, 0.15, 560, 0.3, 430, 0.5, 600, 0.7, 470, 1.0, 520), "a@0 u@0.15 a@0.3 u@0.5 O@0.7 u@1.0", 1.08, vib: 0.3, tilt: 1.4);
                break;
        }
        return s.Reverb(x, 0.9, 0.2, 0.35);
    }

    static double[] Oink(Synth s, double f, double len) =>
        Say(s, len, P(0, f, len * 0.4, f * 1.1, len, f * 0.8), "O@0 i@" + F(len * 0.6) + " n@" + F(len), 1.12,
            rough: 0.75, breath: 0.2, tilt: 1.1, attack: 0.015, vib: 0, bandwidth: 1.8);

    public static double[] Pig(Synth s, int n) => Room(s, n == 1
        ? Oink(s, 170, 0.3)
        : s.Mix(Oink(s, 190, 0.22), Oink(s, 160, 0.3), 0.28));

    // Devil: a theatrical laugh with a big cavern of a room.
    public static double[] Evil(Synth s, int n)
    {
        var x = s.Silence(0.01);
        switch (n)
        {
            case 1:
                x = s.Mix(x, Say(s, 0.3, P(0, 140, 0.3, 170), "m@0 u@0.06 a@0.15", 0.9, rough: 0.2));
                for (int i = 0; i < 3; i++)
                {
                    // The laughs start at 0.32, 0.52 and 0.72 s, after the 0.3 s opening, and each
                    // begins 12 Hz lower than the last: 165, 153, 141.
                    x = s.Mix(x, Say(s, 0.17, P(0, 165 - (i * 12), 0.17, 150 - (i * 12)), "a@0", 0.9, h: 0.04, rough: 0.2), 0.32 + (i * 0.2));
                }
                break;
            case 2:
                for (int i = 0; i < 4; i++)
                {
                    x = s.Mix(x, Say(s, 0.13, P(0, 230 - (i * 8), 0.13, 215 - (i * 8)), "e@0 i@0.12", 1.0, h: 0.035, breath: 0.1), i * 0.15);
                }
                break;
            default:
                for (int i = 0; i < 3; i++)
                {
                    x = s.Mix(x, Say(s, 0.26, P(0, 100, 0.26, 88), "O@0 u@0.26", 0.82, h: 0.05, rough: 0.35), i * 0.3);
                }
                break;
        }
        // Skips Room for a longer and stronger reverb, whose tail joins the separate laughs.
        return s.Reverb(x, 1.2, 0.3, 0.6);
    }

    // Farm animals ------------------------------------------------------------------------

    public static double[] Animal(Synth s, string kind)
    {
        double[] x;
        switch (kind)
        {
            case "cow":
                x = Say(s, 1.2, P(0, 125, 0.3, 150, 1.2, 105), "m@0 u@0.15 O@0.5 u@1.2", 0.85, rough: 0.25, tilt: 1.6, vib: 0.2, breath: 0.06);
                break;
            case "sheep":
                // The fast, deep vibrato, 17 times a second, is what makes the bleat.
                x = Say(s, 0.75, P(0, 340, 0.75, 300), "A@0 a@0.5", 1.15, vib: 0.9, vibRate: 17, rough: 0.3, tilt: 1.1, attack: 0.04);
                break;
            case "chicken":
                x = s.Silence(0.01);
                for (int i = 0; i < 3; i++)
                {
                    x = s.Mix(x, Say(s, 0.08, P(0, 620, 0.08, 560), "a@0", 1.3, rough: 0.3, attack: 0.005, vib: 0), i * 0.11);
                }
                // Three short clucks end at 0.3 s; this longer one follows at 0.36 and leaps from
                // 560 to 820 Hz.
                x = s.Mix(x, Say(s, 0.3, P(0, 560, 0.1, 820, 0.3, 700), "a@0 A@0.1 a@0.3", 1.3, rough: 0.3, vib: 0.2), 0.36);
                break;
            case "pig":
                // A squeal between 720 and 1050 Hz, unlike the grunts near 170 Hz from Pig, which
                // makes the clips pig1 and pig2.
                x = Say(s, 0.6, P(0, 800, 0.2, 1050, 0.6, 720), "i@0 E@0.3", 1.2, rough: 0.5, tilt: 1.0, vib: 0.4, vibRate: 9);
                break;
            case "duck":
                x = s.Silence(0.01);
                for (int i = 0; i < 2; i++)
                {
                    x = s.Mix(x, Say(s, 0.2, P(0, 330, 0.2, 280), "A@0 a@0.1", 1.2, rough: 0.6, tilt: 0.8, bandwidth: 2.2, attack: 0.006, vib: 0), i * 0.24);
                }
                break;
            default:
                x = Say(s, 1.0, P(0, 650, 0.2, 950, 0.7, 820, 1.0, 600), "i@0 E@0.3 a@0.8", 1.1, vib: 1.2, vibRate: 11, tilt: 1.3, rough: 0.15);
                break;
        }
        return Room(s, x, 0.15);
    }
}
