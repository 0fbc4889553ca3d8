/*
 * Checks the two scrolling helpers: ListView, which reuses a few row objects for a long list, and
 * CenterOnChild, which moves a strip until a cell is in the middle. ListFixture builds a scroll
 * view with a row template and records the indices the list asks to have filled; Strip builds a
 * row of grid cells for the centring tests. Tests set a scroll position or target, step frames
 * where the change needs them, and compare positions worked out from view, row and cell sizes.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>A list view on a 400×350 vertical scroll view: 3.5 rows of 100 fit.</summary>
internal sealed class ListFixture
{
    public ListFixture(Transform parent, string name = "List")
    {
        var rt = Ui.Image(parent, name, Ui.Center, new Vector2(400, 350)).rectTransform;
        var content = Ui.Create(rt, "Content", Ui.Top, new Vector2(0, 0));
        // Anchored to both top corners with a width of 0, the content is as wide as the view; its
        // height is left to the list.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        Scroll = rt.gameObject.AddComponent<ScrollRect>();
        Scroll.content = content;
        Scroll.horizontal = false;
        var template = Ui.Image(rt, "Row", Ui.Top, new Vector2(0, 100));
        template.rectTransform.anchorMin = new Vector2(0, 1);
        template.rectTransform.anchorMax = new Vector2(1, 1);
        List = rt.gameObject.AddComponent<ListView>();
        List.child = template.gameObject;
    }

    public ScrollRect Scroll { get; }
    public ListView List { get; }
    /// <summary>
    /// Indices in the order they were filled. Tests clear it between steps so that only new fills
    /// are compared.
    /// </summary>
    public List<int> Filled { get; } = new();
    public RectTransform Content => Scroll.content!;

    /// <summary>
    /// The callback first checks that the row object already carries its data index as its name, so
    /// a wrongly named row fails before it is recorded.
    /// </summary>
    public void Init(int start, int rows) => List.Init(start, rows, (item, index) =>
    {
        Assert.Equal(index.ToString(System.Globalization.CultureInfo.InvariantCulture), item.name);
        Filled.Add(index);
    });

    /// <summary>Data index of each row object on show (by its place), parked ones left out.</summary>
    public Dictionary<int, RectTransform> Shown() => List.childs
        .Where(r => r.anchoredPosition.Y < 1e6f)
        .ToDictionary(r => (int)MathF.Round(-r.anchoredPosition.Y / 100f));
}

public class UiListTests
{
    /// <summary>
    /// Hands back the game along with the canvas root. The caller must dispose the game, which is
    /// why each test binds it to a using variable.
    /// </summary>
    static (TestGame game, Transform root) Start()
    {
        var game = TestGame.Start();
        game.Step();
        return (game, Ui.Canvas().transform);
    }

    [Fact]
    public void Without_data_every_row_object_stays_parked_and_nothing_is_filled()
    {
        var (game, root) = Start();
        using var _ = game;
        var f = new ListFixture(root);

        f.Init(0, 0);
        game.Step(3);
        f.List.RefreshView(-1);

        // The pool size depends on the view, not on the data: 350 / 100 gives 3 whole rows, plus 2
        // makes 5, even with no rows to show.
        Assert.Equal(5, f.List.childs.Count);
        // Parked rows sit at 1048575, beyond the 1e6 limit by which Shown leaves them out.
        Assert.All(f.List.childs, r => Assert.Equal(1048575f, r.anchoredPosition.Y));
        Assert.Empty(f.Filled);
        Assert.False(f.List.child!.activeSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_view_of_three_and_a_half_rows_uses_five_row_objects_and_fills_only_rows_that_come_into_view()
    {
        var (game, root) = Start();
        using var _ = game;
        var f = new ListFixture(root);
        // With inertia the content would glide on after the release and the exact offset of 260
        // below would not hold.
        f.Scroll.inertia = false;

        f.Init(0, 20);
        game.Step();
        Assert.Equal(5, f.List.childs.Count);
        Assert.Equal(2000f, f.Content.rect.height);
        // The view covers 0 to 350, which touches rows 0 to 3. The fifth object is spare, so row 4
        // is not filled yet.
        Assert.Equal(new[] { 0, 1, 2, 3 }, f.Filled);

        f.Filled.Clear();
        // The view now covers 160 to 510. Rows 1 to 3 keep their objects and contents, so only 4
        // and 5 are filled.
        f.Content.anchoredPosition = new Vector2(0, 160); // rows 1..5 in view
        game.Step();
        Assert.Equal(new[] { 4, 5 }, f.Filled);
        Assert.Equal(1, f.List.minAllShowIndex);
        Assert.Equal(5, f.List.maxAllShowIndex);

        f.Filled.Clear();
        game.PointerDown(new Vector2(360, 600));
        game.PointerMove(new Vector2(360, 650));
        game.PointerMove(new Vector2(360, 700)); // dragged up 100: rows 2..6
        game.PointerUp();
        // 160 plus the drag of 100 gives 260, and the view reaches 610. Row 6 starts at 600 and is
        // the only newcomer.
        Assert.Equal(260f, f.Content.anchoredPosition.Y, 2);
        Assert.Equal(new[] { 6 }, f.Filled);
        var shown = f.Shown();
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, shown.Keys.Order());
        Assert.Equal(5, shown.Values.Distinct().Count()); // no two visible rows share an object
        Assert.All(shown, p => Assert.Equal(p.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Value.gameObject.name));
    }

    [Fact]
    public void Refresh_in_place_refills_every_visible_row_without_moving_the_content()
    {
        var (game, root) = Start();
        using var _ = game;
        var f = new ListFixture(root);
        f.Init(3, 20);
        game.Step();
        f.Filled.Clear();

        // An argument of -1 keeps the scroll position and fills the visible rows again, although
        // none of them has just come into view. From 300 to 650 these are rows 3 to 6.
        f.List.RefreshView(-1);

        Assert.Equal(300f, f.Content.anchoredPosition.Y, 2);
        Assert.Equal(new[] { 3, 4, 5, 6 }, f.Filled);
    }

    [Fact]
    public void Opening_near_the_end_stops_one_row_past_it_and_the_scroll_view_pulls_it_back()
    {
        var (game, root) = Start();
        using var _ = game;
        var f = new ListFixture(root);

        f.Init(18, 20); // 1800 asked; at most 100 + 2000 - 350

        Assert.Equal(1750f, f.Content.anchoredPosition.Y, 2);
        // At 1750 the view reaches 2100, past the last row's end at 2000. Row 19 must be filled,
        // but index 20 has no data and must not be asked for.
        game.Step();
        Assert.Contains(19, f.Filled);
        Assert.DoesNotContain(20, f.Filled);
        // The pull back to 2000 - 350 = 1650 takes time, so one frame would not be enough.
        game.RunSeconds(1f);
        Assert.Equal(1650f, f.Content.anchoredPosition.Y, 1); // the list's own end

        // An argument of 0 jumps to the top and fills at once, with no frame in between. Filled
        // still holds the earlier indices, so only its last four are compared.
        f.List.RefreshView(0);
        Assert.Equal(0f, f.Content.anchoredPosition.Y, 2);
        Assert.Equal(new[] { 0, 1, 2, 3 }, f.Filled.TakeLast(4));
    }

    [Fact]
    public void Two_list_views_never_share_row_objects_even_when_one_is_a_copy_of_the_other()
    {
        var (game, root) = Start();
        using var _ = game;
        var a = new ListFixture(root, "ListA");
        var b = new ListFixture(root, "ListB");
        a.Init(0, 10);
        b.Init(0, 10);
        // The copy is made after the first list has built its rows, the moment when it could end
        // up holding the same row objects.
        var copy = GameObject.Instantiate(a.List, root);
        game.Step();

        var rowsA = a.List.childs.ToHashSet();
        Assert.Empty(rowsA.Intersect(b.List.childs));
        Assert.Empty(rowsA.Intersect(copy.childs));
        Assert.All(copy.childs, r => Assert.Same(copy.GetComponent<ScrollRect>()!.content, r.parent));

        // Scrolling the copy moves the copy's rows only.
        a.Filled.Clear();
        // ToList takes the positions now. A lazy query would read them after the scroll and
        // compare the rows with themselves.
        var before = a.List.childs.Select(r => r.anchoredPosition).ToList();
        copy.GetComponent<ScrollRect>()!.content!.anchoredPosition = new Vector2(0, 410);
        game.Step();
        Assert.Equal(before, a.List.childs.Select(r => r.anchoredPosition));
        // Row 4 covers 400 to 500, so at an offset of 410 it is the first one in view.
        Assert.Equal(4, copy.minAllShowIndex);

        // Clearing the copy must leave the first list's rows alive. The frame before the check
        // gives a delayed removal time to show.
        copy.Clear();
        game.Step();
        Assert.All(a.List.childs, r => Assert.True(r.IsAlive));
    }

    [Fact]
    public void A_horizontal_list_places_rows_left_to_right()
    {
        var (game, root) = Start();
        using var _ = game;
        var f = new ListFixture(root);
        f.Scroll.horizontal = true;
        f.Scroll.vertical = false;
        var template = f.List.child!.GetComponent<Image>()!.rectTransform;
        // Template and content both hang from the top left corner, so a row's x is its index times
        // 150.
        template.anchorMin = template.anchorMax = template.pivot = new Vector2(0, 1);
        template.sizeDelta = new Vector2(150, 100);
        f.Content.anchorMin = f.Content.anchorMax = f.Content.pivot = new Vector2(0, 1);

        f.List.Init(2, 10, (item, index) => f.Filled.Add(index)); // 400 wide: 2 + 2 = 4 objects

        Assert.Equal(4, f.List.childs.Count);
        Assert.Equal(1500f, f.Content.rect.width);
        // Starting at row 2 shifts the content left by 2 × 150. The view then covers 300 to 700,
        // touching rows 2, 3 and 4.
        Assert.Equal(-300f, f.Content.anchoredPosition.X, 2);
        game.Step();
        Assert.Equal(new[] { 2, 3, 4 }, f.Filled);
        Assert.Contains(f.List.childs, r => r.anchoredPosition.X == 450f);
    }

    static (CenterOnChild center, RectTransform content) Strip(Transform root, int cells, float cellWidth = 200, float spacing = 20)
    {
        var view = Ui.Image(root, "Strip", Ui.Center, new Vector2(720, 300)).rectTransform;
        // With view and content both pivoted on the left edge, the content's local x is 0 at rest
        // and negative once scrolled.
        view.pivot = new Vector2(0, 0.5f);
        var content = Ui.Create(view, "Content", Ui.Left, new Vector2(0, 300));
        content.pivot = new Vector2(0, 0.5f);
        for (int i = 0; i < cells; i++)
        {
            Ui.Image(content, "Cell" + i, Ui.Center, Vector2.One);
        }
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(cellWidth, 300);
        grid.spacing = new Vector2(spacing, 0);
        grid.constraint = GridConstraint.FixedRowCount;
        grid.constraintCount = 1;
        grid.resizeToContent = true;
        // The cells must be laid out and the content sized before CenterOnChild is added, because
        // it works out its positions as it is added.
        grid.LayoutNow();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        return (view.gameObject.AddComponent<CenterOnChild>(), content);
    }

    [Fact]
    public void Centring_positions_come_from_the_view_cell_and_spacing_and_clamp_to_the_strip()
    {
        var (game, root) = Start();
        using var _ = game;
        var (center, content) = Strip(root, 6); // 6 × 200 + 5 × 20 = 1300 wide in 720

        // The first cell is centred at (720 - 200) / 2 = 260, and each further cell needs 200 + 20
        // less.
        Assert.Equal(new[] { 260f, 40f, -180f, -400f, -620f, -840f }, center.childrenPos);
        // The lower limit is view width minus strip width, 720 - 1300. There the strip's right end
        // meets the view's.
        Assert.Equal(-580f, center.minPosX);
        Assert.Contains("CenterOnChild,-580", game.Logs);

        // True jumps without a slide, so the position can be read with no frame in between. Cell 0
        // asks for 260 and is held at 0.
        center.CenterTarget(0, true);
        Assert.Equal(0f, content.localPosition.X); // never right of its rest
        center.CenterTarget(2, true);
        Assert.Equal(-180f, content.localPosition.X);
        // Cell 5 asks for -840 and is held at -580.
        center.CenterTarget(5, true);
        Assert.Equal(-580f, content.localPosition.X);
        Assert.True(center.GetComponent<ScrollRect>()!.enabled);
    }

    [Fact]
    public void Content_narrower_than_the_view_tests_the_lower_bound_first()
    {
        var (game, root) = Start();
        using var _ = game;
        var (center, content) = Strip(root, 2); // 420 wide in 720: the range is upside down

        // 720 - 420 = 300 puts the minimum above the maximum of 0, so the order of the two tests
        // decides the result. Testing the upper bound first would turn 260 into 0.
        Assert.Equal(300f, center.minPosX);
        Assert.Equal(0f, center.maxPosX);

        center.CenterTarget(0, true); // 260 < 300
        Assert.Equal(300f, content.localPosition.X);
        center.CenterTarget(1, false); // 40 < 300
        Assert.Equal(300f, center.targetPos);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_slide_locks_the_scroll_view_lands_within_its_time_and_unlocks_it()
    {
        var (game, root) = Start();
        using var _ = game;
        var (center, content) = Strip(root, 6);
        var scroll = center.GetComponent<ScrollRect>()!;
        int releaseFrames = 0;

        center.CenterTarget(3, false);
        Assert.False(scroll.enabled);
        // The cap of 60 frames makes a slide that never ends fail the range check instead of
        // hanging the run.
        while (center.isCentering && releaseFrames < 60)
        {
            game.Step();
            releaseFrames++;
        }

        // At least 2 frames rules out a jump; 24 frames are 0.4 s at sixty frames a second.
        Assert.InRange(releaseFrames, 2, 24); // 1 / 2.5 s at most
        Assert.Equal(-400f, content.localPosition.X, 1);
        Assert.True(scroll.enabled);
    }

    [Fact]
    public void The_nearest_cell_is_reported_and_an_empty_strip_gives_zero()
    {
        var (game, root) = Start();
        using var _ = game;
        var (center, _) = Strip(root, 6);
        var reported = new List<string>();
        center.onCenter = go => reported.Add(go.name);

        // From -250, cell 2 at -180 is 70 away and cell 3 at -400 is 150 away. The search itself
        // calls onCenter with the chosen cell.
        Assert.Equal(-180f, center.FindClosestPos(-250f));
        Assert.Equal(260f, center.FindClosestPos(150f)); // 260 and 40 tie: the first one stays
        Assert.Equal(new[] { "Cell2", "Cell0" }, reported);

        var (empty, _) = Strip(root, 0);
        Assert.Equal(0f, empty.FindClosestPos(123f));
        // Asking for a cell that does not exist logs an error and does not throw.
        empty.CenterTarget(0, true);
        Assert.Contains(game.Errors, e => e.StartsWith("CenterOnChild: no cell 0", StringComparison.Ordinal));
    }

    [Fact]
    public void Set_up_without_a_scroll_view_or_a_grid_logs_the_reason()
    {
        var (game, root) = Start();
        using var _ = game;

        Ui.Create(root, "Bare", Ui.Center, Vector2.One).gameObject.AddComponent<CenterOnChild>();
        var noGrid = Ui.Create(root, "NoGrid", Ui.Center, Vector2.One);
        // This one has a ScrollRect with content, so set-up gets past the first check and stops at
        // the missing grid.
        noGrid.gameObject.AddComponent<ScrollRect>().content = Ui.Create(noGrid, "Content", Ui.Center, Vector2.One);
        noGrid.gameObject.AddComponent<CenterOnChild>();

        // Both messages are there without a frame being stepped, and comparing the whole list also
        // rules out further errors.
        Assert.Equal(new[] { "CenterOnChild: No ScrollRect", "CenterOnChild: No GridLayoutGroup on the ScrollRect's content" }, game.Errors);
    }
}
