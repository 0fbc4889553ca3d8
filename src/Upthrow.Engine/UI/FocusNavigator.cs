using System.Numerics;

namespace Upthrow.Engine;

/// <summary>
/// Names the order in which the focus ring visits some of the buttons under this object, where the
/// order read off the screen (rows top to bottom, each left to right) is not the one a player expects.
/// Listed buttons take the places the natural order gives the group, in the listed order; buttons not
/// listed keep their natural places.
/// </summary>
public sealed class FocusOrder : Component
{
    public List<Button> order = new();
}

/// <summary>
/// Keyboard and gamepad focus over the buttons on the screen. It needs nothing from a screen: the
/// buttons it visits are the visible, interactable ones that a pointer at their centre would hit, so a
/// popup's backdrop hides what lies under it. Arrows move to the nearest button that way, Tab and
/// Shift+Tab walk the order, Enter or the gamepad's A press the focused button.
/// <para>
/// The ring shows once a navigation key is used and hides when the mouse is used. On a screen that
/// covers the play area it lands on the first button by itself; over the play area it waits for an
/// arrow, so A keeps tapping the play area, and the gamepad's B hides it again.
/// </para>
/// </summary>
public sealed class FocusNavigator
{
    // Heights (fractions of the screen, from the bottom) tried for a keyboard tap, centre first:
    // the first that no interface element covers is where the tap lands.
    static readonly float[] PlayAreaHeights = [0.5f, 0.4f, 0.6f, 0.3f, 0.7f, 0.2f];

    readonly EngineHost host;
    readonly List<Button> candidates = new();
    readonly List<Button> found = new();
    readonly List<Rect> rects = new();
    readonly List<int> order = new();
    readonly List<FocusOrder> groupsSeen = new();
    readonly List<int> slots = new();
    readonly List<int> members = new();
    readonly Comparison<int> byTop;
    readonly IComparer<int> byLeft;
    FocusOrder? sortingGroup;
    readonly Comparison<int> byListed;
    readonly Vector3[] corners = new Vector3[4];
    Button? focused;
    bool landedByItself;

    internal FocusNavigator(EngineHost host)
    {
        this.host = host;
        // Made once: the ring looks at the screen every frame while it shows, and should not make garbage.
        byTop = (a, b) => rects[b].center.Y.CompareTo(rects[a].center.Y) is var c && c != 0 ? c : a.CompareTo(b);
        byLeft = Comparer<int>.Create((a, b) => rects[a].center.X.CompareTo(rects[b].center.X) is var c && c != 0 ? c : a.CompareTo(b));
        byListed = (a, b) => sortingGroup!.order.IndexOf(candidates[a]).CompareTo(sortingGroup!.order.IndexOf(candidates[b]));
    }

    /// <summary>
    /// Whether a run takes taps now (a screen over it that closes on a tap counts as part of the run);
    /// set by the game. Unset, the play area counts as open wherever no interface element covers the
    /// middle of the screen.
    /// </summary>
    public Func<bool>? PlayAreaActive { get; set; }

    bool PlayAreaOpen() => PlayAreaActive != null ? PlayAreaActive() : PlayAreaPoint() != null;

    /// <summary>A navigation key was used since the mouse last was.</summary>
    public bool KeyboardMode { get; private set; }

    /// <summary>The button under the ring, or null when no ring shows.</summary>
    public Button? Focused => KeyboardMode ? focused : null;

    /// <summary>The mouse was used: the ring hides until the next navigation key.</summary>
    public void PointerUsed()
    {
        KeyboardMode = false;
        focused = null;
    }

    /// <summary>
    /// Whether Enter, A or the tap key go to the buttons now rather than tap the play area: the ring
    /// shows, or the screen is not a run and has buttons (the first press then only shows the ring,
    /// so a key never clicks whatever lies in the middle of a popup).
    /// </summary>
    public bool TakesSubmit()
    {
        Refresh();
        return (KeyboardMode && focused != null) || (candidates.Count > 0 && !PlayAreaOpen());
    }

    /// <summary>The buttons the ring visits now, in their order.</summary>
    public IReadOnlyList<Button> Order()
    {
        Refresh();
        var list = new List<Button>(order.Count);
        foreach (var i in order)
        {
            list.Add(candidates[i]);
        }
        return list;
    }

    /// <summary>The first point down the middle of the screen that no interface element covers, or null.</summary>
    public Vector2? PlayAreaPoint()
    {
        var size = host.Screen;
        foreach (var h in PlayAreaHeights)
        {
            var p = new Vector2(MathF.Round(size.X / 2f), MathF.Round(size.Y * h));
            if (host.Events.RaycastTop(p) == null)
            {
                return p;
            }
        }
        return null;
    }

    internal void Process()
    {
        var input = host.Input;
        bool up = input.GetKeyDown(KeyCode.Up), down = input.GetKeyDown(KeyCode.Down);
        bool left = input.GetKeyDown(KeyCode.Left), right = input.GetKeyDown(KeyCode.Right);
        bool tab = input.GetKeyDown(KeyCode.Tab);
        bool submit = input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.GamepadA);
        bool nav = up || down || left || right || tab;
        if (!KeyboardMode && !nav && !submit)
        {
            return;
        }
        if (!nav && !submit && focused == null && PlayAreaActive?.Invoke() == true)
        {
            // A run with the ring put away: nothing to look at until a key comes.
            return;
        }
        KeyboardMode = true;
        Refresh();
        bool playAreaOpen = PlayAreaOpen();
        if (focused != null && landedByItself && order.Count > 0 && !nav)
        {
            // A ring the player has not moved yet follows the screen's first button, which may show
            // only after the screen has opened (the result's restart after its count-up).
            focused = candidates[order[0]];
        }
        var before = focused;
        if (focused == null && order.Count > 0 && (nav || !playAreaOpen))
        {
            // The first key only shows where the ring is.
            focused = candidates[order[0]];
            landedByItself = !nav;
            nav = false;
        }
        if (focused != null && nav)
        {
            landedByItself = false;
            int at = candidates.IndexOf(focused);
            focused = tab ? Step(at, input.GetKey(KeyCode.LeftShift) ? -1 : 1)
                : Nearest(at, up ? Vector2.UnitY : down ? -Vector2.UnitY : left ? -Vector2.UnitX : Vector2.UnitX) ?? focused;
        }
        if (focused != null && focused != before)
        {
            ShowInList(focused);
        }
        if (submit && before != null && before == focused)
        {
            input.ConsumeKey(KeyCode.Enter);
            input.ConsumeKey(KeyCode.GamepadA);
            Debug.Log("Focus pressed " + focused.gameObject.name);
            focused.Press();
        }
        if (focused != null && playAreaOpen && input.GetKeyDown(KeyCode.GamepadB))
        {
            // Over the play area, B lets go of the buttons so A throws again.
            input.ConsumeKey(KeyCode.GamepadB);
            focused = null;
        }
    }

    Button Step(int at, int by)
    {
        int pos = order.IndexOf(at);
        int next = ((pos + by) % order.Count + order.Count) % order.Count;
        return candidates[order[next]];
    }

    Button? Nearest(int at, Vector2 dir)
    {
        var from = rects[at];
        var c = from.center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == at)
            {
                continue;
            }
            var r = rects[i];
            var v = r.center - c;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f)
            {
                continue;
            }
            // How far off the line the button lies: the gap between the two across the way, none
            // where they overlap, so a button straight ahead wins over a nearer one to the side.
            float across = dir.X != 0
                ? MathF.Max(0f, MathF.Max(r.yMin - from.yMax, from.yMin - r.yMax))
                : MathF.Max(0f, MathF.Max(r.xMin - from.xMax, from.xMin - r.xMax));
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidates[i];
            }
        }
        return best;
    }

    /// <summary>Collects the reachable buttons, their screen rectangles and their order; drops a focus that left.</summary>
    void Refresh()
    {
        candidates.Clear();
        rects.Clear();
        found.Clear();
        foreach (var root in host.Scene.RootTransforms)
        {
            if (!root.gameObject.isTemplateRoot)
            {
                root.gameObject.GetComponentsInChildren(false, found);
            }
        }
        foreach (var b in found)
        {
            if (b.IsInteractable() && b.transform is RectTransform rt && (Reachable(b, rt, out var r) || InScrollView(b, r)))
            {
                candidates.Add(b);
                rects.Add(r);
            }
        }
        if (focused != null && !candidates.Contains(focused))
        {
            focused = null;
        }
        SortNatural();
        ApplyExplicitOrders();
    }

    bool Reachable(Button b, RectTransform rt, out Rect r)
    {
        rt.GetWorldCorners(corners);
        float x0 = MathF.Min(corners[0].X, corners[2].X), x1 = MathF.Max(corners[0].X, corners[2].X);
        float y0 = MathF.Min(corners[0].Y, corners[2].Y), y1 = MathF.Max(corners[0].Y, corners[2].Y);
        r = new Rect(x0, y0, x1 - x0, y1 - y0);
        if (r.width <= 0 || r.height <= 0)
        {
            return false;
        }
        for (var t = host.Events.RaycastTop(r.center)?.transform; t != null; t = t.parent)
        {
            if (t == b.transform)
            {
                return true;
            }
        }
        return false;
    }

    // A button scrolled out of its list's view is still reachable while the list itself shows: the
    // list scrolls to it when the ring comes.
    bool InScrollView(Button b, Rect r)
    {
        if (r.width <= 0 || r.height <= 0)
        {
            return false;
        }
        var list = b.GetComponentInParent<ScrollRect>();
        var view = list?.viewport ?? list?.gameObject.rectTransform;
        if (list?.content == null || view == null || !Under(b.transform, list.content))
        {
            return false;
        }
        view.GetWorldCorners(corners);
        var centre = new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) / 2f;
        for (var t = host.Events.RaycastTop(centre)?.transform; t != null; t = t.parent)
        {
            if (t == list.transform)
            {
                return true;
            }
        }
        return false;
    }

    static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t.parent; p != null; p = p.parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    static void ShowInList(Button b)
    {
        if (b.GetComponentInParent<ScrollRect>() is { } list && b.transform is RectTransform rt)
        {
            list.ScrollToShow(rt);
        }
    }

    // Rows top to bottom (a button whose centre lies within the height of a row's first button joins
    // that row), each row left to right.
    void SortNatural()
    {
        order.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            order.Add(i);
        }
        order.Sort(byTop);
        int start = 0;
        while (start < order.Count)
        {
            var head = rects[order[start]];
            int end = start + 1;
            while (end < order.Count && rects[order[end]].center.Y >= head.yMin)
            {
                end++;
            }
            order.Sort(start, end - start, byLeft);
            start = end;
        }
    }

    void ApplyExplicitOrders()
    {
        groupsSeen.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var group = candidates[i].GetComponentInParent<FocusOrder>();
            if (group == null || groupsSeen.Contains(group))
            {
                continue;
            }
            groupsSeen.Add(group);
            // The places the group's listed buttons hold in the natural order, refilled in the listed order.
            slots.Clear();
            members.Clear();
            for (int s = 0; s < order.Count; s++)
            {
                if (group.order.Contains(candidates[order[s]]))
                {
                    slots.Add(s);
                    members.Add(order[s]);
                }
            }
            sortingGroup = group;
            members.Sort(byListed);
            sortingGroup = null;
            for (int k = 0; k < slots.Count; k++)
            {
                order[slots[k]] = members[k];
            }
        }
    }
}

/// <summary>
/// Draws the focus ring: a root canvas over everything with one image that follows the focused
/// button's rectangle, a little larger, pulsing gently unless told to keep still.
/// </summary>
public sealed class FocusRing : Component
{
    public Image? ring;
    /// <summary>Canvas units the ring stands out around the button.</summary>
    public float margin = 10f;
    public bool pulse = true;

    readonly Vector3[] corners = new Vector3[4];

    public override void LateUpdate()
    {
        if (ring == null)
        {
            return;
        }
        var host = EngineHost.Current;
        var target = host.Focus.Focused;
        bool show = target != null && target.isActiveAndEnabled && target.transform is RectTransform;
        if (ring.gameObject.activeSelf != show)
        {
            ring.gameObject.SetActive(show);
        }
        var canvas = GetComponent<Canvas>();
        if (!show || canvas == null)
        {
            return;
        }
        ((RectTransform)target!.transform).GetWorldCorners(corners);
        var a = canvas.ScreenToCanvasPoint(new Vector2(corners[0].X, corners[0].Y));
        var b = canvas.ScreenToCanvasPoint(new Vector2(corners[2].X, corners[2].Y));
        var rt = ring.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        var size = Vector2.Abs(b - a) + new Vector2(2 * margin);
        rt.anchoredPosition = (a + b) / 2f;
        rt.sizeDelta = size;
        float s = pulse ? 1f + 0.03f * MathF.Sin((float)host.Time.RealTimeSinceStart * 6f) : 1f;
        rt.localScale = new Vector3(s, s, 1f);
    }
}
