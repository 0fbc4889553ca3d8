/*
 * Builds every set of names during static initialisation and keeps it in a shared array, from
 * which Pick returns an existing string at a drawn index. The bounds passed to Pick are array
 * indices, so they must fit the set: 0 and 9 span all of LiftUp, while drawing index 9 would
 * throw.
 */
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Numbered effect names built once, so picking one at random does not build a string.</summary>
public static class SoundNames
{
    public static readonly string[] LiftUp = Numbered("liftUp", 9);
    public static readonly string[] Monkey = Numbered("monkey", 3);
    public static readonly string[] Alien = Numbered("alien", 3);
    public static readonly string[] Monster = Numbered("monster", 5);
    public static readonly string[] Robot = Numbered("robot", 3);
    public static readonly string[] Doge = Numbered("doge", 3);
    public static readonly string[] Hashiqi = Numbered("hashiqi", 3);
    public static readonly string[] Pig = Numbered("pig", 3);
    public static readonly string[] Evil = Numbered("evil_", 4);
    public static readonly string[] Girl = Numbered("girl", 4);
    public static readonly string[] ThiefUp = Numbered("thief_up_", 3);
    public static readonly string[] Fish = Numbered("fish", 2);
    public static readonly string[] Elephant = Numbered("elephant", 2);
    public static readonly string[] Cry = Numbered("cry", 8);

    /// <summary>The name for a draw of <c>GameRandom.Range(min, max)</c>; names[i] ends in i.</summary>
    public static string Pick(string[] names, int minInclusive, int maxExclusive) =>
        names[GameRandom.Range(minInclusive, maxExclusive)];

    /// <summary>
    /// Suffixes start at zero, so count is one past the last: "evil_" with 4 gives evil_0 to
    /// evil_3.
    /// </summary>
    static string[] Numbered(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            // Invariant formatting keeps the names identical under any system locale.
            names[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return names;
    }
}
