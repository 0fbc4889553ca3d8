/*
 * Builds a farm level's UFOs, judges shots against them and reuses their objects. BornUFO clears
 * the old wave, then CreateSpaceShip takes each UFO from the queue or copies the template.
 * curSpaceShips holds the UFOs that can still be hit; CheckShot takes a hit one out at once,
 * though its object goes on falling or fleeing until it calls RecycleSpaceShip, which puts it in
 * cacheSpaceShips. Update watches the nearest live UFO to show the guide once.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The UFO wave of a farm level: it places the level's UFOs, keeps the live ones and answers whether a shot hits.</summary>
public sealed class FarmSpaceShips : Component
{
    /// <summary>The physics layer of the UFO hit areas; the shot's ray looks at nothing else.</summary>
    public const string UFO_LAYER = "Ufo";
    public const string HIT_ALIENS = "aliens";
    public const string HIT_ANIMAL = "animal";
    public const float SHOT_LENGTH = 100f;

    public Sprite?[] spaceShips = [];
    public Sprite?[] animals = [];
    public string[] soundBooms = [];
    public string[] soundAnimals = [];
    public FarmSpaceShip? itemSS;
    public readonly List<FarmSpaceShip> curSpaceShips = new();
    public readonly Queue<FarmSpaceShip> cacheSpaceShips = new();
    public FarmLevel? curLevel;
    public bool afterFarmGuide;

    static GameMgr? Game => GameMgr.Instance;

    /// <summary>
    /// The template only serves as a source for copies, so it is hidden; each copy is activated on
    /// its own in CreateSpaceShip.
    /// </summary>
    public override void OnEnable() => itemSS?.gameObject.SetActive(false);

    public override void OnDisable() => ClearSpaceShips();

    public void BornUFO(FarmLevel level)
    {
        ClearSpaceShips();
        // With no data manager the guide counts as already shown, so Update does nothing.
        afterFarmGuide = GameDataMgr.Instance?.FarmShowGuide() ?? true;
        curLevel = level;
        if (level.existUfoNum <= 0)
        {
            return;
        }
        // Heights 10 to 110 with 5 UFOs give a step of 20. Each advance below is then 10 to 20, so
        // UFOs keep at least half a step apart and the last one starts no higher than 90.
        float step = (level.endHeigt - level.startHeigt) / level.existUfoNum;
        float y = level.startHeigt;
        for (int i = 0; i < level.existUfoNum; i++)
        {
            // The upper bound is kept at 1 or more for an empty sprite array; the index is then 0,
            // which CreateSpaceShip finds out of range and leaves the sprite alone.
            int ufo = GameRandom.Range(0, Math.Max(spaceShips.Length, 1));
            int animal = GameRandom.Range(0, Math.Max(animals.Length, 1));
            if (CreateSpaceShip(y, ufo, animal) is { } ship)
            {
                curSpaceShips.Add(ship);
            }
            y += step + GameRandom.Range(-step / 2f, 0f);
        }
    }

    public FarmSpaceShip? CreateSpaceShip(float localY, int ufoIndex, int animalIndex)
    {
        FarmSpaceShip? ship = cacheSpaceShips.Count > 0 ? cacheSpaceShips.Dequeue() : null;
        if (ship == null)
        {
            if (itemSS == null)
            {
                Debug.LogError("FarmSpaceShips has no template UFO; no UFO is made");
                return null;
            }
            ship = GameObject.Instantiate(itemSS, transform);
        }
        // The UFO stays inactive until its position is set, because activating it runs OnEnable,
        // which works out the start speed from the local height. A reused UFO gets its status and
        // effects reset the same way.
        ship.gameObject.SetActive(false);
        ship.transform.SetParent(transform, worldPositionStays: false);
        ship.owner = this;
        ship.animalIndex = animalIndex;
        if (ship.spAnimal != null && animalIndex < animals.Length)
        {
            ship.spAnimal.sprite = animals[animalIndex];
        }
        ship.ufoIndex = ufoIndex;
        if (ship.spShip != null && ufoIndex < spaceShips.Length)
        {
            ship.spShip.sprite = spaceShips[ufoIndex];
        }
        ship.transform.localScale = Vector3.One;
        ship.transform.localRotation = 0f;
        float r = utils.IsIphoneX() ? GameRandom.Range(16f, 27f) : GameRandom.Range(17f, 29f);
        // The sign is drawn apart from the distance, so UFOs stand on either side but never near
        // the middle.
        float x = GameRandom.Range(0, 2) == 1 ? r : -r;
        ship.transform.localPosition = new Vector3(x, localY, 0f);
        ship.gameObject.SetActive(true);
        return ship;
    }

    /// <summary>The live UFO nearest the buddy in height; of two equally near the earlier one is kept.</summary>
    public FarmSpaceShip? NearestLive(float buddyY)
    {
        FarmSpaceShip? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var ship in curSpaceShips)
        {
            if (ship.mStatus != FarmSpaceShip.STATUS_NORMAL)
            {
                continue;
            }
            float d = MathF.Abs(ship.transform.position.Y - buddyY);
            if (d < bestD)
            {
                best = ship;
                bestD = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Returns true only when the craft is hit. Hitting the animal also takes the UFO out of the
    /// live list, yet returns false like a miss. isRight is set in every case, so the caller has a
    /// direction even without a hit.
    /// </summary>
    public bool CheckShot(out bool isRight)
    {
        var view = Game?.Player?.ViewPostion ?? Vector3.Zero;
        var origin = new Vector2(view.X, view.Y + 0.2f);
        var nearest = NearestLive(view.Y);
        // The side comes from the UFO nearest in height, but the ray may meet another one on that
        // side, and that one takes the hit.
        isRight = nearest != null ? nearest.transform.position.X > 0f : GameRandom.Range(0, 2) == 1;
        var hit = Physics2D.Raycast(origin, isRight ? Vector2.UnitX : -Vector2.UnitX, SHOT_LENGTH, UFO_LAYER);
        if (hit is not { } h)
        {
            return false;
        }
        var ship = h.collider.GetComponentInParent<FarmSpaceShip>();
        // A UFO already falling or fleeing can still be met by the ray; it counts as a miss, so no
        // UFO is scored twice.
        if (ship == null || ship.mStatus != FarmSpaceShip.STATUS_NORMAL)
        {
            return false;
        }
        switch (h.collider.gameObject.name)
        {
            case HIT_ALIENS:
                curSpaceShips.Remove(ship);
                PlayBoom();
                ship.switchStatus(FarmSpaceShip.STATUS_UFO_DIE);
                return true;
            case HIT_ANIMAL:
                curSpaceShips.Remove(ship);
                PlayAnimalSound(ship.animalIndex);
                ship.switchStatus(FarmSpaceShip.STATUS_ANIMAL_DIE);
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// A UFO that was hit has already left the live list, so the removal then does nothing. The
    /// check before queuing matters: an object queued twice would be handed out as two UFOs of one
    /// wave.
    /// </summary>
    public void RecycleSpaceShip(FarmSpaceShip recycleItem)
    {
        recycleItem.gameObject.SetActive(false);
        curSpaceShips.Remove(recycleItem);
        if (!cacheSpaceShips.Contains(recycleItem))
        {
            cacheSpaceShips.Enqueue(recycleItem);
        }
    }

    public void ClearSpaceShips()
    {
        // The children are walked rather than curSpaceShips, because UFOs that were hit are no
        // longer in that list but may still be moving. Inactive children are passed over, as is
        // the template.
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i);
            if (child.gameObject.activeSelf && child.GetComponent<FarmSpaceShip>() is { } ship && ship != itemSS)
            {
                RecycleSpaceShip(ship);
            }
        }
        curSpaceShips.Clear();
    }

    public void PlayBoom()
    {
        if (soundBooms.Length > 0)
        {
            string name = soundBooms[GameRandom.Range(0, soundBooms.Length)];
            CallLater(0.1f, AudioManager.PlayNamedSound, name);
        }
    }

    public void PlayAnimalSound(int index)
    {
        // An index outside the sound list, such as the -1 a UFO starts with, plays nothing.
        if (index >= 0 && index < soundAnimals.Length)
        {
            string name = soundAnimals[index];
            CallLater(0.36f, AudioManager.PlayNamedSound, name);
        }
    }

    public override void Update()
    {
        if (afterFarmGuide)
        {
            return;
        }
        var player = Game?.Player;
        if (player == null)
        {
            return;
        }
        float buddyY = player.ViewPostion.Y;
        if (NearestLive(buddyY) is { } ship)
        {
            float above = ship.transform.position.Y - buddyY;
            // Only a UFO level with the buddy or up to 0.2 above counts: with the buddy at 30, one
            // at 30.15 shows the guide and one at 29.9 does not. The flag then stops the check
            // until BornUFO sets it again.
            if (above >= 0f && above <= 0.2f)
            {
                afterFarmGuide = true;
                Game?.ShowGameGuide(2);
            }
        }
    }
}
