/*
 * Enabling the panel is what opens the gift: OnEnable starts the closing timer, draws the reward,
 * adds it to the owned stars and announces the new total. Each enabling therefore grants again.
 * Both the timer and the back button end in AnimBack, which hides the panel and refreshes the
 * collectibles.
 */
using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>An opened gift box: it shows the stars found, grants them and closes itself after a moment.</summary>
public sealed class PanelGift : Component
{
    public const float SHOW_TIME = 1.6f;

    public Text? labGold;
    /// <summary>The turning rays behind the box.</summary>
    public Transform? burst;

    Coroutine? _animBack;

    /// <summary>The stars this opening granted.</summary>
    public long LastAmount { get; private set; }

    public override void OnEnable()
    {
        // A timer left from an earlier opening would close this one too soon.
        if (_animBack != null)
        {
            StopCoroutine(_animBack);
        }
        _animBack = StartCoroutine(DelayExtension.DelayMethod(this, SHOW_TIME, AnimBack));
        AudioManager.PlaySound2D("reachBest");
        AudioManager.PlaySound2D("gift_open");
        long g = GetRewardStarNum();
        // Single precision, as the gift has always been drawn.
        float draw = GameRandom.Range(2f * g / 3f, 2f * g);
        // The second draw spans two thirds to twice the first: 300 gives 200 to 600, with the
        // fraction dropped.
        long amount = Math.Max(0L, (long)draw);
        var data = GameDataMgr.Instance;
        amount = PanelResult.FitToOwned(amount, data?.LoadOwnStarNum() ?? 0L);
        LastAmount = amount;
        if (labGold != null)
        {
            labGold.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        }
        data?.AddOwnStarNum(amount);
        // Sent after the grant, so listeners that read the owned count find the new total.
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            // Names starting with "txt" double as text keys; other labels keep their text.
            if (label.gameObject.name.StartsWith("txt", StringComparison.Ordinal))
            {
                label.text = Localization.getLocalString(label.gameObject.name, label.text);
            }
        }
        transform.SetAsLastSibling();
    }

    public override void OnDisable() => _animBack = null;

    public override void Update()
    {
        if (burst != null)
        {
            burst.localRotation += 30f * Time.deltaTime;
        }
    }

    /// <summary>Between the upgrade bonus plus a sixteenth and a quarter of the owned stars; sums saturate.</summary>
    public long GetRewardStarNum()
    {
        var upgrade = SceneMgr.Instance?.PanelUpgrade?.GetComponent<PanelUpgrade>();
        long w = Math.Max(upgrade?.GetWatchRewardStarNum() ?? 0L, 0L);
        // With a bonus of 100 and 1600 owned stars, the draw runs from 200 to 500.
        long s = Math.Max(GameDataMgr.Instance?.LoadOwnStarNum() ?? 0L, 0L);
        long low = SaturatingAdd(w, s / 16);
        long high = SaturatingAdd(w, s / 4);
        float draw = GameRandom.Range((float)low, (float)high);
        // As a float, long.MaxValue rounds up to 2^63, which no long can hold, so that draw is
        // caught before the cast.
        return draw >= long.MaxValue ? long.MaxValue : (long)draw;
    }

    /// <summary>
    /// Subtracting avoids overflow in the test itself; it relies on b not being negative, which the
    /// callers ensure.
    /// </summary>
    static long SaturatingAdd(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;

    public void OnBtnBackToGameClick()
    {
        Debug.Log("OnBtnBackToHomeClick called");
        AudioManager.PlaySound2D("button");
        AnimBack();
    }

    public void AnimBack()
    {
        // Stops the pending timer so that closing by button is not followed by a second close.
        if (_animBack != null)
        {
            StopCoroutine(_animBack);
            _animBack = null;
        }
        SceneMgr.Instance?.HideGift();
        PanelCollectibles.Current?.Refresh();
    }
}
