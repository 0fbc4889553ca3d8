namespace Upthrow.Game;

/// <summary>
/// The thief story record kept between runs: how many of each collectible the player holds and the
/// unopened gift boxes. Stored as compact JSON, fields in declaration order.
/// </summary>
public sealed class StoryThiefData
{
    /// <summary>One entry per collectible kind, in kind order.</summary>
    public List<ThiefItem> keepProps = new();

    /// <summary>Unopened gift boxes (at most four).</summary>
    public List<GiftItem> keepGiftBoxs = new();

    /// <summary>Never set or read by the game; a property so the stored text stays as it always was.</summary>
    public decimal bestScore { get; set; }
}

/// <summary>A collectible kind and how many of it the player holds.</summary>
public sealed class ThiefItem
{
    public int index;
    public int number;

    /// <summary>Gained in the latest thief run, for highlighting.</summary>
    public bool lastAdd;

    public ThiefItem()
    {
    }

    public ThiefItem(int index)
    {
        this.index = index;
    }
}

/// <summary>An unopened gift box in slot 0 to 3.</summary>
public sealed class GiftItem
{
    public int index;

    public GiftItem()
    {
    }

    public GiftItem(int index)
    {
        this.index = index;
    }
}
