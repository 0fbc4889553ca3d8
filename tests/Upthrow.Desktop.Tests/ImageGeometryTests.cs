/*
 * Checks the arithmetic that turns a target rectangle and a texture size into pieces to draw. Each
 * test calls ImageGeometry directly with numbers small enough to work out by hand, so no window or
 * graphics device is opened here. Destination y grows upwards from the lower left, while source
 * rows are counted downwards from the top of the texture, so the bottom of a picture has the
 * largest source y. Area and FanArea check how much is covered, and the comparisons of single
 * pieces and points check where it lies.
 */
using System.Numerics;
using Upthrow.Desktop.Rendering;
using Upthrow.Engine;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Upthrow.Desktop.Tests;

public class ImageGeometryTests
{
    /// <summary>
    /// A gap between pieces lowers this sum and an overlap raises it, so comparing it with the
    /// whole rectangle shows whether the pieces tile it.
    /// </summary>
    static float Area(IEnumerable<Piece> pieces) => pieces.Sum(p => p.Dest.width * p.Dest.height);

    [Fact]
    public void Nine_slice_keeps_corners_at_texel_size_and_stretches_the_middle()
    {
        var rect = new Rect(0, 0, 400, 100);
        Span<Piece> pieces = stackalloc Piece[9];

        // The border vector runs left 20, bottom 10, right 30, top 15. The middle is therefore
        // 400-50 by 100-25 units on screen and 200-50 by 60-25 texels in the texture, starting 15
        // rows down, below the top border.
        int n = ImageGeometry.Sliced(rect, 200, 60, new Vector4(20, 10, 30, 15), 1f, pieces);

        Assert.Equal(9, n);
        var all = pieces[..n].ToArray();
        Assert.Equal(rect.width * rect.height, Area(all), 0.01f);
        // Bottom-left corner: 20×10 units from the texture's bottom-left texels (rows run downwards).
        Assert.Contains(new Piece(new Rect(0, 0, 20, 10), new XRect(0, 50, 20, 10)), all);
        // Top-right corner.
        Assert.Contains(new Piece(new Rect(370, 85, 30, 15), new XRect(170, 0, 30, 15)), all);
        // The middle takes what is left of both.
        Assert.Contains(new Piece(new Rect(20, 10, 350, 75), new XRect(20, 15, 150, 35)), all);
    }

    [Fact]
    public void Nine_slice_borders_shrink_to_fit_a_small_rectangle()
    {
        Span<Piece> pieces = stackalloc Piece[9];

        // The side borders of 40 and 20 need 60 units but only 30 are there, so both are halved,
        // to 20 and 10. Top and bottom need 20 of 200 and fit.
        int n = ImageGeometry.Sliced(new Rect(0, 0, 30, 200), 100, 100, new Vector4(40, 10, 20, 10), 1f, pieces);

        var all = pieces[..n].ToArray();
        Assert.Equal(30f * 200f, Area(all), 0.01f);
        Assert.All(all, p => Assert.InRange(p.Dest.xMax, 0f, 30.001f));
        Assert.Contains(all, p => p.Dest.x == 0 && p.Dest.width == 20f); // 40 of 60 border units → 2/3 of 30
    }

    [Fact]
    public void Tiles_start_at_the_lower_left_and_the_last_ones_are_cut()
    {
        var tiles = new List<Piece>();

        // Three columns (100, 100, 50) by two rows (100, 50) make the six tiles.
        ImageGeometry.Tiled(new Rect(0, 0, 250, 150), 100, 100, 64, 64, tiles);

        Assert.Equal(6, tiles.Count);
        Assert.Equal(250f * 150f, Area(tiles), 0.01f);
        var corner = tiles.Single(t => t.Dest.x == 200 && t.Dest.y == 100);
        Assert.Equal(new Rect(200, 100, 50, 50), corner.Dest);
        // Half a tile across and up: the left half, bottom half of the texels.
        Assert.Equal(new XRect(0, 32, 32, 32), corner.Src);
    }

    [Fact]
    public void Tiling_stops_at_a_bound_for_tiny_tiles()
    {
        var tiles = new List<Piece>();

        // Covering this fully would take 100 million tiles; the list must end exactly at the
        // bound, without an exception.
        ImageGeometry.Tiled(new Rect(0, 0, 10000, 10000), 1, 1, 1, 1, tiles);

        Assert.Equal(ImageGeometry.MaxTiles, tiles.Count);
    }

    /// <summary>
    /// Origin 0 is the left or bottom side, origin 1 the right or top. The source is cut by the
    /// same share: 0.3 of 50 columns is 15, and 0.3 of 20 rows is 6, which start at row 14 when the
    /// fill grows from the bottom.
    /// </summary>
    public static TheoryData<FillMethod, int, Rect, XRect> LinearFills => new()
    {
        // 30% of a 200×100 rectangle over a 50×20 texture.
        { FillMethod.Horizontal, 0, new Rect(0, 0, 60, 100), new XRect(0, 0, 15, 20) },
        { FillMethod.Horizontal, 1, new Rect(140, 0, 60, 100), new XRect(35, 0, 15, 20) },
        { FillMethod.Vertical, 0, new Rect(0, 0, 200, 30), new XRect(0, 14, 50, 6) },
        { FillMethod.Vertical, 1, new Rect(0, 70, 200, 30), new XRect(0, 0, 50, 6) },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fills_grow_from_their_origin(FillMethod method, int origin, Rect dest, XRect src)
    {
        var piece = ImageGeometry.Linear(new Rect(0, 0, 200, 100), 50, 20, method, origin, 0.3f);

        Assert.NotNull(piece);
        Assert.Equal(dest.x, piece.Value.Dest.x, 0.01f);
        Assert.Equal(dest.y, piece.Value.Dest.y, 0.01f);
        Assert.Equal(dest.width, piece.Value.Dest.width, 0.01f);
        Assert.Equal(dest.height, piece.Value.Dest.height, 0.01f);
        Assert.Equal(src, piece.Value.Src);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Nothing_filled_draws_nothing(float amount)
    {
        // Linear reports an empty fill as null, Radial as a count of zero points.
        Assert.Null(ImageGeometry.Linear(new Rect(0, 0, 10, 10), 4, 4, FillMethod.Horizontal, 0, amount));
        Assert.Equal(0, ImageGeometry.Radial(new Rect(0, 0, 10, 10), amount, 0, true, new Vector2[ImageGeometry.MaxRadialPoints]));
    }

    /// <summary>
    /// Adds up the triangles that share the first point. Taking each one's absolute area makes the
    /// turning direction irrelevant, so clockwise and counter-clockwise fans compare alike; fewer
    /// than three points give 0.
    /// </summary>
    static float FanArea(ReadOnlySpan<Vector2> pts)
    {
        float a = 0;
        for (int i = 1; i + 1 < pts.Length; i++)
        {
            var u = pts[i] - pts[0];
            var v = pts[i + 1] - pts[0];
            a += MathF.Abs(u.X * v.Y - u.Y * v.X) / 2f;
        }
        return a;
    }

    /// <summary>
    /// Share of angle equals share of area only at multiples of an eighth: each 45° wedge between
    /// an axis and a diagonal is a triangle of 50×50/2 = 1250, an eighth of 10000.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void Radial_fill_of_a_square_covers_its_share_at_every_eighth(float amount)
    {
        Span<Vector2> pts = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        foreach (var origin in new[] { 0, 1, 2, 3 })
        {
            foreach (var clockwise in new[] { true, false })
            {
                int n = ImageGeometry.Radial(new Rect(-50, -50, 100, 100), amount, origin, clockwise, pts);
                Assert.Equal(amount * 10000f, FanArea(pts[..n]), 1f);
            }
        }
    }

    // Which quadrant a quarter fill covers: from the origin side, turning the given way.
    public static TheoryData<int, bool, Vector2> Quarters => new()
    {
        { 2, true, new Vector2(1, 1) },    // from the top, clockwise: upper right
        { 2, false, new Vector2(-1, 1) },  // from the top, counter-clockwise: upper left
        { 0, true, new Vector2(-1, -1) },  // from the bottom, clockwise: lower left
        { 1, true, new Vector2(1, -1) },   // from the right, clockwise: lower right
        { 3, true, new Vector2(-1, 1) },   // from the left, clockwise: upper left
    };

    [Theory]
    [MemberData(nameof(Quarters))]
    public void Radial_quarter_fills_the_quadrant_after_its_origin(int origin, bool clockwise, Vector2 quadrant)
    {
        Span<Vector2> pts = stackalloc Vector2[ImageGeometry.MaxRadialPoints];

        int n = ImageGeometry.Radial(new Rect(-50, -50, 100, 100), 0.25f, origin, clockwise, pts);

        for (int i = 0; i < n; i++)
        {
            // The product is negative only when a coordinate has the wrong sign; the small slack
            // admits points on the axes, such as the centre.
            Assert.True(pts[i].X * quadrant.X >= -0.01f && pts[i].Y * quadrant.Y >= -0.01f, $"point {pts[i]} outside quadrant {quadrant}");
        }
        // The loop above would also pass with no points or a collapsed fan, so the area must be a
        // full quarter as well.
        Assert.Equal(2500f, FanArea(pts[..n]), 1f);
    }

    [Fact]
    public void Preserve_aspect_fits_inside_and_centres_by_the_pivot()
    {
        // The scale is the smaller of 200/50 and 100/50, so 2; the 100 units left over across are
        // split by the pivot, giving x = 50.
        var r = ImageGeometry.PreserveAspect(new Rect(0, 0, 200, 100), 50, 50, new Vector2(0.5f, 0.5f));
        Assert.Equal(new Rect(50, 0, 100, 100), r);

        // Here the width limits the scale to 0.5, and a pivot of 0 leaves the picture at the
        // bottom.
        var low = ImageGeometry.PreserveAspect(new Rect(0, 0, 100, 300), 200, 100, new Vector2(0f, 0f));
        Assert.Equal(new Rect(0, 0, 100, 50), low);
    }
}
