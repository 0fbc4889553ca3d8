/*
 * Moves one UFO each frame in the way its mStatus asks for, and holds it still while the game is
 * paused or not playing. Enabling the object is its reset: effects off, random facing, normal
 * status and a new start speed. The wave calls switchStatus when a shot hits, which changes the
 * branch Update takes. Once a falling or fleeing UFO passes its limit, it hands itself to its
 * owner, which deactivates it and queues it for reuse.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>One UFO carrying an animal: it climbs faster and faster, drops when its craft is hit, and flees when its animal is hit.</summary>
public sealed class FarmSpaceShip : Component
{
    public const int STATUS_NORMAL = 0;
    public const int STATUS_UFO_DIE = 1;
    public const int STATUS_ANIMAL_DIE = 2;

    public Animator? mAnimator;
    public SpriteRenderer? spShip;
    public SpriteRenderer? spAnimal;
    public SpriteRenderer? spBallon;
    public GameObject? psAnimalDie;
    public GameObject?[] psUFODie = new GameObject?[2];
    public int animalIndex = -1;
    public int ufoIndex = -1;
    public int mStatus;
    public float ufoMvSpeed;

    /// <summary>The wave that made this UFO and takes it back.</summary>
    public FarmSpaceShips? owner;

    public override void OnEnable()
    {
        psAnimalDie?.SetActive(false);
        foreach (var ps in psUFODie)
        {
            ps?.SetActive(false);
        }
        if (spShip != null)
        {
            spShip.flipX = GameRandom.Range(0, 2) == 1;
        }
        if (spAnimal != null)
        {
            spAnimal.flipX = GameRandom.Range(0, 2) == 1;
        }
        switchStatus(STATUS_NORMAL);
        // The local height must be set before the object is enabled, since it is read here: at
        // height 400 the speed is 5 plus 0.2 to 1.8.
        ufoMvSpeed = StartSpeed(transform.localPosition.Y, GameRandom.Range(0.2f, 1.8f), () => GameRandom.Range(5f, 15f));
    }

    /// <summary>Higher UFOs start faster; one that would start above 15 gets a fresh speed between 5 and 15.</summary>
    public static float StartSpeed(float localY, float extra, Func<float> redraw)
    {
        float speed = localY / 80f + extra;
        return speed > 15f ? redraw() : speed;
    }

    public void switchStatus(int newStatus)
    {
        mStatus = newStatus;
        mAnimator?.SetInteger("AnimState", newStatus);
        if (newStatus == STATUS_ANIMAL_DIE)
        {
            psAnimalDie?.SetActive(true);
        }
        else if (newStatus == STATUS_UFO_DIE)
        {
            psUFODie[GameRandom.Range(0, psUFODie.Length)]?.SetActive(true);
        }
    }

    public override void Update()
    {
        var game = GameMgr.Instance;
        if (game == null || game.IsGamePaused || game.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING)
        {
            return;
        }
        float dt = Time.deltaTime;
        var p = transform.localPosition;
        switch (mStatus)
        {
            case STATUS_NORMAL:
                // The gain is drawn anew each frame and scaled by the frame time, so speed grows
                // by 0.1 to 0.3 a second until it reaches 20.
                ufoMvSpeed = MathF.Min(ufoMvSpeed + GameRandom.Range(0.1f, 0.3f) * dt, 20f);
                transform.localPosition = new Vector3(p.X, p.Y + ufoMvSpeed * dt, p.Z);
                break;
            case STATUS_UFO_DIE:
                // The climbing speed stays frozen at its value when hit, so a UFO that climbed at
                // 4 falls at 20 units a second.
                p.Y -= ufoMvSpeed * 5f * dt;
                transform.localPosition = p;
                if (p.Y <= 7f)
                {
                    owner?.RecycleSpaceShip(this);
                }
                break;
            case STATUS_ANIMAL_DIE:
                p.Y += 20f * dt;
                // It flees outward on the side it is already on, so it never crosses the middle;
                // from 20 it passes 50 after about 1.5 seconds.
                p.X += (p.X < 0f ? -20f : 20f) * dt;
                transform.localPosition = p;
                if (MathF.Abs(p.X) > 50f)
                {
                    owner?.RecycleSpaceShip(this);
                }
                break;
        }
    }
}
