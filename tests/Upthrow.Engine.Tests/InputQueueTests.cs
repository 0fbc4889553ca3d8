/*
 * Feeds pointer changes to the input queue between frames and reads back what the game sees in
 * each. SetPointer queues a change and Step delivers at most one press or release, so a burst is
 * spread over later frames instead of being merged.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

/// <summary>Pointer changes that arrive between two frames are all seen, one edge per frame, in order.</summary>
public class InputQueueTests
{
    /// <summary>Events before each frame ("d" down, "u" up, "." nothing), then the frames the game must see ("P" pressed, "R" released, "H" held, "-" idle).</summary>
    [Theory]
    [InlineData("du", "PR-")]
    [InlineData("du|du", "PRPR-")]
    [InlineData("dudu", "PRPR-")]
    [InlineData("d|u", "PR-")]
    [InlineData("d|.|.|u", "PHHR-")]
    [InlineData("dud", "PRPH")]
    public void Every_press_and_release_reaches_a_frame(string events, string seen)
    {
        using var f = new EngineFixture();
        var input = f.Host.Input;
        var batches = events.Split('|');
        var got = new System.Text.StringBuilder();
        // Runs for as many frames as are expected, even past the last batch, so leftover changes
        // drain. For "dud" one batch of three gives P, R, P and then H, as the pointer stays down.
        for (int frame = 0; frame < seen.Length; frame++)
        {
            if (frame < batches.Length)
            {
                foreach (char e in batches[frame])
                {
                    if (e != '.')
                    {
                        input.SetPointer(e == 'd', new Vector2(10 * frame, 20));
                    }
                }
            }
            f.Step();
            got.Append(input.PressedThisFrame ? 'P' : input.ReleasedThisFrame ? 'R' : input.Down ? 'H' : '-');
        }
        Assert.Equal(seen, got.ToString());
    }

    [Fact]
    public void An_instant_click_is_seen_where_it_was_pressed_and_a_flood_does_not_grow_the_queue()
    {
        using var f = new EngineFixture();
        var input = f.Host.Input;
        input.SetPointer(true, new Vector2(5, 6));
        input.SetPointer(false, new Vector2(7, 8));
        f.Step();
        // The release at (7, 8) is still queued, so its position must not show yet.
        Assert.Equal(new Vector2(5, 6), input.Position);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        f.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        Assert.Equal(new Vector2(7, 8), input.Position);

        // No frame runs here to drain the 1000 alternating changes, so the queue itself must stay
        // bounded.
        for (int i = 0; i < 1000; i++)
        {
            input.SetPointer(i % 2 == 0, Vector2.Zero);
        }
        Assert.True(input.QueuedChanges <= 32);
    }
}
