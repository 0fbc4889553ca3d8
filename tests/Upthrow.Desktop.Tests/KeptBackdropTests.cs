using System.Numerics;
using Upthrow.Desktop.Rendering;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// When the backdrop comes from the kept picture: only once it has stayed the same for two frames,
/// only as far as it stayed the same, never after any of its pieces changed, and only when it stands
/// for enough area to be worth a copy.
/// </summary>
public class KeptBackdropTests
{
    static readonly object Sky = new(), High = new(), Stars = new(), Cloud = new();

    static BackdropPiece Piece(object sprite, float x = 0f, uint colour = 0xFFFFFFFF) =>
        new(sprite, Matrix3x2.CreateTranslation(x, 0f), colour, 0, Vector2.One, false, false);

    // Each frame's pieces (full-frame layers count one frame of area each, the cloud a tenth), and
    // the plan expected for it: how many pieces come from the kept picture, and whether it is drawn first.
    public static TheoryData<string, BackdropPiece[][], (int, bool)[]> Frames => new()
    {
        {
            "settles, then is copied",
            [[Piece(Sky), Piece(High), Piece(Stars)], [Piece(Sky), Piece(High), Piece(Stars)], [Piece(Sky), Piece(High), Piece(Stars)]],
            [(0, false), (3, true), (3, false)]
        },
        {
            "a fade that steps every frame is never kept",
            [[Piece(Sky), Piece(High, colour: 1)], [Piece(Sky), Piece(High, colour: 2)], [Piece(Sky), Piece(High, colour: 3)]],
            [(0, false), (0, false), (0, false)]
        },
        {
            "only the part that stayed the same; a moving cloud is drawn over it",
            [[Piece(Sky), Piece(High), Piece(Cloud, 1f)], [Piece(Sky), Piece(High), Piece(Cloud, 2f)], [Piece(Sky), Piece(High), Piece(Cloud, 3f)]],
            [(0, false), (2, true), (2, false)]
        },
        {
            "a kept layer that changes drops the picture, and it is drawn again once settled",
            [[Piece(Sky), Piece(High)], [Piece(Sky), Piece(High)], [Piece(Sky), Piece(High, colour: 7)], [Piece(Sky), Piece(High, colour: 7)], [Piece(Sky), Piece(High, colour: 7)]],
            [(0, false), (2, true), (0, false), (2, true), (2, false)]
        },
        {
            "pieces added after the kept ones leave it in use",
            [[Piece(Sky), Piece(High)], [Piece(Sky), Piece(High)], [Piece(Sky), Piece(High), Piece(Cloud)]],
            [(0, false), (2, true), (2, false)]
        },
        {
            "one solid layer alone is not worth a copy",
            [[Piece(Sky), Piece(Cloud)], [Piece(Sky), Piece(Cloud)], [Piece(Sky), Piece(Cloud)]],
            [(0, false), (0, false), (0, false)]
        },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_kept_picture_is_used_only_while_it_shows_the_same(string why, BackdropPiece[][] frames, (int, bool)[] plans)
    {
        var kept = new KeptBackdrop();
        for (int f = 0; f < frames.Length; f++)
        {
            var areas = frames[f].Select(p => ReferenceEquals(p.Sprite, Cloud) ? 0.1f : 1f).ToArray();
            Assert.True(plans[f] == kept.Next(frames[f], areas, 1.5f), $"{why}: frame {f}");
        }
    }

    [Fact]
    public void Forgetting_starts_afresh()
    {
        var kept = new KeptBackdrop();
        BackdropPiece[] frame = [Piece(Sky), Piece(High)];
        float[] areas = [1f, 1f];
        kept.Next(frame, areas, 1.5f);
        Assert.Equal((2, true), kept.Next(frame, areas, 1.5f));
        kept.Forget();
        Assert.Equal((0, false), kept.Next(frame, areas, 1.5f));
        Assert.Equal((2, true), kept.Next(frame, areas, 1.5f));
    }
}
