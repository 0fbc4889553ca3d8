using Upthrow.Desktop.Rendering;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// The bot's whole round (every mode and the screens between) with the renderer's readying plan worked
/// after each frame: every picture a frame draws was listed a frame before, so no screen opens on a
/// first-use upload, and what the plan lets go is not drawn again before it is listed again.
/// </summary>
public sealed class ReadyAheadTests
{
    [Fact]
    public void Every_picture_the_bots_round_draws_was_readied_before_the_frame_it_shows()
    {
        var native = new RecordingNativeTransport();
        native.SetAnswer(NativeBridge.Native, com.kelvo.KelvoNative.GET_LANGUAGE, "en_US");
        using var host = GameApp.Create(new EngineHostOptions
        {
            Seed = 3,
            Clock = new FakeClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc)),
            DataDir = Path.Combine(Path.GetTempPath(), "upthrow-ready-" + Guid.NewGuid().ToString("N")),
        }, new CaptureLogSink(), native, autoplay: true);
        var plan = new WarmUpPlan();
        var released = new List<Sprite>();
        var ready = new HashSet<string>();
        var late = new SortedDictionary<string, int>();
        var drawn = new HashSet<string>();
        var modes = new HashSet<GAME_MODE>();
        int lettings = 0;
        for (int frame = 0; frame < 60 * 60 * 8 && (modes.Count < 3 || frame < 60 * 60 * 6); frame++)
        {
            host.Step(1f / 60f);
            drawn.Clear();
            Drawn(host.Scene, drawn);
            // The first frames draw before anything was readied, as the window's first frame does.
            if (frame > 1)
            {
                foreach (var file in drawn)
                {
                    if (!ready.Contains(file))
                    {
                        late.TryAdd(Path.GetFileName(file), frame);
                    }
                }
            }
            // After the frame is shown, as the window does: let go, then make what is listed.
            released.Clear();
            plan.Update(host.Scene, released);
            foreach (var sprite in released)
            {
                ready.Remove(sprite.File);
                lettings++;
            }
            while (plan.Sprites.Count > 0)
            {
                ready.Add(plan.Sprites.Dequeue().File);
            }
            plan.Labels.Clear();
            if (GameMgr.Instance is { } game && game.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING)
            {
                modes.Add(game.GameMode);
            }
        }

        Assert.Equal(3, modes.Count);
        Assert.True(lettings > 0, "nothing was let go on the way");
        Assert.True(late.Count == 0, "drawn before readied: " + string.Join(", ", late.Select(kv => $"{kv.Key} at frame {kv.Value}")));
    }

    // The files the renderer would fetch for this frame: shown sprites, emitters and images under an
    // enabled canvas whose alpha is above nothing.
    static void Drawn(Scene scene, HashSet<string> into)
    {
        foreach (var root in scene.Roots)
        {
            World(root, into);
        }
    }

    static void World(Transform t, HashSet<string> into)
    {
        var go = t.gameObject;
        if (!go.activeSelf || !go.IsAlive)
        {
            return;
        }
        if (go.GetComponent<Canvas>() is { } canvas)
        {
            if (canvas.enabled)
            {
                Ui(t, 1f, into);
            }
            return;
        }
        if (go.GetComponent<SpriteRenderer>() is { enabled: true, sprite: { } sprite } sr && sr.color.a > 0f)
        {
            into.Add(sprite.File);
        }
        if (go.GetComponent<ParticleEmitter>() is { enabled: true, sprite: { } dot })
        {
            into.Add(dot.File);
        }
        for (int i = 0; i < t.childCount; i++)
        {
            World(t.GetChild(i), into);
        }
    }

    static void Ui(Transform t, float alpha, HashSet<string> into)
    {
        var go = t.gameObject;
        if (go.GetComponent<CanvasGroup>() is { enabled: true } group)
        {
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
        }
        if (alpha <= 0f)
        {
            return;
        }
        if (go.GetComponent<Image>() is { enabled: true, sprite: { } sprite } image && (image.color * image.stateTint).a * alpha > 0f)
        {
            into.Add(sprite.File);
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeSelf && child.gameObject.IsAlive)
            {
                Ui(child, alpha, into);
            }
        }
    }
}
