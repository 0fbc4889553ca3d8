/*
 * Keeps a host's root objects and calls lifecycle methods on the components beneath them.
 * Structural changes mark the scene dirty, and the next frame, render or broadcast rebuilds one
 * flat call list from a cached segment per root, collecting again just the stale ones. A frame
 * goes through input events and focus, first starts and updates, scheduler, tweens, animators,
 * late updates and end-of-frame work, and then carries out the queued destroys. Rendering is a
 * separate pass with its own dirty check. Activity is tested as the list is walked, so toggling an
 * object needs no rebuild.
 */
namespace Upthrow.Engine;

/// <summary>
/// Selects the mask and the handler in Scene.Broadcast. Quit is reached through the default arm of
/// both switches there, so a value added here is treated as Quit until it gets arms of its own.
/// </summary>
internal enum LifecycleCall
{
    Pause,
    Focus,
    Quit,
}

/// <summary>
/// The one scene of a host: root objects in order, the frame loop over their components and the
/// end-of-frame destroy queue.
/// </summary>
public sealed class Scene
{
    readonly List<Transform> roots = new();
    // The components the frame loop calls, in scene order; those that override nothing it calls are left
    // out. skipTo[i] is the index just past the subtree of frameList[i]'s object, so a whole inactive
    // screen is passed over in one step. The list is the roots' own lists put together: a change
    // under one root (a result row made, a floor built) recollects that root only.
    readonly List<Component> frameList = new();
    /// <summary>
    /// Runs parallel to frameList. Example: a parent with two listed components and a child with
    /// one give skips 3, 3, 3; if the parent is inactive, the loop goes from index 0 straight to 3.
    /// </summary>
    readonly List<int> skipTo = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// Asks for a Rebuild before the next walk. Until then a running frame keeps its old list, so a
    /// component added halfway through is not visited by that frame's loops.
    /// </summary>
    bool dirty = true;
    GameObject? templateRoot;

    internal Scene(EngineHost host) => Host = host;

    internal EngineHost Host { get; }

    internal List<Transform> RootTransforms => roots;

    public IReadOnlyList<Transform> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        roots.Add(go.transform);
        dirty = true;
    }

    internal void RemoveRoot(GameObject go)
    {
        roots.Remove(go.transform);
        // The cached segment describes this object as a root. Dropping it forces a fresh
        // collection should the object become a root again after changes made while it sat under a
        // parent.
        go.transform.segment = null;
        dirty = true;
    }

    /// <summary>Something under <paramref name="t"/>'s root was added, removed or moved: that root is recollected.</summary>
    internal void MarkDirty(Transform t)
    {
        var r = t;
        while (r.parent != null)
        {
            r = r.parent;
        }
        // A root without a segment has nothing cached to invalidate: Rebuild creates one that
        // starts out stale.
        if (r.segment != null)
        {
            r.segment.stale = true;
        }
        dirty = true;
    }

    /// <summary>Only the order of the roots changed.</summary>
    internal void MarkRootOrderDirty() => dirty = true;

    /// <summary>
    /// Spare lists for activity refreshes. A nested refresh pops a different list from the one its
    /// caller is still walking; clearing on return drops the object references.
    /// </summary>
    readonly Stack<List<GameObject>> objectLists = new();

    internal List<GameObject> RentObjectList() => objectLists.Count > 0 ? objectLists.Pop() : new List<GameObject>();

    internal void ReturnObjectList(List<GameObject> list)
    {
        list.Clear();
        objectLists.Push(list);
    }

    /// <summary>An inactive holder for templates: objects under it never wake.</summary>
    internal GameObject TemplateRoot
    {
        get
        {
            if (templateRoot == null)
            {
                templateRoot = new GameObject(this, "[templates]", ui: false) { isTemplateRoot = true };
                // The constructor makes the object active before the initializer sets
                // isTemplateRoot, so activity must be recomputed for the holder to become
                // inactive.
                templateRoot.RefreshHierarchyActivity();
            }
            return templateRoot;
        }
    }

    /// <summary>Runs a lifecycle call, logging what it throws so the frame goes on.</summary>
    internal void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Debug.LogError($"{e.GetType().Name} in {c}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>
    /// Joins the segments in root order, turning their relative skips into absolute ones: after a
    /// segment of 3 entries, a following segment's skips 2, 2 are stored as 5, 5.
    /// </summary>
    void Rebuild()
    {
        frameList.Clear();
        skipTo.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            var seg = root.segment ??= new RootSegment();
            if (seg.stale)
            {
                seg.comps.Clear();
                seg.skip.Clear();
                Collect(root, seg);
                seg.stale = false;
            }
            int offset = frameList.Count;
            frameList.AddRange(seg.comps);
            for (int k = 0; k < seg.skip.Count; k++)
            {
                skipTo.Add(seg.skip[k] + offset);
            }
        }
        dirty = false;
    }

    /// <summary>
    /// Appends a subtree depth first, an object's own components before its children's. Inactive
    /// objects are collected too, since the loops test activity themselves.
    /// </summary>
    static void Collect(Transform t, RootSegment seg)
    {
        var list = seg.comps;
        int first = list.Count;
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Transform && comps[i].mask != LifecycleMask.None)
            {
                list.Add(comps[i]);
                // A placeholder that keeps both lists the same length; the subtree's end is known
                // once the children have been collected.
                seg.skip.Add(0);
            }
        }
        int own = list.Count;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], seg);
        }
        int end = list.Count;
        for (int i = first; i < own; i++)
        {
            seg.skip[i] = end;
        }
    }

    /// <summary>The frame list and its skips as the loop will next run them, for tests.</summary>
    internal (List<Component> Comps, List<int> Skips) FrameListForTests()
    {
        if (dirty)
        {
            Rebuild();
        }
        return (new List<Component>(frameList), new List<int>(skipTo));
    }

    /// <summary>The frame list and its skips collected afresh from the whole tree, for tests.</summary>
    internal (List<Component> Comps, List<int> Skips) FreshFrameListForTests()
    {
        // One segment shared by all roots yields absolute skips without an offset. Cached segments
        // are bypassed, so a difference from FrameListForTests points to a change that was not
        // marked dirty.
        var seg = new RootSegment();
        foreach (var r in roots)
        {
            Collect(r, seg);
        }
        return (seg.comps, seg.skip);
    }

    internal void RunFrame()
    {
        if (dirty)
        {
            Rebuild();
        }
        Host.Events.Process();
        Host.Focus.Process();
        int count = frameList.Count;
        for (int i = 0; i < count; i++)
        {
            var c = frameList[i];
            if (!c.isActiveAndEnabled)
            {
                // An inactive object rules out its whole subtree, while a merely disabled
                // component leaves its siblings and children running. The minus one offsets the
                // loop's own increment.
                if (!c.gameObject.activeInHierarchy)
                {
                    i = skipTo[i] - 1;
                }
                continue;
            }
            if (!c.started)
            {
                // Set before the call, so a Start that throws is not tried again next frame.
                c.started = true;
                Guard(c, static x => x.Start());
                // Start may have disabled the component or deactivated its object; its updates
                // must then not run.
                if (!c.isActiveAndEnabled)
                {
                    continue;
                }
            }
            // Runs once per frame, directly before the same component's Update, not at a separate
            // fixed rate.
            if ((c.mask & LifecycleMask.FixedUpdate) != 0)
            {
                Guard(c, static x => x.FixedUpdate());
            }
            if ((c.mask & LifecycleMask.Update) != 0)
            {
                try
                {
                    c.Update();
                }
                catch (Exception e)
                {
                    Debug.LogError($"{e.GetType().Name} in {c}.Update: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        // These run between the two passes, so LateUpdate sees the positions and states they leave
        // behind.
        Host.Scheduler.RunFrame();
        Host.Tweens.RunFrame(Host.Time.DeltaTime, Host.Time.UnscaledDeltaTime);
        var animators = Host.Animators;
        for (int i = 0; i < animators.Count; i++)
        {
            if (animators[i].isActiveAndEnabled)
            {
                animators[i].Tick(Host.Time.DeltaTime);
            }
        }
        for (int i = 0; i < count; i++)
        {
            var c = frameList[i];
            if (!c.isActiveAndEnabled)
            {
                if (!c.gameObject.activeInHierarchy)
                {
                    i = skipTo[i] - 1;
                }
                continue;
            }
            // A component that became active after the first pass went by its entry has not had
            // Start yet, so its LateUpdate waits for a later frame.
            if ((c.mask & LifecycleMask.LateUpdate) == 0 || !c.started)
            {
                continue;
            }
            try
            {
                c.LateUpdate();
            }
            catch (Exception e)
            {
                Debug.LogError($"{e.GetType().Name} in {c}.LateUpdate: {e.Message}\n{e.StackTrace}");
            }
        }
        Host.Scheduler.RunEndOfFrame();
        // Comes last, so objects queued for destruction during the frame stay alive through its
        // late updates.
        FlushDestroys();
    }

    internal void RunRender()
    {
        // The frame before may have changed the tree, its destroys included, so the list is
        // checked again here.
        if (dirty)
        {
            Rebuild();
        }
        Host.ImmediateText.Clear();
        for (int i = 0; i < frameList.Count; i++)
        {
            var c = frameList[i];
            if ((c.mask & LifecycleMask.OnGUI) != 0 && c.isActiveAndEnabled)
            {
                Guard(c, static x => x.OnGUI());
            }
        }
        Host.Renderer.RenderFrame(this);
    }

    internal void Broadcast(LifecycleCall call, bool value)
    {
        if (dirty)
        {
            Rebuild();
        }
        var mask = call switch
        {
            LifecycleCall.Pause => LifecycleMask.Pause,
            LifecycleCall.Focus => LifecycleMask.Focus,
            _ => LifecycleMask.Quit,
        };
        // The copy keeps this walk steady if a handler causes a rebuild. Activity is still tested
        // at each component's turn, so a handler can silence a later one by disabling it.
        var snapshot = frameList.ToArray();
        foreach (var c in snapshot)
        {
            if ((c.mask & mask) == 0 || !c.isActiveAndEnabled)
            {
                continue;
            }
            Guard(c, x =>
            {
                switch (call)
                {
                    case LifecycleCall.Pause:
                        x.OnApplicationPause(value);
                        break;
                    case LifecycleCall.Focus:
                        x.OnApplicationFocus(value);
                        break;
                    default:
                        x.OnApplicationQuit();
                        break;
                }
            });
        }
    }

    internal void QueueDestroy(GameObject go)
    {
        if (go.destroyQueued || go.destroyed)
        {
            return;
        }
        go.destroyQueued = true;
        destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        // A transform cannot go without its object, so the request becomes one for the whole
        // object.
        if (c is Transform)
        {
            QueueDestroy(c.gameObject);
            return;
        }
        componentDestroyQueue.Add(c);
    }

    void FlushDestroys()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            // This queue accepts duplicates, and a queued component may meanwhile have gone with
            // its object; either way it is handled once.
            if (c.destroyed)
            {
                continue;
            }
            DestroyComponent(c);
            c.gameObject.RemoveComponent(c);
        }
        // Cleared before objects are destroyed, so components queued by handlers in the loop below
        // stay for the next flush, whereas objects queued there are still destroyed in this one.
        componentDestroyQueue.Clear();
        // Destroying may queue more (OnDestroy handlers), so walk by index.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }
        destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its subtree at once: children first, disable before destroy.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed)
        {
            return;
        }
        var children = go.transform.ChildList;
        // Going backwards keeps the remaining indexes valid as destroyed children leave the list.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i].gameObject);
        }
        foreach (var c in go.Components)
        {
            DestroyComponent(c);
        }
        // Must precede the detaching below, because MarkDirty climbs the parent links to find the
        // root whose segment is stale.
        MarkDirty(go.transform);
        go.destroyed = true;
        go.transform.SetParentForDestroy();
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        if (c.enabledCalled)
        {
            // Cleared before the handler runs, so a refresh triggered from inside OnDisable does
            // not call it a second time.
            c.enabledCalled = false;
            Host.Scheduler.StopAll(c);
            Guard(c, static x => x.OnDisable());
        }
        // Repeated because OnDisable may have started new work, and a component that was not
        // enabled skips the block above.
        Host.Scheduler.StopAll(c);
        Host.Tweens.KillOwnedBy(c);
        c.destroyed = true;
        // OnDestroy pairs with Awake: components that never woke, such as those of templates, get
        // neither.
        if (c.awoken && c is not Transform)
        {
            Guard(c, static x => x.OnDestroy());
        }
        MarkDirty(c.gameObject.transform);
    }

    /// <summary>Finds by path from a root ("A/B/C"); a leading "/" is allowed.</summary>
    public GameObject? Find(string path, bool includeInactive)
    {
        // Splits off the root name alone: "/Canvas/PanelStart/BtnPlay" gives "Canvas" and
        // "PanelStart/BtnPlay", the latter resolved by the root's own Find. Where roots share a
        // name, a failed or inactive match moves on to the next one.
        var parts = path.TrimStart('/').Split('/', 2);
        foreach (var r in roots)
        {
            if (r.gameObject.name != parts[0] || r.gameObject.destroyed)
            {
                continue;
            }
            var t = parts.Length == 1 ? r : r.Find(parts[1]);
            if (t != null && (includeInactive || t.gameObject.activeInHierarchy))
            {
                return t.gameObject;
            }
        }
        return null;
    }

    /// <summary>Every live component of type T in scene order.</summary>
    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
        {
            // Templates are left out even when inactive objects are asked for.
            if (r.gameObject.isTemplateRoot)
            {
                continue;
            }
            list.AddRange(r.gameObject.GetComponentsInChildren<T>(includeInactive));
        }
        return list;
    }

    /// <summary>
    /// Searches in the same order as FindAll but stops at the first match, without building a list;
    /// null when there is none.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var r in roots)
        {
            if (r.gameObject.isTemplateRoot)
            {
                continue;
            }
            var c = r.gameObject.GetComponentInChildren<T>(includeInactive);
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }
}

/// <summary>The frame-loop entries of one root's subtree, with skips relative to its start.</summary>
internal sealed class RootSegment
{
    public readonly List<Component> comps = new();
    public readonly List<int> skip = new();
    /// <summary>
    /// Starts true so that the first Rebuild fills the lists; MarkDirty sets it again when the
    /// subtree changes.
    /// </summary>
    public bool stale = true;
}
