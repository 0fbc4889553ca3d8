namespace Upthrow.AssetGen;

// Loudness targets per category, in LUFS. Effects and cries are heard one over another during
// play; music sits under them (the game also plays it at 0.8). Every clip is brought to its
// category's target with its peaks at or below -1 dBFS.
public static class SoundLevels
{
    public const double EffectsTarget = -16.0, CriesTarget = -17.0, MusicTarget = -20.0;
    public const double PeakCeilingDb = -1.0;

    static readonly string[] CryPrefixes = ["cry", "girl", "fish", "elephant", "thief_", "hashiqi", "liftUp", "monkey", "alien", "robot", "doge", "pig", "monster", "evil_", "animal_"];

    // The fall sounds are effects whatever makes them, so a fall and the game-over jingle after it match.
    public static string Category(string name) =>
        name.StartsWith("BGM_", StringComparison.Ordinal) ? "music"
        : name.EndsWith("_dropdown", StringComparison.Ordinal) ? "effects"
        : CryPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)) ? "cries"
        : "effects";

    public static double Target(string category) => category switch
    {
        "cries" => CriesTarget,
        "music" => MusicTarget,
        _ => EffectsTarget,
    };
}
