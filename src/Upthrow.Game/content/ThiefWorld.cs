using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.SceneBuild;

namespace Upthrow.Game;

/// <summary>
/// The thief world: the lift man on a street at night in front of an endless apartment block, the
/// thief buddy, and a backdrop that climbs from the night city through clouds into space. The
/// building hangs under the zooming ground world with its origin at the street.
/// </summary>
internal static class ThiefWorld
{
    /// <summary>Floor 0 starts just above the street, in the ground world's units.</summary>
    public const float BuildingBaseY = 2.3f;
    public const float FloorHeight = 2.5f;
    /// <summary>The thief is the fourth toss buddy.</summary>
    public const int ThiefBuddy = 3;

    public static (GameObject World, Player Player, LiftController Controller, ThiefBuild Build, SpriteRenderer FlyingItem) Build()
    {
        var world = new GameObject("GameWorldThief");
        world.SetActive(false);
        BuildSky(world);
        var (zoom, content) = GroundRoot(world);
        Sprite(content, "City", "Images/Thief/night_city", "Far", 0, 0, 3.9f, 1f);
        var street = Tiled(content, "Street", "Images/Thief/street_night", "Ground", 2, new Vector2(60f, 2.6f), 0, 1.15f);
        zoom._renderer = street;
        var build = BuildBuilding(content);

        var lift = LiftMan(content);

        var liftLine = Child(world, "LiftLine", 0, ClassicWorld.CatchY);
        var (player, _) = BuddyPlayer(world, zoom, GAME_MODE.STORY_THIEF, ThiefBuddy, 1);
        var controller = Controller(world, lift, liftLine, GAME_MODE.STORY_THIEF);

        // Flying items travel in plain world units above everything, not under the zoom.
        var flying = Sprite(world, "ThiefItem", "Images/Thief/item_0", "Front", 20, 0, 0, 0.8f);
        flying.gameObject.SetActive(false);
        return (world, player, controller, build, flying);
    }

    static ThiefBuild BuildBuilding(GameObject content)
    {
        var buildingGo = Child(content, "ThiefBuild");
        buildingGo.SetActive(false);
        var build = buildingGo.AddComponent<ThiefBuild>();
        build.builds = [.. Enumerable.Range(0, 4).Select(i => Resources.Load<Sprite>("Images/Thief/floor_" + i))];
        build.startPos = new Vector2(0f, BuildingBaseY);
        build.sizeItem = new Vector2(6f, FloorHeight);

        var floorGo = Child(buildingGo, "Floor");
        var floor = floorGo.AddComponent<ThiefBuildItem>();
        floor.buildSprite = Sprite(floorGo, "Facade", "Images/Thief/floor_0", "Ground", 1, 0, FloorHeight * 0.5f);
        var number = Child(floorGo, "LabIndex", 0, 1.09f);
        number.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        var digits = number.AddComponent<FloorNumber>();
        digits.digits = [.. Enumerable.Range(0, 10).Select(d => Resources.Load<Sprite>("Images/Thief/digit_" + d))];
        digits.advance = 0.34f;
        digits.sortingLayerName = "Ground";
        digits.sortingOrder = 3;
        floor.labIndex = digits;
        for (int side = 0; side < 2; side++)
        {
            var light = Sprite(floorGo, side == 0 ? "LightLeft" : "LightRight", "Images/Thief/window_light", "Ground", 4, 0, 0, 1.1f);
            light.gameObject.SetActive(false);
            floor.lightGos[side] = light.transform;
            var item = Sprite(floorGo, side == 0 ? "PropsLeft" : "PropsRight", "Images/Thief/item_0", "Ground", 5, 0, 0, 0.7f);
            item.gameObject.SetActive(false);
            floor.lrPropsSprite[side] = item;
        }
        floorGo.SetActive(false);
        build.itemBuild = floor;
        var far = Sprite(buildingGo, "FarColumn", "Images/Thief/building_far", "Ground", 1);
        far.gameObject.SetActive(false);
        build.farColumn = far;
        buildingGo.SetActive(true);
        return build;
    }

    // Heights here are world units of flight; a thief run climbs far less than a classic one.
    static void BuildSky(GameObject world)
    {
        var reach = world.AddComponent<FlightReach>();
        reach.mode = GAME_MODE.STORY_THIEF;
        var sky = Child(world, "Sky");
        Backdrop(sky, "Space", "Images/Thief/sky_night_space", 0);
        Fade<FadeOutBack>(Backdrop(sky, "HighNight", "Images/Thief/sky_night_high", 1).transform.parent!.gameObject, 1_500f, 20_000f);
        Fade<FadeOutBack>(Backdrop(sky, "Night", "Images/Thief/sky_night", 2).transform.parent!.gameObject, 60f, 1_500f);

        var stars = Child(world, "Stars");
        Tiled(stars, "StarField", "Images/World/stars_tile", "Space", 0, new Vector2(8.4f, 13.6f));
        var moon = Child(world, "Moon", -2.2f, 3.4f);
        Sprite(moon, "Look", "Images/Thief/moon", "Space", 4, 0, 0, 1f);
        MoveLayer(moon, 0f, 4_000f, 9f);

        var clouds = Child(world, "Clouds");
        // A fixed layout: its own generator, not the game's.
        var rng = new SharedRandom(11);
        for (int i = 0; i < 14; i++)
        {
            float y = 3.5f + i * 4.6f + rng.Value() * 1.5f;
            float x = rng.Value() * 6 - 3;
            var cloud = Sprite(clouds, "Cloud" + i, "Images/World/cloud_" + (i % 5), "Clouds", i, x, y, 0.8f + rng.Value() * 0.5f);
            // Moonlit: the day clouds in the blue of the night.
            cloud.color = new Color(0.55f, 0.58f, 0.85f, 1f);
        }
        MoveLayer(clouds, 0f, 2_500f, 66f);
        Fade<FadeOutBack>(clouds, 2_500f, 6_000f);

        var satellite = Child(world, "Satellite");
        Sprite(satellite, "Look", "Images/World/satellite", "Space", 5, -1.8f, 3.5f);
        Fade<FadeInBack>(satellite, 4_000f, 12_000f);
        MoveLayer(satellite, 12_000f, 400_000f, 12f);
        // What first shows high up is readied once a run could climb there, as in the classic sky.
        reach.MarkFar(satellite, 4_000f);

        AddPlanet(world, reach, "RedPlanet", "planet_red", -1.7f, 1.5f, 30_000f);
        AddPlanet(world, reach, "RingedPlanet", "planet_ringed", 1.3f, 2.8f, 300_000f);
        AddPlanet(world, reach, "GasGiant", "planet_gas", -1.0f, 3.2f, 3_000_000f);
    }

    static void AddPlanet(GameObject world, FlightReach reach, string name, string sprite, float x, float y, float start)
    {
        var go = Child(world, name, x, y);
        Sprite(go, "Look", "Images/World/" + sprite, "Space", 10, 0, 0);
        Fade<FadeInBack>(go, start * 0.3f, start);
        reach.MarkFar(go, start * 0.3f);
        go.AddComponent<Planet>()._moveStartPoint = start;
    }

}
