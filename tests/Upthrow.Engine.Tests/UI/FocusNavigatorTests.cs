using System.Numerics;

namespace Upthrow.Engine.Tests.UI;

/// <summary>The focus order a screen gets without doing anything, and what covers or hides a button.</summary>
public class FocusNavigatorTests : IDisposable
{
    readonly UiKit ui = new();
    readonly List<string> pressed = new();

    public void Dispose() => ui.Dispose();

    Button Add(string name, float x, float y, float w = 120, float h = 80, Transform? parent = null) =>
        Ui.Button(parent ?? ui.Root, name, Ui.Center, new Vector2(w, h), new Vector2(x, y), onClick: () => pressed.Add(name));

    string[] Order() => ui.Host.Focus.Order().Select(b => b.gameObject.name).ToArray();

    void Press(KeyCode key)
    {
        ui.Host.Input.PressKey(key);
        ui.Step();
    }

    [Fact]
    public void Rows_run_top_to_bottom_and_each_row_left_to_right_even_when_a_row_is_not_quite_level()
    {
        Add("bottom", 0, -400);
        Add("rowRight", 200, 205);
        Add("rowLeft", -200, 195, h: 120);
        Add("rowMiddle", 0, 210);
        Add("top", 100, 500);
        ui.Step();
        Assert.Equal(["top", "rowLeft", "rowMiddle", "rowRight", "bottom"], Order());
    }

    [Fact]
    public void An_explicit_order_rearranges_its_own_buttons_in_the_places_they_hold()
    {
        var outside = Add("outside", 0, 500);
        var group = Ui.Create(ui.Root, "Group", Ui.Center, new Vector2(720, 600));
        var a = Add("a", -200, 0, parent: group);
        var b = Add("b", 200, 0, parent: group);
        var c = Add("c", 0, -200, parent: group);
        group.gameObject.AddComponent<FocusOrder>().order.AddRange([c, a]);
        ui.Step();
        // c and a swap into the first two of the group's places; b, not listed, keeps its place.
        Assert.Equal(["outside", "c", "b", "a"], Order());
    }

    [Fact]
    public void Hidden_disabled_and_covered_buttons_are_never_visited()
    {
        Add("visible", 0, 400);
        Add("hidden", 0, 200).gameObject.SetActive(false);
        Add("off", 0, 0).interactable = false;
        var underGroup = Ui.Create(ui.Root, "Locked", Ui.Center, new Vector2(300, 100), new Vector2(0, -200));
        underGroup.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Add("inLockedGroup", 0, 0, parent: underGroup);
        Add("covered", 0, -400);
        // A later sibling over the last button, as a popup's backdrop lies over a screen.
        Ui.Image(ui.Root, "Blocker", Ui.Center, new Vector2(720, 200), new Vector2(0, -400));
        ui.Step();
        Assert.Equal(["visible"], Order());
    }

    [Fact]
    public void Without_a_game_rule_the_ring_lands_by_itself_only_where_the_middle_of_the_screen_is_covered()
    {
        Add("corner", -250, 550);
        ui.Step();
        Press(KeyCode.Enter);
        Assert.Null(ui.Host.Focus.Focused);
        Assert.Empty(pressed);

        Ui.Image(ui.Root, "Panel", Ui.Center, new Vector2(720, 1000), Vector2.Zero).transform.SetAsFirstSibling();
        ui.Step();
        Assert.Equal("corner", ui.Host.Focus.Focused?.gameObject.name);
        Press(KeyCode.GamepadA);
        Assert.Equal(["corner"], pressed);
        Assert.False(ui.Host.Input.GetKeyDown(KeyCode.GamepadA)); // the press went to the button only
    }

    [Fact]
    public void Buttons_scrolled_out_of_a_list_are_reached_and_the_list_scrolls_to_each()
    {
        // A 400×600 masked view over a 1500-high list of ten 120-high buttons, 150 apart.
        var view = Ui.Image(ui.Root, "Scroll", Ui.Center, new Vector2(400, 600));
        view.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Create(view.transform, "Content", Ui.Top, new Vector2(400, 1500));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        for (int i = 0; i < 10; i++)
        {
            Ui.Button(content, "Item" + i, Ui.Top, new Vector2(300, 120), new Vector2(0, -15 - 150 * i), onClick: () => { });
        }
        ui.Step();
        Assert.Equal(10, Order().Length);

        Press(KeyCode.Down); // shows the ring on the first
        Span<Vector3> v = stackalloc Vector3[4];
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)view.transform).GetWorldCorners(v);
        for (int i = 1; i < 10; i++)
        {
            Press(KeyCode.Down);
            var focused = ui.Host.Focus.Focused!;
            Assert.Equal("Item" + i, focused.gameObject.name);
            ((RectTransform)focused.transform).GetWorldCorners(c);
            Assert.True(c[0].Y >= v[0].Y - 0.5f && c[2].Y <= v[2].Y + 0.5f, $"Item{i} is out of view");
        }
        // The least move each time: the last item ends at the bottom of the view, 15 short of the list end.
        Assert.Equal(885f, content.anchoredPosition.Y, 1);
    }
}
