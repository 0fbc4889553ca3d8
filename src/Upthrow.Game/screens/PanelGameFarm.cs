/*
 * Drives the farm run's display and keeps its score. Reset clears the bar, the stars and the
 * gauge, then places the current level through UpdateToTargetLevel. During play KillAliens turns
 * the kill total into bar fill and lit stars, while LateUpdate moves the gauge marker by the
 * player's speed. The active flags of the star objects are themselves the run's result: LevelOver
 * counts them, so it has to run before the next Reset switches them off. The gauge stays still
 * until UpdateProgressInit supplies a top speed.
 */
using System.Globalization;
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The farm in-game display: stars, level caption, pause, the kill bar with its three level stars
/// and the toss gauge. It also holds the level list, the current level and the run's kill count.
/// </summary>
public sealed class PanelGameFarm : StoryDisplay
{
    public GameObject? _progress;
    public List<Sprite?> _imgGunsList = new();
    public List<string> _soundGunsList = new();
    public List<GameObject> _playerList = new();
    public List<FarmLevel> allLevels = new();
    public int curLevelIndex;
    public FarmLevel? curLevel;
    /// <summary>
    /// Bar fill at which the star of the same index in progressStars lights. A star without an
    /// entry here stays off.
    /// </summary>
    public float[] progressPers = [0.25f, 0.5f, 1f];
    public Image?[] progressStars = [];
    public Image? progressImg;
    public Text? labLevelIndex;
    public FarmSpaceShips? farmSpaceShips;
    public GameObject? progressBar;
    public RectTransform? BKG;
    public RectTransform? man;
    public RectTransform? selfArea;
    public RectTransform? tosser;
    /// <summary>
    /// Top speed of the current toss as a magnitude. Zero means no toss has been measured, and
    /// UpdateProgress then leaves the marker alone.
    /// </summary>
    float maxManSpeed;
    public int playerIndex;
    public int killAliensNum;

    static GameMgr? Game => GameMgr.Instance;
    static GameDataMgr? Data => GameDataMgr.Instance;

    /// <summary>The farm display of the scene, when it has one.</summary>
    public static PanelGameFarm? Current => SceneMgr.Instance?.PanelGameFarm?.GetComponent<PanelGameFarm>();

    public float MaxManSpeed => maxManSpeed;

    protected override GameObject? TopPiece => _progress;

    protected override string StarLogLine => "PanelGameFarm OnEventUpdateStarNum called";

    public override void Reset()
    {
        UpdateCurOwnStarNum();
        UpdatePlayerIndex();
        foreach (var star in progressStars)
        {
            star?.gameObject.SetActive(false);
        }
        if (progressImg != null)
        {
            progressImg.fillAmount = 0f;
        }
        progressBar?.SetActive(false);
        maxManSpeed = 0f;
        // Placing the level also zeroes killAliensNum, which keeps the count in step with the
        // emptied bar.
        UpdateToTargetLevel(curLevelIndex);
    }

    public override void OnChangeGameStatus(GAME_STATUS gameStatus)
    {
        if (gameStatus == GAME_STATUS.GAME_STATUS_READY)
        {
            progressBar?.SetActive(false);
        }
        else if (gameStatus == GAME_STATUS.GAME_STATUS_PLAYING)
        {
            progressBar?.SetActive(true);
        }
    }

    public void UpdatePlayerIndex()
    {
        playerIndex = Data?.LoadFarmGunCurIndex() ?? 0;
        for (int i = 0; i < _playerList.Count; i++)
        {
            // Only the chosen player shows; an index outside the list hides them all.
            _playerList[i].SetActive(i == playerIndex);
        }
    }

    public void PlayGunSound()
    {
        if (playerIndex >= 0 && playerIndex < _soundGunsList.Count)
        {
            string name = _soundGunsList[playerIndex];
            CallLater(0.2f, AudioManager.PlayNamedSound, name);
        }
    }

    /// <summary>Makes level <paramref name="newTargetLevel"/> current: a fresh wave, its caption, no kills.</summary>
    public void UpdateToTargetLevel(int newTargetLevel)
    {
        // Returning here leaves the previous level, caption and kill count as they were.
        if (allLevels.Count == 0)
        {
            Debug.LogError("PanelGameFarm has no levels; nothing is placed");
            return;
        }
        if (newTargetLevel < 0 || newTargetLevel >= allLevels.Count)
        {
            Debug.LogError("Farm level " + newTargetLevel + " does not exist; level 1 is played");
            newTargetLevel = 0;
        }
        curLevelIndex = newTargetLevel;
        curLevel = allLevels[newTargetLevel];
        farmSpaceShips?.BornUFO(curLevel);
        if (labLevelIndex != null)
        {
            // The caption number comes from the level's own index, counted from 1, not from its
            // place in allLevels.
            labLevelIndex.text = Localization.getLocalString("txtLevel", "LEVEL") + " " + (curLevel.index + 1).ToString(CultureInfo.InvariantCulture);
        }
        killAliensNum = 0;
    }

    /// <summary>
    /// Fill and stars are worked out afresh from the running total. With rateStarsUfoNum at 8, two
    /// kills give 0.25 and the first star, four give 0.5 and the second, eight give 1 and the
    /// third; further kills stay capped at 1.
    /// </summary>
    public void KillAliens(int num)
    {
        killAliensNum += num;
        // At least 1, so a missing level or a zero requirement cannot divide by zero.
        int need = Math.Max(curLevel?.rateStarsUfoNum ?? 1, 1);
        float fill = MathF.Min((float)killAliensNum / need, 1f);
        if (progressImg != null)
        {
            progressImg.fillAmount = fill;
        }
        bool reached = false;
        for (int i = 0; i < progressStars.Length; i++)
        {
            var star = progressStars[i]?.gameObject;
            if (star == null)
            {
                continue;
            }
            if (i < progressPers.Length && fill >= progressPers[i])
            {
                // Must be read before SetActive, since it notes a star going from off to on. Stars
                // already lit bring no new sound, and several lit by one call share one.
                reached |= !star.activeSelf;
                star.SetActive(true);
            }
            else
            {
                star.SetActive(false);
            }
        }
        if (reached)
        {
            AudioManager.PlaySound2D("reachBest");
        }
    }

    /// <summary>Which level stars show now, in order.</summary>
    public List<bool> EarnedStars() => progressStars.Select(s => s != null && s.gameObject.activeSelf).ToList();

    public void UpdateProgressInit(float maxSpeed, float lastTime)
    {
        float g = Game?.Player?.GRAVITY ?? 0.3f;
        float H = BKG?.rect.height ?? 0f;
        // The zone's height is the share of the time gravity needs to use up maxSpeed, scaled to
        // the gauge. With maxSpeed 6, gravity 0.3 and lastTime 5 that is 5 / 20, so a 400 high
        // gauge gets a zone of 100 and the tosser sits at -35.
        float h = maxSpeed == 0f ? 0f : lastTime / (maxSpeed / g) * H;
        if (selfArea != null)
        {
            selfArea.sizeDelta = new Vector2(selfArea.sizeDelta.X, h);
        }
        if (tosser != null)
        {
            tosser.anchoredPosition = new Vector2(-35f, h * -0.5f * 0.7f);
        }
        // Set before the call below, which does nothing while this is zero.
        maxManSpeed = MathF.Abs(maxSpeed);
        UpdateProgress();
    }

    public override void LateUpdate() => UpdateUI();

    public override void UpdateUI()
    {
        if (Game?.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING)
        {
            UpdateProgress();
        }
    }

    public void UpdateProgress()
    {
        if (maxManSpeed <= 0f || man == null)
        {
            return;
        }
        float speed = MathF.Abs(Game?.Player?.Speed ?? 0f);
        // Top speed gives 0, the bottom of the gauge, and standstill gives 1, the top. Half of top
        // speed gives 0.5, which is y = 0. The clamp keeps a faster player at the bottom end.
        float t = Math.Clamp((maxManSpeed - speed) / maxManSpeed, 0f, 1f);
        float H = BKG?.rect.height ?? 0f;
        man.anchoredPosition = new Vector2(-35f, t * H - H * 0.5f);
    }

    /// <summary>At the end of a run: the stars shown raise the level's stored best, or complete it.</summary>
    public void LevelOver()
    {
        int a = progressStars.Count(s => s != null && s.gameObject.activeSelf);
        // A run without stars stores nothing, so it does not count as a completed level.
        if (a == 0)
        {
            return;
        }
        var levels = FarmStory.mFarmLevels;
        // A place in the list is a level index and its value the best star count. From [3, 1], two
        // stars on index 1 give [3, 2], while two stars on index 2 give [3, 1, 2].
        if (curLevelIndex < levels.Count)
        {
            levels[curLevelIndex] = Math.Max(levels[curLevelIndex], a);
        }
        else
        {
            levels.Add(a);
        }
        Data?.UpdateFarmLevelsList(levels);
    }

    public void OnBtnPauseClick()
    {
        Debug.Log("OnBtnPauseClick called");
        // -1 asks about any guide, so a visible hint blocks pausing.
        if (Game?.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING || (SceneMgr.Instance?.IsGuideVisible(-1) ?? false))
        {
            return;
        }
        AudioManager.PlaySound2D("button");
        SceneMgr.Instance?.ShowPausePop();
    }
}
