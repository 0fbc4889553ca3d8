using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// A bot that plays through real input: it taps to start, closes guides, arms each throw in the
/// frame the buddy will reach the catch line, which gives the best rate, and presses revive on the
/// revive offer a moment after it opens. It claims the daily reward, closes the help screen and dismisses the rating prompt when they show. On the result
/// screen it waits for the count-up and the flying stars, then presses restart, so it plays run
/// after run.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>A point of the play area clear of the interface.</summary>
    public Vector2 tapPoint = new(360, 420);
    /// <summary>Frames the revive offer shows before the bot presses revive.</summary>
    public int reviveDelayFrames = 45;

    /// <summary>Seconds of a farm level after which the bot stops throwing and lets the buddy fall: the UFOs left have flown out of reach.</summary>
    public float farmGiveUpSeconds = 90f;

    /// <summary>Seconds the bot looks at the result once its restart button shows.</summary>
    public float resultLookTime = 1.5f;

    /// <summary>Seconds the bot looks at the help screen before it taps it closed.</summary>
    public float helpLookTime = 0.5f;

    public int Throws { get; private set; }

    /// <summary>Farm shots fired at a craft in line.</summary>
    public int Shots { get; private set; }

    /// <summary>Guns bought in the armory.</summary>
    public int GunsBought { get; private set; }

    /// <summary>Runs the bot restarted from the result screen.</summary>
    public int Restarts { get; private set; }
    public decimal BestHeight { get; private set; }

    bool pressed;
    Vector2 pressPoint;
    int reviveShownFrames;
    float resultLooked;
    float startLooked;
    float dailyLooked;
    float farmLooked;
    float runSeconds;
    float helpLooked;
    float rateLooked;
    GAME_STATUS lastStatus;
    int runThrows;
    decimal runBest;

    public override void LateUpdate()
    {
        var input = EngineHost.Current.Input;
        if (pressed)
        {
            input.SetPointer(false, pressPoint);
            pressed = false;
            return;
        }
        if (ReviveButtonToPress() is { } reviveAt)
        {
            Press(input, reviveAt);
            return;
        }
        if (DailyClaim() is { } claimAt)
        {
            Press(input, claimAt);
            return;
        }
        if (StoryScreens() is { } storyAt)
        {
            Press(input, storyAt);
            return;
        }
        if (SceneMgr.Instance is { } storyScenes && (Shows(storyScenes._panelStories) || Shows(storyScenes._panelCollectibles) || Shows(storyScenes._panelGift)))
        {
            // Still looking at a story screen: nothing under it is pressed meanwhile.
            return;
        }
        // The farm's side screens open over the help screen: they are dealt with first.
        if (FarmSideScreen(out var farmAt))
        {
            if (farmAt is { } at)
            {
                Press(input, at);
            }
            return;
        }
        if (HelpOpen(out var helpAt))
        {
            if (helpAt is { } at)
            {
                Press(input, at);
            }
            return;
        }
        if (StartScreenPlay() is { } playAt)
        {
            Press(input, playAt);
            return;
        }
        if (RatePromptOpen(out var closeRateAt))
        {
            if (closeRateAt is { } at)
            {
                Press(input, at);
            }
            return;
        }
        if (ResultOpen(out var restartAt))
        {
            if (restartAt is { } at)
            {
                Press(input, ResultChoice(at));
            }
            return;
        }
        var game = GameMgr.Instance;
        var player = game?.Player;
        var controller = game?.LiftController;
        if (game == null || player == null || controller == null)
        {
            return;
        }
        var score = player.Score;
        if (score > BestHeight)
        {
            BestHeight = score;
        }
        if (score > runBest)
        {
            runBest = score;
        }
        if (game.GameStatus != lastStatus)
        {
            if (game.GameStatus == GAME_STATUS.GAME_STATUS_OVER && game.GameMode == GAME_MODE.STORY_THIEF)
            {
                var display = PanelGameThief.Current;
                thiefItems = display?.gotPropsList.Count ?? 0;
                thiefGift = display?.gotGift == true;
                Debug.Log("Bot run over: thief, " + (display?._thiefBuild?.passIndex ?? 0) + " floors, " + thiefItems + " items" + (thiefGift ? " and a gift box" : "") + " after " + runThrows + " throws");
            }
            else if (game.GameStatus == GAME_STATUS.GAME_STATUS_OVER)
            {
                Debug.Log("Bot run over: best " + runBest.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m after " + runThrows + " throws");
            }
            else if (game.GameStatus == GAME_STATUS.GAME_STATUS_READY)
            {
                runSeconds = 0f;
                runThrows = 0;
                runBest = 0m;
            }
            lastStatus = game.GameStatus;
        }
        if (game.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING && !game.IsGamePaused)
        {
            runSeconds += Time.deltaTime;
        }
        bool givenUp = game.GameMode == GAME_MODE.STORY_FARM && runSeconds > farmGiveUpSeconds;
        bool tap = false;
        if (game.GameStatus == GAME_STATUS.GAME_STATUS_READY)
        {
            tap = true;
        }
        else if (game.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING)
        {
            if (SceneMgr.Instance?.IsGuideVisible(-1) == true)
            {
                tap = true;
            }
            else if (!game.IsGamePaused && game.GameMode == GAME_MODE.STORY_THIEF && player.Speed > 0f && LitWindowInReach(player))
            {
                tap = true;
                Steals++;
            }
            else if (!game.IsGamePaused && game.GameMode == GAME_MODE.STORY_FARM && player.Speed > 0f && controller.FarmShotReady && FarmAim.WouldDownCraft())
            {
                tap = true;
                Shots++;
            }
            else if (!game.IsGamePaused && !givenUp && controller.CanTap && controller.CurPowerLv > 0f && player.Speed <= 0f && WillReachCatchNextFrame(player, controller)
                && (game.GameMode != GAME_MODE.STORY_THIEF || runThrows < thiefThrows))
            {
                tap = true;
                Throws++;
                runThrows++;
            }
        }
        if (tap)
        {
            Press(input, tapPoint);
        }
    }

    /// <summary>Throws the bot makes in a thief run before it lets the buddy fall (story power never runs out).</summary>
    public int thiefThrows = 12;

    /// <summary>Thief runs the bot plays in a row once it has gone to the stories (the second opens the collectibles).</summary>
    public int thiefRunsInRow = 2;

    public int Steals { get; private set; }
    public int ThiefRuns { get; private set; }
    public int GiftsOpened { get; private set; }

    /// <summary>Farm levels the bot plays in a row when it picks the farm on the stories screen.</summary>
    public int farmLevelsInRow = 2;

    public int FarmLevelsPlayed { get; private set; }

    /// <summary>Whether the next visit to the stories picks the farm (visits alternate, the thief first).</summary>
    public bool farmNext;
    bool pickedFarm;
    int farmLevelsLeft;
    bool wantStory;
    int thiefRunsLeft;
    float storyLooked;
    bool openingGift;
    int thiefItems;
    bool thiefGift;

    /// <summary>Whether a lit window is near enough in height for a steal, with a margin inside the reach.</summary>
    static bool LitWindowInReach(Player player)
    {
        var build = PanelGameThief.Current?._thiefBuild;
        return build != null && build.NearestLitFloor(player, out float d) != null && d < ThiefBuild.THIEF_REACH * 0.8f;
    }

    static Vector2 Centre(Transform? t)
    {
        if (t is not RectTransform rt)
        {
            return Vector2.Zero;
        }
        var c = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        return new Vector2(c.X, c.Y);
    }

    static bool Shows(GameObject? go) => go != null && go.activeInHierarchy;

    // The screens the bot checks every frame, looked up on their objects once.
    (GameObject? Of, PanelHelp? Panel) helpPanel;
    (GameObject? Of, PanelResult? Panel) resultPanel;
    (GameObject? Of, PanelFarmArmory? Panel) armoryPanel;

    static T? Cached<T>(GameObject? go, ref (GameObject? Of, T? Panel) cache) where T : Component
    {
        if (go == null)
        {
            return null;
        }
        if (!ReferenceEquals(cache.Of, go) || cache.Panel is not { IsAlive: true })
        {
            cache = (go, go.GetComponent<T>());
        }
        return cache.Panel;
    }

    /// <summary>After a classic result the bot goes home for the stories; after its thief runs it goes home for the classic mode.</summary>
    Vector2 ResultChoice(Vector2 restartAt)
    {
        var result = SceneMgr.Instance?._panelResult;
        var mode = GameMgr.Instance?.GameMode ?? GAME_MODE.CLASSICAL;
        var home = result?.transform.Find("BtnHome");
        bool canStory = SceneMgr.Instance?._panelStart != null && SceneMgr.Instance?._panelStories != null && home != null;
        if (mode == GAME_MODE.STORY_THIEF)
        {
            long stars = result?.GetComponent<PanelResult>()?.RewardStars ?? 0;
            Debug.Log("Bot thief result: " + (GameMgr.Instance?.CurrentHighScore ?? 0m).ToString(System.Globalization.CultureInfo.InvariantCulture) + " floors, "
                + thiefItems + " items" + (thiefGift ? " and a gift box" : "") + ", " + stars + " stars");
            ThiefRuns++;
            thiefRunsLeft--;
            if (thiefRunsLeft > 0 || !canStory)
            {
                Restarts++;
                return restartAt;
            }
            wantStory = false;
            return Centre(home);
        }
        if (mode == GAME_MODE.STORY_FARM)
        {
            FarmLevelsPlayed++;
            farmLevelsLeft--;
            if (farmLevelsLeft > 0 || !canStory)
            {
                Restarts++;
                return restartAt;
            }
            wantStory = false;
            return Centre(home);
        }
        if (mode == GAME_MODE.CLASSICAL && canStory && thiefRunsInRow > 0)
        {
            wantStory = true;
            return Centre(home);
        }
        Restarts++;
        return restartAt;
    }

    /// <summary>The stories screen, the collectibles and the gift screen, each pressed once it has been on show for a moment.</summary>
    Vector2? StoryScreens()
    {
        var scenes = SceneMgr.Instance;
        if (scenes == null)
        {
            return null;
        }
        Vector2? at = null;
        bool onStories = false;
        openingGift = false;
        if (Shows(scenes._panelGift))
        {
            at = Centre(scenes._panelGift!.transform.Find("BtnOk"));
        }
        else if (Shows(scenes._panelCollectibles))
        {
            var collectibles = scenes._panelCollectibles!.GetComponent<PanelCollectibles>();
            var box = collectibles?.giftBoxs.FirstOrDefault(Shows);
            openingGift = box != null;
            at = Centre(box != null ? box.transform : scenes._panelCollectibles.transform.Find("BtnBack"));
        }
        else if (Shows(scenes._panelStories))
        {
            // Visits to the stories alternate between the thief and, once it can be played, the farm.
            onStories = true;
            var farmButton = scenes._panelStories!.GetComponent<PanelStories>()?.btnFarm;
            if (farmNext && farmLevelsInRow > 0 && farmButton != null && farmButton.interactable)
            {
                at = Centre(farmButton.transform);
                pickedFarm = true;
            }
            else
            {
                at = Centre(scenes._panelStories.transform.Find("StoryThief/BtnThief"));
                pickedFarm = false;
            }
        }
        else if (wantStory && Shows(scenes._panelStart) && scenes._panelStart!.transform.Find("BtnStory") is { } story && story.gameObject.activeSelf)
        {
            at = Centre(story);
        }
        if (at == null)
        {
            storyLooked = 0f;
            return null;
        }
        storyLooked += Time.deltaTime;
        if (storyLooked < resultLookTime)
        {
            return null;
        }
        storyLooked = 0f;
        if (onStories)
        {
            Debug.Log("Bot picks the " + (pickedFarm ? "farm" : "thief") + " story");
            farmNext = !pickedFarm;
            thiefRunsLeft = thiefRunsInRow;
            farmLevelsLeft = farmLevelsInRow;
        }
        if (openingGift)
        {
            GiftsOpened++;
            openingGift = false;
        }
        return at;
    }

    /// <summary>The claim button of the daily reward, once it has been on show for a moment; it covers the home screen.</summary>
    Vector2? DailyClaim()
    {
        var daily = SceneMgr.Instance?._panelDaily;
        if (daily == null || !daily.activeInHierarchy || daily.transform.Find("Panel/BtnClaim") is not RectTransform rt)
        {
            dailyLooked = 0f;
            return null;
        }
        dailyLooked += Time.deltaTime;
        if (dailyLooked < resultLookTime)
        {
            return null;
        }
        dailyLooked = 0f;
        var centre = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        return new Vector2(centre.X, centre.Y);
    }

    /// <summary>True while the classic help shows; then where to tap it closed, once it has been read for a moment.</summary>
    bool HelpOpen(out Vector2? closeAt)
    {
        closeAt = null;
        var close = Cached(SceneMgr.Instance?._panelHelp, ref helpPanel)?.tapToClose;
        if (close == null || !close.activeInHierarchy)
        {
            helpLooked = 0f;
            return false;
        }
        helpLooked += Time.deltaTime;
        if (helpLooked >= helpLookTime)
        {
            helpLooked = 0f;
            closeAt = tapPoint;
        }
        return true;
    }

    /// <summary>The play button of the home screen, once it has been on show for a moment.</summary>
    Vector2? StartScreenPlay()
    {
        var start = SceneMgr.Instance?._panelStart;
        if (start == null || !start.activeInHierarchy || start.transform.Find("BtnPlay") is not RectTransform rt)
        {
            startLooked = 0f;
            return null;
        }
        startLooked += Time.deltaTime;
        if (startLooked < resultLookTime)
        {
            return null;
        }
        startLooked = 0f;
        var centre = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        return new Vector2(centre.X, centre.Y);
    }

    /// <summary>True while the rating prompt shows; then where its close button is, once it has been read for a moment.</summary>
    bool RatePromptOpen(out Vector2? closeAt)
    {
        closeAt = null;
        var rate = SceneMgr.Instance?._panelRate;
        if (rate == null || !rate.activeInHierarchy)
        {
            rateLooked = 0f;
            return false;
        }
        rateLooked += Time.deltaTime;
        if (rateLooked < resultLookTime || rate.GetComponent<PanelRate>() is not { isEnd: false })
        {
            return true;
        }
        rateLooked = 0f;
        if (rate.transform.Find("Card/BtnClose") is RectTransform { gameObject.activeInHierarchy: true } rt)
        {
            var centre = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
            closeAt = new Vector2(centre.X, centre.Y);
        }
        return true;
    }

    /// <summary>True while the result screen shows; then where restart is, once it has shown long enough.</summary>
    bool ResultOpen(out Vector2? restartAt)
    {
        restartAt = null;
        var result = Cached(SceneMgr.Instance?._panelResult, ref resultPanel);
        if (result == null || !result.isActiveAndEnabled)
        {
            resultLooked = 0f;
            return false;
        }
        var restart = result._btnRestart;
        if (GameMgr.Instance?.GameMode == GAME_MODE.STORY_FARM)
        {
            // A passed level goes on to the next one; a failed one is tried again.
            restart = result._btFarmNext is { activeInHierarchy: true } next ? next : restart;
        }
        if (restart == null || !restart.activeInHierarchy || restart.rectTransform is not { } rt)
        {
            resultLooked = 0f;
            return true;
        }
        resultLooked += Time.deltaTime;
        if (resultLooked < resultLookTime)
        {
            return true;
        }
        resultLooked = 0f;
        var centre = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        restartAt = new Vector2(centre.X, centre.Y);
        return true;
    }

    /// <summary>
    /// Before a farm level starts: with stars enough for the next gun the bot opens the armory, buys it
    /// and closes it again; in the armory it takes the bonus stars whenever they are ready; the armory
    /// or level grid left open by the game is closed.
    /// </summary>
    bool FarmSideScreen(out Vector2? at)
    {
        at = null;
        var scenes = SceneMgr.Instance;
        var game = GameMgr.Instance;
        if (scenes == null || game == null || game.GameMode != GAME_MODE.STORY_FARM)
        {
            return false;
        }
        var armory = Cached(scenes._panelArmory, ref armoryPanel);
        var levels = scenes._panelLevels;
        bool armoryOpen = armory != null && armory.isActiveAndEnabled;
        if (!armoryOpen && (levels == null || !levels.activeInHierarchy))
        {
            farmLooked = 0f;
            if (game.GameStatus == GAME_STATUS.GAME_STATUS_READY && armory != null && GameDataMgr.Instance is { } data)
            {
                int next = data.LoadFarmGunIndex();
                if (next < GameDataMgr.FarmGunCount && data.LoadOwnStarNum() >= ImgArmoryGun.Price(next))
                {
                    scenes.ShowFarmArmory();
                    return true;
                }
            }
            return false;
        }
        farmLooked += Time.deltaTime;
        if (farmLooked < resultLookTime)
        {
            return true;
        }
        farmLooked = 0f;
        if (!armoryOpen)
        {
            at = Centre(levels!.transform.Find("Panel/BtnClose") as RectTransform);
            return true;
        }
        if (armory!._btnWatch is { } bonus && armory.IsWatchReady && bonus.isActiveAndEnabled)
        {
            at = Centre(bonus.gameObject.rectTransform);
            return true;
        }
        var buy = armory._armoryGuns.FirstOrDefault(g => g.State == ImgArmoryGunState.UNLOCK_NEXT)?._btnUnlockNext;
        if (buy != null && buy.interactable && buy.isActiveAndEnabled)
        {
            GunsBought++;
            at = Centre(buy.gameObject.rectTransform);
            return true;
        }
        at = Centre(armory.transform.Find("Panel/BtnClose") as RectTransform);
        return true;
    }

    static Vector2? Centre(RectTransform? rt)
    {
        if (rt == null)
        {
            return null;
        }
        var centre = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        return new Vector2(centre.X, centre.Y);
    }

    void Press(InputState input, Vector2 at)
    {
        input.SetPointer(true, at);
        pressPoint = at;
        pressed = true;
    }

    /// <summary>Where the revive button is on the screen, once the offer has shown long enough.</summary>
    Vector2? ReviveButtonToPress()
    {
        var revive = SceneMgr.Instance?._panelRevive;
        if (revive == null || !revive.activeInHierarchy)
        {
            reviveShownFrames = 0;
            return null;
        }
        reviveShownFrames++;
        var button = revive.transform.Find("ParentRevive/btnRevive") as RectTransform;
        if (reviveShownFrames < reviveDelayFrames || button == null)
        {
            return null;
        }
        var centre = button.TransformPoint(new Vector3(button.rect.center, 0f));
        return new Vector2(centre.X, centre.Y);
    }

    static bool WillReachCatchNextFrame(Player player, LiftController controller)
    {
        float dt = Time.deltaTime;
        float scale = player._scalingObject?.CurrentScale ?? 1f;
        float s = MathF.Max(MathF.Pow(1f / scale, Player.ADJUST_GAME_SPEED_RATE), 1f);
        float v = player.Speed - player.GRAVITY * dt * s;
        float next = player.PostionY + v * 60f * dt * s;
        return next <= controller.LiftLineY;
    }
}
