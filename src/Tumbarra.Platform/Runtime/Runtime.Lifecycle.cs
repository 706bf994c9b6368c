/*
 * Takes objects and components from registration through their callbacks to destruction. Sync
 * compares a component's activity and enabled flag with what it was last told and makes only the
 * missing calls; while a build is open it just queues the component, and the end of the outermost
 * build syncs it. Destroy only records a request: ProcessDestroyQueues, run at the end of the
 * frame, carries it out through DestroyComponentNow and DestroyNow, which share EndLife for the
 * last callbacks. The hook lists are only marked dirty here and purged at the end of the frame, so
 * loops running over them by index stay valid.
 */
namespace Tumbarra.Platform;

// Registration, the lifecycle and destruction of objects and components.
public sealed partial class Runtime
{
    // Registration and the lifecycle.

    internal void Register(GameObject obj)
    {
        _objects.Add(obj);
        obj.Scene = Scenes.ActiveScene;
        Scenes.ActiveScene.AddRoot(obj);
        obj.RefreshActive();
    }

    internal void Register(Component c)
    {
        c.TypeInfo ??= RuntimeTypeInfo.Of(c.GetType());
        if (c.TypeInfo.HasUpdate) _updaters.Add(c);
        if (c.TypeInfo.HasFixedUpdate) _fixedUpdaters.Add(c);
        if (c.TypeInfo.HasLateUpdate) _lateUpdaters.Add(c);
    }

    /// <summary>Brings a component's callbacks in line with its object's activity and its enabled flag.</summary>
    internal void Sync(Component c)
    {
        if (c.IsDestroyed) return;
        CheckGameThread("A lifecycle call", c);
        if (_buildDepth > 0)
        {
            _deferredSync.Add(c);
            return;
        }
        var obj = c.GameObject;
        if (obj.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            Guard(static c => c.Awake(), c);
            if (c.IsDestroyed) return;
        }
        // Worked out after Awake, which may have disabled the component or deactivated its object;
        // OnEnable is then not called.
        bool want = c.Enabled && obj.ActiveInHierarchy && !c.IsDestroyed;
        if (want && !c.EnabledNotified)
        {
            // Set before the call, so a Sync made from inside OnEnable does not repeat it.
            c.EnabledNotified = true;
            if (!c.Started && !c.PendingStart)
            {
                // Start comes later, from RunStarts, and at most once: a component disabled before
                // then keeps its place in the list and is not added again.
                c.PendingStart = true;
                _pendingStarts.Add(c);
            }
            Guard(static c => c.OnEnable(), c);
        }
        else if (!want && c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Guard(static c => c.OnDisable(), c);
        }
    }

    internal void StopRoutinesOf(GameObject obj) => Routines.StopOwnedBy(obj);

    public void SetFocus(bool focused)
    {
        CheckGameThread("A focus notice");
        if (Screen.Focused == focused) return;
        Screen.Focused = focused;
        // Works on copies, because a handler may create or destroy objects and components while
        // the loops run.
        foreach (var obj in _objects.ToArray())
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components.ToArray())
                if (c.IsActiveAndEnabled) Guard(() => c.OnApplicationFocus(focused), c);
        }
    }

    /// <summary>The game goes to the background (minimised, hidden, covered) or comes back from it.</summary>
    public void SetBackground(bool background)
    {
        CheckGameThread("A background notice");
        if (Screen.InBackground == background) return;
        Screen.InBackground = background;
        foreach (var obj in _objects.ToArray())
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components.ToArray())
                if (c.IsActiveAndEnabled) Guard(() => c.OnApplicationPause(background), c);
        }
    }

    // Destruction.

    internal void Destroy(GameObject obj, float delay)
    {
        CheckGameThread("Destroy", obj);
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        if (delay > 0f)
        {
            // A delayed request leaves DestroyQueued unset, so an immediate Destroy can still
            // overtake it. Asked at game time 10 with delay 2, the object is queued in the first
            // frame whose time is at least 12.
            _delayedDestroys.Add((Clock.TimePrecise + delay, obj, null));
            return;
        }
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void Destroy(Component c, float delay)
    {
        CheckGameThread("Destroy", c);
        if (delay > 0f)
        {
            _delayedDestroys.Add((Clock.TimePrecise + delay, null, c));
            return;
        }
        // The same component may be queued twice; DestroyComponentNow ignores the second entry.
        _componentDestroyQueue.Add(c);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = Clock.TimePrecise;
        // Runs backwards, so RemoveAt shifts only entries already checked.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (due, obj, comp) = _delayedDestroys[i];
            if (now < due) continue;
            _delayedDestroys.RemoveAt(i);
            if (obj is not null) Destroy(obj, 0f);
            if (comp is not null) Destroy(comp, 0f);
        }
    }

    private void ProcessDestroyQueues()
    {
        // Index loops: OnDestroy may queue more destroys, handled in the same pass.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        // A component queued by a callback in this loop waits for the next ProcessDestroyQueues
        // call, as the component loop is over.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        // Callbacks run while the component is still attached; stopping its routines afterwards
        // also catches those started in OnDisable or OnDestroy.
        EndLife(c);
        c.GameObject.Detach(c);
        Routines.StopAll(c);
        Routines.CancelInvoke(c, null);
        _listsDirty = true;
    }

    /// <summary>The last calls a component gets: OnDisable if it was enabled, OnDestroy if it had woken.</summary>
    private void EndLife(Component c)
    {
        if (c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Guard(static c => c.OnDisable(), c);
        }
        if (c.Awoken && !c.DestroyNotified)
        {
            c.DestroyNotified = true;
            Guard(static c => c.OnDestroy(), c);
        }
        // Set last, so the component does not count as destroyed during its own final callbacks.
        c.IsDestroyed = true;
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyed = true;
        obj.RefreshActive();
        NotifyDestroyed(obj);
        obj.Transform.LeaveParent();
        obj.Scene?.RemoveRoot(obj);
    }

    private void NotifyDestroyed(GameObject obj)
    {
        // DestroyNow marks only the object it was given; children get the flag here, after their
        // parent's components have ended.
        obj.IsDestroyed = true;
        Routines.StopOwnedBy(obj);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) EndLife(components[i]);
        _listsDirty = true;
        _objects.Remove(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) NotifyDestroyed(children[i].GameObject);
    }

    internal void DestroySceneNow(Scene scene)
    {
        // A copy, since DestroyNow takes each root out of the scene.
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) DestroyNow(root);
        // Drops delayed requests whose target is already gone; those for live targets stay.
        _delayedDestroys.RemoveAll(d => (d.Obj?.IsDestroyed ?? false) || (d.Comp?.IsDestroyed ?? false));
    }
}
