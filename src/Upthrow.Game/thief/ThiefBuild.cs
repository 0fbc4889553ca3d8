using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The endless building of the thief world: a column of floors that grows ahead of the buddy, some
/// with one lit window holding an item (at most one gift box a run). It counts the floors the buddy
/// has climbed past and answers which window a steal reaches.
/// </summary>
public sealed class ThiefBuild : Component
{
    /// <summary>Floors are kept this many ahead of the buddy.</summary>
    public const int FLOORS_AHEAD = 3;
    public const int FIRST_FLOORS = 10;
    /// <summary>A lit window is robbed only when it is nearer than this in height, world units.</summary>
    public const float THIEF_REACH = 1.2f;
    /// <summary>The guide shows when a lit window is nearer than this in height, world units.</summary>
    public const float GUIDE_REACH = 0.5f;
    public const int MAX_KEPT_GIFT_BOXES = 4;
    /// <summary>Below this height on screen (reference pixels) a storey is drawn as part of the far column.</summary>
    public const float FAR_FLOOR_PIXELS = 4f;

    public Sprite?[] builds = [];
    public ThiefBuildItem? itemBuild;
    public Vector2 startPos;
    public Vector2 sizeItem = new(6f, 2.5f);
    public int nowIndex;
    public int bestIndex;
    public int passIndex;
    public int buildGiftBoxNumber;
    public readonly Queue<ThiefBuildItem> cacheBuilds = new();
    public readonly List<ThiefBuildItem> nowBuilds = new();
    public bool afterThiefGuide;

    /// <summary>
    /// Stands for every floor while the world is zoomed so far out that a storey is a few pixels tall:
    /// the floors are then put to sleep (their windows keep their contents), so a long climb draws one
    /// sprite instead of thousands.
    /// </summary>
    public SpriteRenderer? farColumn;
    bool _farView;

    public bool IsFarView => _farView;

    static GameMgr? Game => GameMgr.Instance;

    /// <summary>The thief display, which owns the item and gift box sprites.</summary>
    internal PanelGameThief? Display => PanelGameThief.Current;

    /// <summary>Number of collectible kinds: the length of the display's item sprite list.</summary>
    int KindCount => Display?._imgPropsOutLineList.Count ?? 0;

    public override void OnEnable()
    {
        itemBuild?.gameObject.SetActive(false);
        Init();
    }

    public void Init()
    {
        Clear();
        var data = GameDataMgr.Instance;
        afterThiefGuide = data?.ThiefShowGuide() ?? true;
        passIndex = 0;
        nowIndex = 0;
        bestIndex = data?.LoadThiefHighScore() ?? 0;
        // With every gift slot taken a won box could not be kept, so none is placed.
        buildGiftBoxNumber = KeptGiftBoxes() >= MAX_KEPT_GIFT_BOXES ? 1 : 0;
        for (int i = 0; i < FIRST_FLOORS; i++)
        {
            if (CreateBuildItem() is { } floor)
            {
                nowBuilds.Add(floor);
            }
        }
    }

    static int KeptGiftBoxes()
    {
        var record = PanelStories.Current?.storyThiefData;
        if (record != null)
        {
            return record.keepGiftBoxs.Count;
        }
        return GameDataMgr.Instance?.ReadStoryTheft(0).keepGiftBoxs.Count ?? 0;
    }

    public void Clear()
    {
        _farView = false;
        farColumn?.gameObject.SetActive(false);
        foreach (var floor in nowBuilds)
        {
            floor.gameObject.SetActive(false);
            cacheBuilds.Enqueue(floor);
        }
        nowBuilds.Clear();
        nowIndex = 0;
    }

    public ThiefBuildItem? CreateBuildItem()
    {
        if (itemBuild == null)
        {
            Debug.LogError("ThiefBuild has no floor template; no floor is built");
            return null;
        }
        int i = nowIndex;
        var floor = cacheBuilds.Count > 0 ? cacheBuilds.Dequeue() : GameObject.Instantiate(itemBuild, transform);
        var t = floor.transform;
        t.SetParent(transform, worldPositionStays: false);
        if (floor.buildSprite != null && builds.Length > 0)
        {
            floor.buildSprite.sprite = builds[i % builds.Length];
        }
        t.localScale = itemBuild.transform.localScale;
        t.localRotation = 0f;
        t.localPosition = new Vector3(0f, startPos.Y + sizeItem.Y * i, 0f);
        floor.SetLProps(-1);
        floor.SetRProps(-1);
        int kinds = KindCount;
        if (i >= 2 && GameRandom.Range(0, 3) == 2 && kinds > 0)
        {
            int limit = Math.Min(i / 3 + 2, kinds);
            int index = GameRandom.Range(0, limit);
            if (buildGiftBoxNumber <= 0 && GameRandom.Range(0, 10) == 3)
            {
                index = ThiefBuildItem.GIFT_BOX_INDEX;
                buildGiftBoxNumber++;
            }
            if (GameRandom.Range(0, 2) == 1)
            {
                floor.SetLProps(index);
            }
            else
            {
                floor.SetRProps(index);
            }
        }
        floor.InitIndex(i + 1, i <= bestIndex);
        floor.spinOrigin = _spin;
        floor.gameObject.SetActive(!_farView);
        nowIndex++;
        return floor;
    }

    /// <summary>The buddy's view position in the building's own units.</summary>
    float BuddyLocalY(Player player) => transform.InverseTransformPoint(player.ViewPostion).Y;

    float FloorOf(float y) => (y - startPos.Y) / sizeItem.Y;

    // The window lights turn together; each floor keeps the angle it started at, so only the floors
    // in view are turned each frame and one scrolled back into view shows the angle it would have had.
    float _spin;

    void TurnLightsInView()
    {
        _spin += ThiefBuildItem.LIGHT_TURN_SPEED * Time.deltaTime;
        if (_farView || nowBuilds.Count == 0 || sizeItem.Y <= 0f)
        {
            return;
        }
        int first = 0;
        int last = nowBuilds.Count - 1;
        if (Camera.main is { } cam)
        {
            var c = cam.transform.position;
            float half = cam.HalfHeight;
            float a = transform.InverseTransformPoint(new Vector3(c.X, c.Y - half, 0f)).Y;
            float b = transform.InverseTransformPoint(new Vector3(c.X, c.Y + half, 0f)).Y;
            // A floor reaches a storey above its base, and lights stand inside it: one storey of margin each way.
            first = Math.Max(0, (int)MathF.Floor(FloorOf(MathF.Min(a, b))) - 1);
            last = Math.Min(last, (int)MathF.Ceiling(FloorOf(MathF.Max(a, b))) + 1);
        }
        for (int k = first; k <= last; k++)
        {
            nowBuilds[k].TurnLights(_spin);
        }
    }

    public override void Update()
    {
        TurnLightsInView();
        var player = Game?.Player;
        if (player == null || sizeItem.Y <= 0f || Game?.GameMode != GAME_MODE.STORY_THIEF)
        {
            return;
        }
        float y = BuddyLocalY(player);
        // As many floors as a fast climb needs: one a frame would let the buddy outrun the building.
        while (nowIndex - FloorOf(y) < FLOORS_AHEAD)
        {
            if (CreateBuildItem() is not { } floor)
            {
                break;
            }
            nowBuilds.Add(floor);
        }
        for (int k = passIndex; k < nowBuilds.Count; k++)
        {
            var floor = nowBuilds[k];
            if (y > floor.transform.localPosition.Y)
            {
                floor.SwitchPass();
                // The thief score is a 32-bit count that stops at its largest value.
                if (passIndex < int.MaxValue)
                {
                    passIndex++;
                }
            }
            else
            {
                break;
            }
        }
        if (!afterThiefGuide)
        {
            CheckGuide(player, y);
        }
    }

    /// <summary>After the zoom of this frame: the floors themselves, or the far column when they are too small to see.</summary>
    public override void LateUpdate()
    {
        float px = sizeItem.Y * MathF.Abs(transform.lossyScale.Y) * 100f;
        bool far = px < FAR_FLOOR_PIXELS && farColumn != null;
        if (far != _farView)
        {
            _farView = far;
            foreach (var floor in nowBuilds)
            {
                floor.gameObject.SetActive(!far);
            }
            farColumn?.gameObject.SetActive(far);
        }
        if (far && farColumn?.sprite is { } sprite)
        {
            float height = sizeItem.Y * nowIndex;
            var t = farColumn.transform;
            t.localPosition = new Vector3(0f, startPos.Y + height * 0.5f, 0f);
            t.localScale = new Vector3(sizeItem.X / sprite.WorldSize.X, height / sprite.WorldSize.Y, 1f);
        }
    }

    void CheckGuide(Player player, float y)
    {
        int g = (int)FloorOf(y);
        if (g < 0 || g >= nowBuilds.Count || Game is not { } game || game.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING)
        {
            return;
        }
        var light = nowBuilds[g].LitLight();
        if (light != null && MathF.Abs(light.position.Y - player.ViewPostion.Y) < GUIDE_REACH)
        {
            afterThiefGuide = true;
            game.ShowGameGuide(PanelGuide.GUIDE_TYPE_THIEF);
        }
    }

    /// <summary>
    /// The floor with the lit window nearest the buddy in height among its own floor and the floors
    /// just below and above (a later floor wins only when strictly nearer); null when all are dark.
    /// </summary>
    public ThiefBuildItem? NearestLitFloor(Player player, out float distance)
    {
        float viewY = player.ViewPostion.Y;
        int f = Math.Max((int)FloorOf(BuddyLocalY(player)) - 1, 0);
        ThiefBuildItem? nearest = null;
        distance = 16777215f;
        for (int k = f; k <= f + 2 && k < nowBuilds.Count; k++)
        {
            var light = nowBuilds[k].LitLight();
            if (light == null)
            {
                continue;
            }
            float d = MathF.Abs(light.position.Y - viewY);
            if (d < distance)
            {
                distance = d;
                nearest = nowBuilds[k];
            }
        }
        return nearest;
    }

    /// <summary>
    /// The steal check: the nearest lit window in height among the buddy's floor and its neighbours;
    /// robbed when nearer than <see cref="THIEF_REACH"/>, its position then where the item was.
    /// </summary>
    public void CheckThief(out bool isRight, out int gotIndex, ref Vector3 pos)
    {
        gotIndex = -1;
        var player = Game?.Player;
        if (player == null || sizeItem.Y <= 0f)
        {
            isRight = GameRandom.Range(0, 2) == 1;
            return;
        }
        var nearest = NearestLitFloor(player, out float best);
        if (nearest == null)
        {
            isRight = GameRandom.Range(0, 2) == 1;
            return;
        }
        isRight = nearest.IsLit(1);
        if (!(best < THIEF_REACH))
        {
            return;
        }
        var robbed = nearest.lightGos[isRight ? 1 : 0];
        if (robbed != null)
        {
            pos = robbed.position;
        }
        if (isRight)
        {
            gotIndex = nearest.rPropsIndex;
            nearest.SetRProps(-1);
        }
        else
        {
            gotIndex = nearest.lPropsIndex;
            nearest.SetLProps(-1);
        }
    }
}

/// <summary>One floor of the thief building: its facade, number and the two windows that may hold an item.</summary>
public sealed class ThiefBuildItem : Component
{
    public const int GIFT_BOX_INDEX = 65535;
    /// <summary>Window lights turn this many degrees a second (clockwise).</summary>
    public const float LIGHT_TURN_SPEED = -60f;

    public static readonly Color ReachedColor = Color.FromHex("#4fb4ff");
    public static readonly Color NewColor = Color.FromHex("#ff5a4a");
    public static readonly Color PassedColor = Color.white;

    public SpriteRenderer? buildSprite;
    public FloorNumber? labIndex;
    public Transform?[] lightGos = new Transform?[2];
    public SpriteRenderer?[] lrPropsSprite = new SpriteRenderer?[2];
    public int lPropsIndex = -1;
    public int rPropsIndex = -1;

    public void SetLProps(int index) => SetProps(0, index);

    public void SetRProps(int index) => SetProps(1, index);

    void SetProps(int side, int index)
    {
        if (side == 0)
        {
            lPropsIndex = index;
        }
        else
        {
            rPropsIndex = index;
        }
        float x = side == 0 ? GameRandom.Range(-2f, -1f) : GameRandom.Range(1f, 2f);
        float y = GameRandom.Range(1.3f, 1.9f);
        var light = lightGos[side];
        var item = lrPropsSprite[side];
        var place = new Vector3(x, y, 0f);
        if (light != null)
        {
            light.localPosition = place;
            light.gameObject.SetActive(index >= 0);
        }
        if (item != null)
        {
            item.transform.localPosition = place;
            item.gameObject.SetActive(index >= 0);
            if (index >= 0)
            {
                item.sprite = ItemSprite(index);
            }
        }
    }

    static Sprite? ItemSprite(int index)
    {
        var display = PanelGameThief.Current;
        if (display == null)
        {
            return null;
        }
        if (index == GIFT_BOX_INDEX)
        {
            return display._imgGiftBoxProps;
        }
        return index < display._imgPropsOutLineList.Count ? display._imgPropsOutLineList[index] : null;
    }

    /// <summary>Whether the window of that side (0 left, 1 right) holds something: its light is on.</summary>
    public bool IsLit(int side) => lightGos[side] is { } l && l.gameObject.activeSelf;

    /// <summary>The light of the lit window, left first, or null when both are dark.</summary>
    public Transform? LitLight() => IsLit(0) ? lightGos[0] : IsLit(1) ? lightGos[1] : null;

    public void InitIndex(int index, bool isReached)
    {
        if (labIndex != null)
        {
            labIndex.Number = index;
            labIndex.Color = isReached ? ReachedColor : NewColor;
        }
    }

    public void SwitchPass()
    {
        if (labIndex != null)
        {
            labIndex.Color = PassedColor;
        }
    }

    /// <summary>The building's turn when this floor was built; its lights have turned since by the difference.</summary>
    internal float spinOrigin;

    internal void TurnLights(float spin)
    {
        float angle = spin - spinOrigin;
        for (int i = 0; i < lightGos.Length; i++)
        {
            if (lightGos[i] is { } light)
            {
                light.localRotation = angle;
            }
        }
    }
}

/// <summary>A whole number drawn with digit sprites, centred on its object; the digits take its colour.</summary>
public sealed class FloorNumber : Component
{
    public Sprite?[] digits = new Sprite?[10];
    /// <summary>Distance between two digit centres, local units.</summary>
    public float advance = 0.22f;
    public string sortingLayerName = "Default";
    public int sortingOrder;

    readonly List<SpriteRenderer> _renderers = new();
    int _number = -1;
    Color _color = Color.white;

    public int Number
    {
        get => _number;
        set
        {
            if (_number != value)
            {
                _number = value;
                Layout();
            }
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            foreach (var r in _renderers)
            {
                r.color = value;
            }
        }
    }

    /// <summary>The shown text, for tests and logs.</summary>
    public string Text => _number < 0 ? "" : _number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    void Layout()
    {
        string text = Text;
        while (_renderers.Count < text.Length)
        {
            var go = new GameObject("Digit" + _renderers.Count);
            go.transform.SetParent(transform, worldPositionStays: false);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sortingLayerName = sortingLayerName;
            sr.sortingOrder = sortingOrder;
            _renderers.Add(sr);
        }
        float left = -(text.Length - 1) * advance * 0.5f;
        for (int k = 0; k < _renderers.Count; k++)
        {
            var sr = _renderers[k];
            bool used = k < text.Length;
            sr.gameObject.SetActive(used);
            if (used)
            {
                sr.sprite = digits[text[k] - '0'];
                sr.color = _color;
                sr.transform.localPosition = new Vector3(left + k * advance, 0f, 0f);
            }
        }
    }
}
