/*
 * Builds the game's WAV files from code and reports how loud they came out. Effects pairs a file
 * name with a function that renders the clip; Generate runs those functions in parallel, one Synth
 * per clip, and then renders the songs one after another. Clips and songs share the same path:
 * render, measure, normalize to a loudness target, write, measure again, and PrintTable sums up
 * the readings. An effect's name is its file name, its random seed and the key to its loudness
 * category, so a rename can change the sound and its level too.
 */
namespace Upthrow.AssetGen;

// Writes every sound effect to Audio/Sound/{name}.wav (44.1 kHz) and the music loops to Audio/Music.
public static class SoundGen
{
    /// <summary>
    /// Synthesis, loudness measuring and the WAV writer must agree on this rate, and
    /// SoundThief.Generate uses it as well, so a clip comes out the same length whichever of the
    /// two wrote it.
    /// </summary>
    public const int EffectRate = 44100;

    // Farm animals in the order the farm's animal sprites should use.
    public static readonly string[] FarmAnimals = ["cow", "sheep", "pig", "chicken", "duck", "horse"];

    /// <summary>
    /// Nothing is rendered here: the list is lazy and Make runs only when a caller invokes it with
    /// a Synth. Names must stay unique, because two equal names would write to one path, possibly
    /// from two threads at once.
    /// </summary>
    public static IEnumerable<(string Name, Func<Synth, double[]> Make)> Effects()
    {
        yield return ("button", SoundFx.Button);
        yield return ("countdown", SoundFx.Countdown);
        yield return ("upgrade_success", SoundFx.UpgradeSuccess);
        yield return ("unlock_armory_gun_success", SoundFx.UnlockGunSuccess);
        yield return ("reachBest", SoundFx.ReachBest);
        yield return ("levelcomplete", SoundFx.LevelComplete);
        yield return ("sfx_score", SoundFx.Score);
        // The game asks for this spelling.
        yield return ("achivement", SoundFx.Achievement);
        yield return ("gameOver", SoundFx.GameOver);
        yield return ("dropDown", SoundFx.DropDown);
        yield return ("girl_dropdown", SoundVoices.GirlDropDown);
        yield return ("fish_dropdown", SoundFx.FishDropDown);
        yield return ("elephant_dropdown", SoundFx.ElephantDropDown);

        for (int i = 1; i <= 7; i++)
        {
            // The lambda runs after the loop has ended, and a for loop has one variable shared by
            // its passes. Without this copy the seven cries would all see i = 8 and fall into the
            // default arm of Cry. The loops below copy for the same reason.
            int n = i;
            yield return ($"cry{n}", s => SoundVoices.Cry(s, n));
        }
        for (int i = 1; i <= 3; i++)
        {
            int n = i;
            yield return ($"girl{n}", s => SoundVoices.GirlCry(s, n));
        }
        // These variants count from 0 and the voice methods branch on the number: Fish adds its
        // second blub at 1, and ThiefEmpty takes its rising voice at 0.
        for (int i = 0; i <= 1; i++)
        {
            int n = i;
            yield return ($"fish{n}", s => SoundVoices.Fish(s, n));
            yield return ($"elephant{n}", s => SoundVoices.Elephant(s, n));
            yield return ($"thief_empty_{n}", s => SoundVoices.ThiefEmpty(s, n));
            yield return ($"thief_got_{n}", s => SoundVoices.ThiefGot(s, n));
        }
        for (int i = 0; i <= 2; i++)
        {
            int n = i;
            yield return ($"thief_up_{n}", s => SoundVoices.ThiefUp(s, n));
            yield return ($"hashiqi{n}", s => SoundVoices.Husky(s, n));
        }

        for (int i = 1; i <= 8; i++)
        {
            int n = i;
            yield return ($"liftUp{n}", s => SoundVoices.LiftUp(s, n));
        }
        for (int i = 1; i <= 2; i++)
        {
            int n = i;
            yield return ($"monkey{n}", s => SoundVoices.Monkey(s, n));
            yield return ($"alien{n}", s => SoundVoices.Alien(s, n));
            yield return ($"robot{n}", s => SoundVoices.Robot(s, n));
            yield return ($"doge{n}", s => SoundVoices.Dog(s, n));
            yield return ($"pig{n}", s => SoundVoices.Pig(s, n));
        }
        for (int i = 1; i <= 4; i++)
        {
            int n = i;
            yield return ($"monster{n}", s => SoundVoices.Monster(s, n));
        }
        for (int i = 1; i <= 3; i++)
        {
            int n = i;
            yield return ($"evil_{n}", s => SoundVoices.Evil(s, n));
        }

        for (int i = 0; i < SoundFarm.GunCount; i++)
        {
            int n = i;
            yield return ($"gun_{n}", s => SoundFarm.Gun(s, n));
        }
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            yield return ($"boom_{n}", s => SoundFarm.Boom(s, n));
        }
        foreach (string animal in FarmAnimals)
        {
            // A foreach variable is new on each pass, so the lambda can capture it without a copy.
            yield return ($"animal_{animal}", s => SoundVoices.Animal(s, animal));
        }

        yield return ("loot_steal", SoundThief.Steal);
        yield return ("loot_bag", SoundThief.Bag);
        yield return ("gift_open", SoundThief.GiftOpen);
        yield return ("stories_open", SoundThief.StoriesOpen);
    }

    public static void Generate(string assetsDir)
    {
        string soundDir = Path.Combine(assetsDir, "Audio", "Sound");
        string musicDir = Path.Combine(assetsDir, "Audio", "Music");
        Directory.CreateDirectory(soundDir);
        // Parallel.For needs a count and access by index, which the lazy sequence can't give.
        var effects = Effects().ToList();
        // One slot per effect: a worker writes only rows[i], so no lock is needed and the order
        // doesn't depend on which thread finishes first.
        var rows = new (string Name, string Category, Loudness.Reading Before, Loudness.Reading After)[effects.Count];
        // Each clip has its own seed, so adding a sound never changes the others.
        Parallel.For(0, effects.Count, i =>
        {
            var e = effects[i];
            // The Synth carries the random state, so it is created inside the worker and not
            // shared between threads.
            var s = new Synth(EffectRate, Rng.Hash(e.Name));
            var clip = s.Finish(e.Make(s));
            string category = SoundLevels.Category(e.Name);
            var before = Loudness.Measure(clip, EffectRate);
            clip = Loudness.Normalize(clip, EffectRate, SoundLevels.Target(category));
            WavFile.Write(Path.Combine(soundDir, e.Name + ".wav"), clip, EffectRate);
            // The second reading is taken from the normalized samples, so the table shows the
            // level reached and not the level asked for.
            rows[i] = (e.Name, category, before, Loudness.Measure(clip, EffectRate));
        });
        Console.WriteLine($"  {effects.Count} sound effects");
        var table = rows.ToList();
        foreach (var song in SoundMusic.Songs())
        {
            var (samples, rate, bars) = SoundMusic.Render(song);
            var before = Loudness.Measure(samples, rate);
            samples = Loudness.Normalize(samples, rate, SoundLevels.MusicTarget);
            WavFile.Write(Path.Combine(musicDir, song.Name + ".wav"), samples, rate);
            table.Add((song.Name, "music", before, Loudness.Measure(samples, rate)));
            Console.WriteLine($"  {song.Name}: {bars} bars, {samples.Length / (double)rate:0.00} s at {rate} Hz");
        }
        PrintTable(table);
    }

    static void PrintTable(List<(string Name, string Category, Loudness.Reading Before, Loudness.Reading After)> rows)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine("  loudness (BS.1770, LUFS; peaks in dBFS)");
        Console.WriteLine($"  {"clip",-28} {"category",-8} {"before",7} {"peak",6} {"after",7} {"peak",6} {"off target",10}");
        // Ordinal order keeps the table the same on machines with different cultures.
        foreach (var group in rows.GroupBy(r => r.Category).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            double target = SoundLevels.Target(group.Key);
            foreach (var r in group.OrderBy(r => r.Name, StringComparer.Ordinal))
            {
                // The last column is signed: a clip at -16.4 LUFS with a target of -16.0 prints
                // -0.4, meaning too quiet. The column widths repeat those of the header above, so
                // change both together.
                Console.WriteLine(string.Format(inv, "  {0,-28} {1,-8} {2,7:0.0} {3,6:0.0} {4,7:0.0} {5,6:0.0} {6,10:+0.0;-0.0;0.0}",
                    r.Name, r.Category, r.Before.Lufs, r.Before.PeakDb, r.After.Lufs, r.After.PeakDb, r.After.Lufs - target));
            }
            var after = group.Select(r => r.After.Lufs).ToList();
            var before = group.Select(r => r.Before.Lufs).ToList();
            // Spread is the loudest clip minus the quietest in the group: readings from -19.0 to
            // -14.5 give 4.5 LU. A group has at least one row, so Max and Min have something to
            // work on.
            Console.WriteLine(string.Format(inv, "  {0}: target {1:0.0} LUFS; spread before {2:0.0} LU, after {3:0.0} LU; highest peak {4:0.0} dBFS",
                group.Key, target, before.Max() - before.Min(), after.Max() - after.Min(), group.Max(r => r.After.PeakDb)));
        }
    }
}
