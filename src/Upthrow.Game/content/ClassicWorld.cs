using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.SceneBuild;

namespace Upthrow.Game;

/// <summary>
/// The classic world: the lift man on a city street with his buddy, and the backdrop of a climb
/// from the street through clouds and sky into space, past planets and galaxies. Heights are in
/// metres of flight; positions in world units (the screen is 7.2 × 12.8 units, centred on 0).
/// </summary>
internal static class ClassicWorld
{
    // Where the buddy rests on the ground and where he sits in the lift man's hands.
    public const float FeetY = -4.19f;
    public const float CatchY = -1.3f;

    public static (GameObject World, Player Player, LiftController Controller, GameObject GroundLine, List<GameObject> Buddies) Build()
    {
        var world = new GameObject("GameWorldBase");
        // Built asleep: its parts wake when the panel manager shows the world.
        world.SetActive(false);
        BuildSky(world);
        var (zoom, content) = GroundRoot(world);
        // Skyline, street, earth and hedge tile out past both edges of the view at every zoom.
        Span(Tiled(content, "Skyline", "Images/World/ground_skyline", "Ground", 0, new Vector2(7.2f, 4f), 0, 3.7f));
        var ground = Span(Tiled(content, "Ground", "Images/World/ground_street", "Ground", 2, new Vector2(7.2f, 2.6f), 0, 1.15f));
        zoom._renderer = ground;
        // Four tiles of earth below the street's lower edge (local y -0.15).
        Span(Tiled(content, "Earth", "Images/World/ground_earth", "Ground", 1, new Vector2(7.2f, 10.4f), 0, -0.15f - 5.2f));

        var lift = LiftMan(content);

        var strip = Span(Tiled(content, "GroundStrip", "Images/World/ground_strip", "Ground", 3, new Vector2(7.2f, 0.4f), 0, 2.4f));
        strip.gameObject.AddComponent<BottomGround>()._targetRenderer = ground;

        var liftLine = Child(world, "LiftLine", 0, CatchY);
        var (player, buddies) = BuddyPlayer(world, zoom, GAME_MODE.CLASSICAL, 0, ValueData.MAX_BUDDY_TOSS_NUM);
        var groundLine = Child(world, "GroundLine", 0, player.Y_MIN);
        var controller = Controller(world, lift, liftLine, GAME_MODE.CLASSICAL);
        return (world, player, controller, groundLine, buddies);
    }

    static void BuildSky(GameObject world)
    {
        var reach = world.AddComponent<FlightReach>();
        var sky = Child(world, "Sky");
        Backdrop(sky, "Space", "Images/World/sky_space", 0);
        Fade<FadeOutBack>(Backdrop(sky, "Stratosphere", "Images/World/sky_strato", 1).transform.parent!.gameObject, 30_000f, 300_000f);
        Fade<FadeOutBack>(Backdrop(sky, "HighSky", "Images/World/sky_high", 2).transform.parent!.gameObject, 1_500f, 30_000f);
        Fade<FadeOutBack>(Backdrop(sky, "DaySky", "Images/World/sky_day", 3).transform.parent!.gameObject, 40f, 1_500f);

        var stars = Child(world, "Stars");
        Tiled(stars, "StarField", "Images/World/stars_tile", "Space", 0, new Vector2(8.4f, 13.6f));
        Fade<FadeInBack>(stars, 8_000f, 80_000f);
        reach.MarkFar(stars, 8_000f);

        // Low clouds drift down past the screen during the first few kilometres.
        var clouds = Child(world, "Clouds");
        var rng = new SharedRandom(7);
        for (int i = 0; i < 16; i++)
        {
            float y = 2.5f + i * 4.2f + rng.Value() * 1.5f;
            float x = rng.Value() * 6 - 3;
            Sprite(clouds, "Cloud" + i, "Images/World/cloud_" + (i % 5), "Clouds", i, x, y, 0.8f + rng.Value() * 0.5f);
        }
        MoveLayer(clouds, 0f, 3_000f, 70f);
        Fade<FadeOutBack>(clouds, 3_000f, 8_000f);

        var cirrus = Child(world, "HighClouds");
        for (int i = 0; i < 8; i++)
        {
            float y = 4f + i * 5f + rng.Value() * 2f;
            Sprite(cirrus, "Cirrus" + i, "Images/World/cirrus_" + (i % 2), "Clouds", 20 + i, rng.Value() * 5 - 2.5f, y, 1.2f);
        }
        MoveLayer(cirrus, 600f, 25_000f, 45f);
        Fade<FadeOutBack>(cirrus, 25_000f, 60_000f);

        // The airship and balloon drift in local units of a hundredth of a world unit.
        var props = Child(world, "Props");
        MoveLayer(props, 0f, 1_200f, 24f);
        var propSpace = Child(props, "PropSpace");
        propSpace.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        var airship = Child(propSpace, "Airship", -60, 340);
        Sprite(airship, "Look", "Images/World/airship", "Far", 0, 0, 0, 100f);
        airship.AddComponent<Airship>();
        var balloon = Child(propSpace, "Balloon", 150, 80);
        Sprite(balloon, "Look", "Images/World/balloon", "Far", 1, 0, 0, 100f);
        balloon.AddComponent<Balloon>();

        var plane = Child(world, "Plane");
        Sprite(plane, "Look", "Images/World/plane", "Far", 2, 1.6f, 9f);
        MoveLayer(plane, 2_000f, 12_000f, 16f);

        var satellite = Child(world, "Satellite");
        Sprite(satellite, "Look", "Images/World/satellite", "Space", 5, -1.8f, 3.5f);
        Fade<FadeInBack>(satellite, 60_000f, 150_000f);
        reach.MarkFar(satellite, 60_000f);
        MoveLayer(satellite, 150_000f, 2_000_000f, 12f);

        // Planets: each arrives at its height and shrinks as the climb goes on. They keep to the right
        // half of the sky: the left is where the display's bubble and badges pop up.
        AddPlanet(world, reach, "Moon", "planet_moon", 1.6f, 3.2f, 300_000f);
        AddPlanet(world, reach, "RedPlanet", "planet_red", 1.7f, 1.5f, 3_000_000f);
        AddPlanet(world, reach, "Earthlike", "planet_earth", 1.4f, 2.4f, 30_000_000f);
        AddPlanet(world, reach, "IcePlanet", "planet_ice", 1.2f, 3.6f, 300_000_000f);
        AddPlanet(world, reach, "GasGiant", "planet_gas", 1.0f, 1.8f, 3_000_000_000f);
        AddPlanet(world, reach, "RingedPlanet", "planet_ringed", 1.0f, 2.8f, 30_000_000_000f);
        AddPlanet(world, reach, "TinyPlanet", "planet_tiny", 1.5f, 3.8f, 300_000_000_000f);

        var galaxies = Child(world, "Galaxies");
        Fade<FadeInBack>(galaxies, 5_000_000f, 60_000_000f);
        reach.MarkFar(galaxies, 5_000_000f);
        var far = Child(galaxies, "Far");
        Sprite(far, "FarA", "Images/World/galaxy_far_0", "Space", 2, -1.9f, 4.5f, 0.8f);
        Sprite(far, "FarB", "Images/World/galaxy_far_1", "Space", 2, 2.0f, 9.5f, 0.7f);
        Sprite(far, "FarC", "Images/World/galaxy_far_0", "Space", 2, -0.5f, 15f, 0.9f);
        var near = Child(galaxies, "Near");
        Sprite(near, "Nebula", "Images/World/nebula_near_1", "Space", 3, 1.6f, 2.0f, 1.1f);
        Sprite(near, "Galaxy", "Images/World/galaxy_near_0", "Space", 3, -1.4f, 9f, 1.2f);
        Sprite(near, "Nebula2", "Images/World/nebula_near_1", "Space", 3, 1.2f, 16f, 1.1f);
        Sprite(near, "Galaxy2", "Images/World/galaxy_near_0", "Space", 3, -1.0f, 24f, 1.0f);
        var nearMove = MoveLayer(near, 1e8f, 1e13f, 30f);
        var farMove = MoveLayer(far, 1e8f, 1e14f, 14f);
        var ctrl = galaxies.AddComponent<GalaxyNearFarCtrl>();
        ctrl._near = nearMove;
        ctrl._far = farMove;
    }

    static void AddPlanet(GameObject world, FlightReach reach, string name, string sprite, float x, float y, float start)
    {
        var go = Child(world, name, x, y);
        Sprite(go, "Look", "Images/World/" + sprite, "Space", 10, 0, 0);
        // A short fade-in, so the planet shows clearly from just after it appears until it has shrunk away.
        Fade<FadeInBack>(go, start * 0.5f, start * 0.7f);
        reach.MarkFar(go, start * 0.5f);
        go.AddComponent<Planet>()._moveStartPoint = start;
    }
}

/// <summary>One toss buddy's picture: falling or rising, by the body's animation state.</summary>
public sealed class BuddyLook : Component
{
    public int buddyIndex;
    // Public and set when the buddy is built, so the renderer readies both poses with the world.
    public Sprite? drop;
    public Sprite? up;
    SpriteRenderer? _renderer;
    Animator? animator;

    /// <summary>Loads the two poses of <see cref="buddyIndex"/>.</summary>
    public void LoadPoses()
    {
        drop = Resources.Load<Sprite>("Images/Game/base_up/player_drop_" + buddyIndex);
        up = Resources.Load<Sprite>("Images/Game/base_up/player_up_" + buddyIndex);
    }

    public override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        animator = GetComponentInParent<Animator>();
        if (drop == null || up == null)
        {
            LoadPoses();
        }
    }

    public override void LateUpdate()
    {
        if (_renderer == null)
        {
            return;
        }
        int state = animator?.GetInteger("AnimState") ?? 0;
        _renderer.sprite = state is 1 or 3 or 4 ? up : drop;
    }
}

/// <summary>The buddy's body animation: a squash on the throw, a tumble while falling.</summary>
internal static class BuddyAnimations
{
    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("idle");
        var idle = c.Add(new AnimState("idle", 1.6f, loop: true) { WhenValue = 0 });
        idle.Tracks.Add(new AnimTrack("Look", AnimProperty.ScaleY, (0f, 1f), (0.8f, 1.04f), (1.6f, 1f)));
        idle.Tracks.Add(new AnimTrack("Look", AnimProperty.Rotation, (0f, 0f)));
        var up = c.Add(new AnimState("up", 0.35f) { WhenValue = 1, Next = "rise" });
        up.Tracks.Add(new AnimTrack("Look", AnimProperty.ScaleY, (0f, 0.75f), (0.15f, 1.15f), (0.35f, 1f)));
        up.Tracks.Add(new AnimTrack("Look", AnimProperty.ScaleX, (0f, 1.2f), (0.15f, 0.9f), (0.35f, 1f)));
        up.Tracks.Add(new AnimTrack("Look", AnimProperty.Rotation, (0f, 0f)));
        var rise = c.Add(new AnimState("rise", 1.2f, loop: true));
        rise.Tracks.Add(new AnimTrack("Look", AnimProperty.Rotation, (0f, -4f), (0.6f, 4f), (1.2f, -4f)));
        var down = c.Add(new AnimState("down", 1.0f, loop: true) { WhenValue = 2 });
        down.Tracks.Add(new AnimTrack("Look", AnimProperty.Rotation, (0f, -10f), (0.5f, 10f), (1f, -10f)));
        down.Tracks.Add(new AnimTrack("Look", AnimProperty.ScaleX, (0f, 1f)));
        down.Tracks.Add(new AnimTrack("Look", AnimProperty.ScaleY, (0f, 1f)));
        var left = c.Add(new AnimState("left", 0.3f) { WhenValue = 3 });
        left.Tracks.Add(new AnimTrack("Look", AnimProperty.Rotation, (0f, 0f), (0.15f, 20f), (0.3f, 0f)));
        var right = c.Add(new AnimState("right", 0.3f) { WhenValue = 4 });
        right.Tracks.Add(new AnimTrack("Look", AnimProperty.Rotation, (0f, 0f), (0.15f, -20f), (0.3f, 0f)));
        return c;
    }
}
