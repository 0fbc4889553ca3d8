using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// A developer aid for looking at the thief story: once the game has launched it opens the stories
/// screen, with a collection already started (some kinds held, a few marked new, two gift boxes) when
/// the stored one is empty.
/// </summary>
public sealed class ThiefShowcase : Component
{
    int frames;

    public override void LateUpdate()
    {
        if (++frames != 2)
        {
            return;
        }
        var scenes = SceneMgr.Instance;
        var data = GameDataMgr.Instance;
        if (scenes == null || data == null)
        {
            return;
        }
        int kinds = PanelStories.ThiefKindCount;
        var record = data.ReadStoryTheft(kinds);
        if (record.keepProps.All(p => p.number == 0) && record.keepGiftBoxs.Count == 0)
        {
            for (int i = 0; i < Math.Min(kinds, 14); i++)
            {
                record.keepProps[i].number = i % 3 == 2 ? 0 : 1 + (i * 7) % 5;
                record.keepProps[i].lastAdd = i is 4 or 9 or 13;
            }
            record.keepGiftBoxs.Add(new GiftItem(0));
            record.keepGiftBoxs.Add(new GiftItem(2));
            data.WriteStoryTheft(record);
            if (scenes.PanelHelp?.GetComponent<PanelHelp>() is { } help)
            {
                help.needShowCollectibles = true;
            }
        }
        scenes.HideDaily();
        scenes.ShowStory();
        Debug.Log("Thief showcase: the stories screen opens");
    }
}
