namespace Upthrow.AssetGen;

// The thief story's sounds: a grab, the loot landing in the bag, a gift box opening and the stories screen.
public static class SoundThief
{
    public static readonly string[] Names = ["loot_steal", "loot_bag", "gift_open", "stories_open"];

    static double Midi(double note) => SoundFx.Midi(note);

    // A quick swipe and a glint: the item leaves its window.
    public static double[] Steal(Synth s)
    {
        var swipe = SoundFx.Whoosh(s, 0.16, 900, 5200);
        var glint = s.Mix(SoundFx.Bell(s, Midi(91), 0.3, 0.8), SoundFx.Bell(s, Midi(96), 0.35, 0.6), 0.05, 0.7);
        return s.Mix(s.Mix(s.Silence(0.01), swipe, 0, 0.7), glint, 0.06, 0.55);
    }

    // A soft cloth thump and a jingle of coins.
    public static double[] Bag(Synth s)
    {
        var thump = SoundFx.Thud(s, 180, 90, 0.16, 0.6);
        var x = s.Mix(s.Silence(0.01), thump, 0, 0.8);
        double[] notes = [Midi(98), Midi(101), Midi(103)];
        for (int i = 0; i < notes.Length; i++)
        {
            x = s.Mix(x, SoundFx.Bell(s, notes[i] * s.Rng.Range(0.99, 1.01), 0.18, 0.5), 0.03 + i * 0.035, 0.3);
        }
        return x;
    }

    // Paper torn open, then a bright rising chime with a sprinkle on top.
    public static double[] GiftOpen(Synth s)
    {
        var rip = s.BandPass(s.Noise(0.22), new Curve(0, 1800, 0.22, 5200), 1.1);
        rip = s.Apply(rip, new Curve(0, 0, 0.03, 1, 0.15, 0.6, 0.22, 0));
        var x = s.Mix(s.Silence(0.01), rip, 0, 0.45);
        double[] run = [72, 76, 79, 84, 88];
        for (int i = 0; i < run.Length; i++)
        {
            x = s.Mix(x, SoundFx.Bell(s, Midi(run[i]), 0.45, 1.0), 0.12 + i * 0.06, 0.55);
        }
        x = s.Mix(x, SoundFx.Sparkle(s, 0.6, 8, 2600, 5200), 0.3, 0.8);
        return s.Echo(x, 0.11, 0.3, 0.25, 3);
    }

    // A page turning and a warm two-note chime.
    public static double[] StoriesOpen(Synth s)
    {
        var page = SoundFx.Whoosh(s, 0.22, 500, 2600);
        var x = s.Mix(s.Silence(0.01), page, 0, 0.5);
        x = s.Mix(x, SoundFx.Bell(s, Midi(79), 0.6, 0.7), 0.12, 0.55);
        x = s.Mix(x, SoundFx.Bell(s, Midi(84), 0.8, 0.7), 0.24, 0.55);
        return x;
    }

    // Writes only these sounds, through the same clip path as every other effect.
    public static void Generate(string assetsDir)
    {
        string soundDir = Path.Combine(assetsDir, "Audio", "Sound");
        foreach (var e in SoundGen.Effects().Where(e => Names.Contains(e.Name)))
        {
            var s = new Synth(SoundGen.EffectRate, Rng.Hash(e.Name));
            var clip = s.Finish(e.Make(s));
            clip = Loudness.Normalize(clip, SoundGen.EffectRate, SoundLevels.Target(SoundLevels.Category(e.Name)));
            WavFile.Write(Path.Combine(soundDir, e.Name + ".wav"), clip, SoundGen.EffectRate);
        }
    }
}
