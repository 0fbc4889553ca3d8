using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.SceneBuild;

namespace Upthrow.Game;

/// <summary>
/// The farm world: the lift man with his gun on a farm at night, fields and a barn that zoom away
/// as the buddy climbs, and the UFO column rising above them, parented under the zooming ground so
/// it shrinks with it.
/// </summary>
internal static class FarmWorld
{
    public const int CraftCount = 3;

    // Animals in the order of their pictures; each has its cry.
    public static readonly string[] Animals = ["cow", "sheep", "pig", "chicken"];

    /// <summary>The wave's local unit is a tenth of a world unit: UFOs hover 1.7 to 2.9 units beside the buddy.</summary>
    public const float WaveScale = 0.1f;

    public static (GameObject World, Player Player, LiftController Controller, FarmSpaceShips Wave, List<GameObject> Figures) Build()
    {
        var world = new GameObject("GameWorldFarm");
        world.SetActive(false);
        BuildSky(world);
        var (zoom, content) = GroundRoot(world);
        Sprite(content, "Hills", "Images/Farm/farm_hills", "Ground", 0, 0, 3.9f);
        Sprite(content, "Barn", "Images/Farm/farm_barn", "Ground", 1, -2.2f, 3.55f);
        Sprite(content, "Silo", "Images/Farm/farm_silo", "Ground", 1, 2.5f, 3.75f);
        // Field, earth, fence and strip tile out past both edges of the view at every zoom.
        var field = Span(Tiled(content, "Field", "Images/Farm/farm_field", "Ground", 2, new Vector2(7.2f, 2.6f), 0, 1.15f));
        zoom._renderer = field;
        Span(Tiled(content, "Earth", "Images/World/ground_earth", "Ground", 1, new Vector2(7.2f, 10.4f), 0, -0.15f - 5.2f));
        Span(Tiled(content, "Fence", "Images/Farm/farm_fence", "Ground", 3, new Vector2(7.2f, 0.6f), 0, 2.55f));

        var wave = BuildWave(content);

        var lift = LiftMan(content);
        var liftGo = lift.gameObject;
        // The plain lift man stays hidden: one of the figures holding a gun stands in his place.
        lift._renderer!.enabled = false;
        var figures = new List<GameObject>();
        for (int i = 0; i < GameDataMgr.FarmGunCount; i++)
        {
            var sr = Sprite(liftGo, "Gun" + i, "Images/Game/farm_lift_" + i + "_0", "Lift", 1, 0, (1.8f - 0.06f) * 0.8f, 0.8f);
            var figure = sr.gameObject.AddComponent<GunFigure>();
            figure.gunIndex = i;
            figure.lift = lift;
            figure.LoadPoses();
            sr.gameObject.SetActive(i == 0);
            figures.Add(sr.gameObject);
        }
        var strip = Span(Tiled(content, "GroundStrip", "Images/World/ground_strip", "Ground", 4, new Vector2(7.2f, 0.4f), 0, 2.4f));
        strip.gameObject.AddComponent<BottomGround>()._targetRenderer = field;

        var liftLine = Child(world, "LiftLine", 0, ClassicWorld.CatchY);
        var (player, _) = BuddyPlayer(world, zoom, GAME_MODE.STORY_FARM, 0, 1);
        var controller = Controller(world, lift, liftLine, GAME_MODE.STORY_FARM);
        return (world, player, controller, wave, figures);
    }

    static FarmSpaceShips BuildWave(GameObject content)
    {
        var waveGo = Child(content, "FarmSpaceShips");
        waveGo.SetActive(false);
        waveGo.transform.localScale = new Vector3(WaveScale, WaveScale, 1f);
        var wave = waveGo.AddComponent<FarmSpaceShips>();
        wave.spaceShips = Enumerable.Range(0, CraftCount).Select(i => Resources.Load<Sprite>("Images/Farm/ufo_" + i)).ToArray();
        wave.animals = Animals.Select(a => Resources.Load<Sprite>("Images/Farm/animal_" + a)).ToArray();
        wave.soundBooms = ["boom_0", "boom_1", "boom_2"];
        wave.soundAnimals = Animals.Select(a => "animal_" + a).ToArray();
        wave.itemSS = BuildUfo(waveGo);
        waveGo.SetActive(true);
        return wave;
    }

    /// <summary>The template UFO: craft, tractor beam and animal drawn eight times the wave's unit, and the two hit areas.</summary>
    static FarmSpaceShip BuildUfo(GameObject wave)
    {
        var go = Child(wave, "UFO");
        go.SetActive(false);
        var ship = go.AddComponent<FarmSpaceShip>();
        var look = Child(go, "Look");
        look.transform.localScale = new Vector3(8f, 8f, 1f);
        ship.spBallon = Sprite(look, "Beam", "Images/Farm/ufo_beam", "Far", 10, 0, -0.62f);
        ship.spAnimal = Sprite(look, "Animal", "Images/Farm/animal_cow", "Far", 11, 0, -0.95f);
        ship.spShip = Sprite(look, "Ship", "Images/Farm/ufo_0", "Far", 12, 0, 0);
        var boomA = Sprite(look, "UFODie0", "Images/Farm/boom_0", "Far", 14, 0, 0.05f);
        var boomB = Sprite(look, "UFODie1", "Images/Farm/boom_1", "Far", 14, 0, 0.05f);
        var puff = Sprite(look, "AnimalDie", "Images/Farm/animal_puff", "Far", 14, 0, -0.95f);
        ship.psUFODie = [boomA.gameObject, boomB.gameObject];
        ship.psAnimalDie = puff.gameObject;
        foreach (var fx in new[] { boomA, boomB, puff })
        {
            fx.gameObject.AddComponent<EffectPop>();
        }

        var craft = Child(go, FarmSpaceShips.HIT_ALIENS, 0, 0.4f);
        var craftBox = craft.AddComponent<BoxCollider2D>();
        craftBox.size = new Vector2(13f, 6f);
        craftBox.layer = FarmSpaceShips.UFO_LAYER;
        var animal = Child(go, FarmSpaceShips.HIT_ANIMAL, 0, -7.6f);
        var animalBox = animal.AddComponent<BoxCollider2D>();
        animalBox.size = new Vector2(7f, 6f);
        animalBox.layer = FarmSpaceShips.UFO_LAYER;

        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = UfoAnimations.Controller;
        ship.mAnimator = anim;
        return ship;
    }

    static void BuildSky(GameObject world)
    {
        var sky = Child(world, "Sky");
        Backdrop(sky, "Night", "Images/Farm/farm_sky_night", 0);
        Fade<FadeOutBack>(Backdrop(sky, "Dusk", "Images/Farm/farm_sky_dusk", 1).transform.parent!.gameObject, 8f, 60f);
        var stars = Child(world, "Stars");
        Tiled(stars, "StarField", "Images/World/stars_tile", "Space", 0, new Vector2(8.4f, 13.6f));
        Fade<FadeInBack>(stars, 4f, 40f);
        var moon = Child(world, "Moon", 1.9f, 4.4f);
        Sprite(moon, "Look", "Images/Farm/farm_moon", "Space", 5, 0, 0);
        MoveLayer(moon, 0f, 400f, 6f);
        var clouds = Child(world, "NightClouds");
        for (int i = 0; i < 6; i++)
        {
            Sprite(clouds, "Cloud" + i, "Images/Farm/farm_cloud", "Clouds", i, i % 2 == 0 ? -1.8f : 1.6f, 1.5f + i * 4.5f, 0.9f + 0.1f * (i % 3));
        }
        MoveLayer(clouds, 0f, 300f, 40f);
    }
}

/// <summary>The lift man holding one gun: he raises and lowers his arms with the plain lift man's pose.</summary>
public sealed class GunFigure : Component
{
    public int gunIndex;
    public Lift? lift;
    /// <summary>Arms lowered and raised; public so the renderer readies both ahead.</summary>
    public readonly Sprite?[] poses = new Sprite?[2];
    SpriteRenderer? _renderer;

    public override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (poses[0] == null)
        {
            LoadPoses();
        }
    }

    /// <summary>Finds the poses of <see cref="gunIndex"/>'s figure; the build calls it so a hidden figure's are known too.</summary>
    public void LoadPoses()
    {
        for (int i = 0; i < poses.Length; i++)
        {
            poses[i] = Resources.Load<Sprite>("Images/Game/farm_lift_" + gunIndex + "_" + i);
        }
    }

    public override void LateUpdate()
    {
        if (_renderer != null && lift != null)
        {
            _renderer.sprite = poses[(int)lift.State];
        }
    }
}

/// <summary>An explosion or puff: it bursts open and fades away once shown.</summary>
public sealed class EffectPop : Component
{
    float age;

    public override void OnEnable()
    {
        age = 0f;
        transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        if (GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.color = Color.white;
        }
    }

    public override void Update()
    {
        age += Time.deltaTime;
        float t = MathF.Min(age / 0.6f, 1f);
        float s = 0.3f + 1.1f * MathF.Sqrt(t);
        transform.localScale = new Vector3(s, s, 1f);
        if (GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.color = new Color(1f, 1f, 1f, 1f - t * t);
        }
        if (t >= 1f)
        {
            gameObject.SetActive(false);
        }
    }
}

/// <summary>The UFO's three states: hovering with a wobble, tumbling down in pieces, fleeing with an empty beam.</summary>
internal static class UfoAnimations
{
    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("normal");
        var normal = c.Add(new AnimState("normal", 1.6f, loop: true) { WhenValue = FarmSpaceShip.STATUS_NORMAL });
        normal.Tracks.Add(new AnimTrack("Look", AnimProperty.Rotation, (0f, -3f), (0.8f, 3f), (1.6f, -3f)));
        normal.Tracks.Add(new AnimTrack("Look/Animal", AnimProperty.Active, (0f, 1f)));
        normal.Tracks.Add(new AnimTrack("Look/Beam", AnimProperty.Alpha, (0f, 0.55f), (0.8f, 0.85f), (1.6f, 0.55f)));
        normal.Tracks.Add(new AnimTrack("Look/Ship", AnimProperty.Alpha, (0f, 1f)));
        var ufoDie = c.Add(new AnimState("ufoDie", 1.2f, loop: true) { WhenValue = FarmSpaceShip.STATUS_UFO_DIE });
        ufoDie.Tracks.Add(new AnimTrack("Look", AnimProperty.Rotation, (0f, 0f), (0.3f, 25f), (0.6f, 10f), (0.9f, 30f), (1.2f, 0f)));
        ufoDie.Tracks.Add(new AnimTrack("Look/Beam", AnimProperty.Alpha, (0f, 0f)));
        ufoDie.Tracks.Add(new AnimTrack("Look/Ship", AnimProperty.Alpha, (0f, 0.85f)));
        var animalDie = c.Add(new AnimState("animalDie", 0.6f, loop: true) { WhenValue = FarmSpaceShip.STATUS_ANIMAL_DIE });
        animalDie.Tracks.Add(new AnimTrack("Look", AnimProperty.Rotation, (0f, -12f), (0.3f, -8f), (0.6f, -12f)));
        animalDie.Tracks.Add(new AnimTrack("Look/Animal", AnimProperty.Active, (0f, 0f)));
        animalDie.Tracks.Add(new AnimTrack("Look/Beam", AnimProperty.Alpha, (0f, 0.2f)));
        return c;
    }
}

/// <summary>
/// Which of the farm's gun figures the renderer readies ahead: near the farm's screens only the chosen
/// gun's, and all of them while the armory, where the gun is changed, shows. The choice is read again
/// whenever either of those changes, never in a frame where nothing does.
/// </summary>
public sealed class FigureArt : Component
{
    public WarmUpNear? group;
    public GameObject? armory;
    bool wasWanted;
    bool wasArmory;
    int chosen;

    /// <summary>Marks each figure as a part readied on these terms.</summary>
    public static void Add(GameObject world, List<GameObject> figures, GameObject? armory)
    {
        var art = world.AddComponent<FigureArt>();
        art.group = world.GetComponent<WarmUpNear>();
        art.armory = armory;
        for (int i = 0; i < figures.Count; i++)
        {
            int index = i;
            figures[i].AddComponent<WarmUpNear>().when = () => art.Wanted(index);
        }
    }

    public bool Wanted(int index)
    {
        bool wanted = group == null || group.Wanted;
        bool inArmory = armory != null && armory.IsAlive && armory.activeInHierarchy;
        if (wanted != wasWanted || inArmory != wasArmory)
        {
            wasWanted = wanted;
            wasArmory = inArmory;
            chosen = wanted ? GameDataMgr.Instance?.LoadFarmGunCurIndex() ?? 0 : chosen;
        }
        return wanted && (inArmory || index == chosen);
    }
}

