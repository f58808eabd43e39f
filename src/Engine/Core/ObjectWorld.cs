/*
 * Takes scene objects through awake, enable, start, the frame calls, disable and destroy. Flags on
 * the objects record the stages already passed, so overlapping requests do not repeat them, and
 * exceptions from these lifecycle calls are logged so that the rest goes on. Activation reaches
 * AwakeAndEnable and then EnableBehaviour, which queues a behaviour for RunStarts; only after
 * Start does it join the step and frame lists. While a suspension is open, activation is collected
 * and runs when the outermost scope closes. Destroy requests wait for ProcessDestroys, and the
 * searches walk the scene roots depth first.
 */
namespace Engine.Core;

/// <summary>
/// Owns the lifecycle of scene objects: awake/enable on activation, the start queue, the step and frame lists,
/// and the deferred destroy at the end of the frame.
/// </summary>
internal sealed class ObjectWorld
{
    private readonly GameHost host;
    private readonly BehaviourList fixedList = new(0), updateList = new(1), lateList = new(2);
    /// <summary>
    /// Each pair is swapped when its queue is processed, so requests made by the running calls go
    /// to the other list and do not disturb the loop.
    /// </summary>
    private List<Behaviour> startQueue = new(), startWork = new();
    private List<EngineObject> destroyQueue = new(), destroyWork = new();
    /// <summary>
    /// Due times are on the host's TimeSinceStart clock.
    /// </summary>
    private readonly List<(EngineObject obj, float due)> delayedDestroys = new();
    private int suspendDepth;
    private List<GameObject> pendingActivation = new();
    /// <summary>
    /// Emptied batch lists kept for reuse. There can be several, because an Awake call may open and
    /// close a suspension while an outer batch is still waking.
    /// </summary>
    private readonly Stack<List<GameObject>> spareBatches = new();

    public ObjectWorld(GameHost host) => this.host = host;

    public int UpdateCount => updateList.Count;

    // ---- suspension: scene builds and Instantiate set everything up before the first Awake ----

    public bool Suspended => suspendDepth > 0;

    /// <summary>
    /// Scopes may nest, so a depth is counted. Dispose each scope exactly once, since every Dispose
    /// lowers the depth by one.
    /// </summary>
    public SuspendScope Suspend()
    {
        suspendDepth++;
        return new SuspendScope(this);
    }

    public readonly struct SuspendScope : IDisposable
    {
        private readonly ObjectWorld w;
        public SuspendScope(ObjectWorld w) => this.w = w;
        public void Dispose() => w.Resume();
    }

    private void Resume()
    {
        // Only the outermost scope wakes objects: with two open, the first Dispose leaves the
        // depth at 1 and returns.
        if (--suspendDepth > 0) return;
        // objects created during the build wake in creation order, parents before children. The batch is taken out
        // first: a copy made by one of its Awake or OnEnable calls wakes inside that call as a batch of its own,
        // and the rest of this batch goes on waking in its order afterwards.
        var batch = pendingActivation;
        pendingActivation = spareBatches.Count > 0 ? spareBatches.Pop() : new List<GameObject>();
        for (int i = 0; i < batch.Count; i++)
        {
            // An object can be in the batch several times, once for its creation and again for
            // added components. The flags checked in AwakeAndEnable make the repeats harmless.
            var go = batch[i];
            if (go && go.ActiveInHierarchy) ActivateRecursive(go);
        }
        // The list must be empty before it goes back, because Resume takes it as the next pending
        // batch without clearing it.
        batch.Clear();
        spareBatches.Push(batch);
    }

    internal void NoteCreated(GameObject go)
    {
        if (suspendDepth > 0 && !go.isTemplate) pendingActivation.Add(go);
    }

    // ---- activation ----

    public void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (go.isTemplate) return;
        // The object is queued rather than the component, since waking it later walks all its
        // components. Outside a suspension, a component on an inactive object waits until the
        // object becomes active.
        if (suspendDepth > 0) { pendingActivation.Add(go); return; }
        if (go.ActiveInHierarchy) AwakeAndEnable(c);
    }

    public void OnBecameActive(GameObject go)
    {
        if (go.isTemplate) return;
        if (suspendDepth > 0) { pendingActivation.Add(go); return; }
        ActivateRecursive(go);
    }

    /// <summary>
    /// Wakes an object's own components before its children, so a parent's Awake and OnEnable run
    /// ahead of theirs.
    /// </summary>
    private void ActivateRecursive(GameObject go)
    {
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.components;
        // The count is read again on each turn, so components added by an Awake call are visited
        // too; those already awake pass through without a second call.
        for (int i = 0; i < comps.Count; i++)
        {
            if (!go.ActiveInHierarchy) return; // a call switched the object off again
            AwakeAndEnable(comps[i]);
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
            if (go.ActiveInHierarchy) ActivateRecursive(children[i].GameObject);
    }

    private void AwakeAndEnable(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            // Set before the calls, so a nested activation cannot wake the component twice and an
            // Awake that throws is not tried again.
            c.awoken = true;
            try
            {
                c.InternalAwake();
                if (c is Behaviour b0) b0.CallAwake();
            }
            catch (Exception e) { Log.Exception(e, c); }
        }
        // Awake may have destroyed the component or switched its object off. In the second case
        // enabling waits for the next activation, which skips Awake.
        if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c is Behaviour b)
        {
            // A behaviour whose own enabled flag is off has still had its Awake; only the enable
            // step is held back.
            if (b.IsEnabledFlag && !b.enableCalled) EnableBehaviour(b);
        }
        else if (!c.enableCalledForComponent)
        {
            c.enableCalledForComponent = true;
            try { c.InternalEnable(); } catch (Exception e) { Log.Exception(e, c); }
        }
    }

    public void EnableBehaviour(Behaviour b)
    {
        if (b.enableCalled || b.destroyed) return;
        // Goes back through AwakeAndEnable so that Awake comes before OnEnable. That sets awoken,
        // so when it returns here the call carries on below.
        if (!b.awoken) { AwakeAndEnable(b); return; }
        // Set before the calls, so an enable request made inside OnEnable returns at once.
        b.enableCalled = true;
        try
        {
            b.InternalEnable();
            b.CallEnable();
        }
        catch (Exception e) { Log.Exception(e, b); }
        // OnEnable may have switched the behaviour off or destroyed it, and it must then join
        // neither the start queue nor the frame lists.
        if (!b.enableCalled || b.destroyed) return;
        if (!b.started)
        {
            // The flag keeps one entry in the queue even if the behaviour is switched off and on
            // before Start. Once started, it goes straight to the frame lists instead.
            if (!b.startQueued) { b.startQueued = true; startQueue.Add(b); }
        }
        else Register(b);
    }

    public void DisableBehaviour(Behaviour b)
    {
        // OnDisable runs only after a matching enable. A behaviour still waiting for Start keeps
        // its queue entry, and RunStarts skips it while it is off.
        if (!b.enableCalled) return;
        b.enableCalled = false;
        Unregister(b);
        try
        {
            b.InternalDisable();
            b.CallDisable();
        }
        catch (Exception e) { Log.Exception(e, b); }
    }

    /// <summary>A plain component taken off its object (see <see cref="GameObject.DetachComponent"/>) is switched off.</summary>
    public void OnComponentDetached(Component c)
    {
        if (!c.enableCalledForComponent) return;
        c.enableCalledForComponent = false;
        try { c.InternalDisable(); } catch (Exception e) { Log.Exception(e, c); }
    }

    /// <summary>
    /// Switches off a whole branch, parents first. Unlike DisableBehaviour alone, this also stops
    /// the behaviours' routines.
    /// </summary>
    public void OnBecameInactive(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                DisableBehaviour(b);
                host.Routines.StopAll(b);
            }
            else if (c.enableCalledForComponent)
            {
                c.enableCalledForComponent = false;
                try { c.InternalDisable(); } catch (Exception e) { Log.Exception(e, c); }
            }
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child that is off by its own flag was already inactive, so its branch needs no
            // calls.
            if (child.activeSelf) OnBecameInactive(child);
        }
    }

    private void Register(Behaviour b)
    {
        // The method table is looked up on first registration and kept on the behaviour. A
        // behaviour enters only the lists whose methods its table reports.
        var m = b.methods ??= BehaviourMethods.For(b.GetType());
        if (m.FixedUpdate) fixedList.Add(b);
        if (m.Update) updateList.Add(b);
        if (m.LateUpdate) lateList.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        fixedList.Remove(b);
        updateList.Remove(b);
        lateList.Remove(b);
    }

    // ---- frame phases ----

    /// <summary>Calls Start on every behaviour enabled since the last frame began.</summary>
    public void RunStarts()
    {
        // Behaviours enabled by a Start call land in the swapped-in queue and get their own Start
        // at the next RunStarts.
        if (startQueue.Count == 0) return;
        (startQueue, startWork) = (startWork, startQueue);
        for (int i = 0; i < startWork.Count; i++)
        {
            var b = startWork[i];
            // Cleared before the checks, so a behaviour skipped here for being off can be queued
            // again when it is next enabled.
            b.startQueued = false;
            if (b.destroyed || !b.enableCalled || b.started) continue;
            b.started = true;
            try { b.CallStart(); } catch (Exception e) { Log.Exception(e, b); }
            // A Start that throws still leads to registration, but one that switched the behaviour
            // off does not; a later enable then registers it directly, without a second Start.
            if (b.enableCalled && !b.destroyed) Register(b);
        }
        startWork.Clear();
    }

    /// <summary>
    /// The number passed to Walk matches the one its list was constructed with, so keep the two in
    /// step.
    /// </summary>
    public void FixedUpdateAll() => fixedList.Walk(0);
    public void UpdateAll() => updateList.Walk(1);
    public void LateUpdateAll() => lateList.Walk(2);

    // ---- destroy ----

    public void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // With the clock at 12, a delay of 3 falls due at 15 and is handled by the first
            // ProcessDestroys at or after that time. The object is not marked as queued, so an
            // immediate request can still overtake this one.
            delayedDestroys.Add((obj, host.Time.TimeSinceStart + delay));
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Runs the deferred destroys; destroys requested by OnDestroy calls run in the same pass.</summary>
    public void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            float now = host.Time.TimeSinceStart;
            // Runs backwards because RemoveAt shifts the later entries down. Entries that fall due
            // together are therefore queued last request first.
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].due > now) continue;
                var o = delayedDestroys[i].obj;
                delayedDestroys.RemoveAt(i);
                QueueDestroy(o, 0f);
            }
        }
        int guard = 0;
        // Each round handles what the previous round's calls requested. After 64 rounds the rest
        // stays queued for the next call, so objects that keep requesting destroys cannot hang the
        // frame.
        while (destroyQueue.Count > 0 && guard++ < 64)
        {
            (destroyQueue, destroyWork) = (destroyWork, destroyQueue);
            for (int i = 0; i < destroyWork.Count; i++) DestroyNow(destroyWork[i]);
            destroyWork.Clear();
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                // Destroying a transform destroys its whole object, whereas another component is
                // removed on its own.
                DestroyGameObject(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c, detach: true);
                break;
            default:
                obj.destroyed = true;
                try { obj.OnDestroyedByEngine(); } catch (Exception e) { Log.Exception(e, obj); }
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.destroyed) return;
        // The whole branch is switched off before any of it is marked destroyed, so OnDisable
        // calls run while the objects still count as alive.
        if (go.ActiveInHierarchy) OnBecameInactive(go);
        DestroyHierarchy(go);
        var t = go.Transform;
        // Only the top object is unlinked, after the walk; its descendants leave the scene with
        // it.
        if (t.parent != null) t.parent.children.Remove(t);
        else go.scene?.RemoveRoot(go);
    }

    private void DestroyHierarchy(GameObject go)
    {
        go.destroyed = true;
        var comps = go.components;
        // Components are not detached here, because removing them from the list during this loop
        // would make it skip some.
        for (int i = 0; i < comps.Count; i++) DestroyComponent(comps[i], detach: false);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) DestroyHierarchy(children[i].GameObject);
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            DisableBehaviour(b);
            host.Routines.StopAll(b);
            // Delayed calls are cancelled along with the routines, so neither can reach the
            // behaviour after it is destroyed.
            host.Invoker.Cancel(b, null);
        }
        else if (c.enableCalledForComponent)
        {
            c.enableCalledForComponent = false;
            try { c.InternalDisable(); } catch (Exception e) { Log.Exception(e, c); }
        }
        // A component that was never awake, such as one on an object that was never active, gets
        // no OnDestroy call.
        if (c.awoken)
        {
            try
            {
                if (c is Behaviour bb) bb.CallDestroy();
                c.InternalDestroy();
            }
            catch (Exception e) { Log.Exception(e, c); }
        }
        c.destroyed = true;
        if (detach) c.GameObject.RemoveComponentInternal(c);
    }

    // ---- application events ----

    public void Broadcast(Action<Behaviour> call)
    {
        // The behaviours are collected before the first call, so ones created by a call are left
        // out. The active test runs as the loop reaches each, so one switched off by an earlier
        // call is skipped.
        foreach (var b in AllBehaviours(false))
        {
            try { call(b); } catch (Exception e) { Log.Exception(e, b); }
        }
    }

    // ---- searching ----

    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var s in host.Scenes.AllScenesWithPersistent())
            foreach (var r in s.roots.ToArray())
                yield return r;
    }

    public IEnumerable<Behaviour> AllBehaviours(bool includeInactive)
    {
        var list = new List<Behaviour>();
        foreach (var r in AllRoots()) r.CollectInChildren(list, includeInactive);
        // Where filters lazily: the list is fixed on return, but IsActiveAndEnabled is read only
        // during enumeration, and again if the result is enumerated twice.
        return list.Where(b => includeInactive || b.IsActiveAndEnabled);
    }

    public T? FindFirst<T>(bool includeInactive) where T : Component
    {
        foreach (var r in AllRoots())
        {
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var r in AllRoots()) r.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Looks at active objects only, in three forms: "Door" matches a name at any depth,
    /// "House/Door" a path starting at any depth, and "/House/Door" a path whose first part is a
    /// root.
    /// </summary>
    public GameObject? FindByName(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            bool anchored = nameOrPath.StartsWith('/');
            var parts = nameOrPath.Trim('/').Split('/');
            foreach (var r in AllRoots())
            {
                if (!r.ActiveInHierarchy) continue;
                if (anchored)
                {
                    if (r.Name != parts[0]) continue;
                    var t = parts.Length == 1 ? r.Transform : r.Transform.Find(string.Join('/', parts.Skip(1)));
                    // A root with the right name but no active match does not end the search,
                    // since another root may share its name.
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
                else
                {
                    var hit = FindPathBelow(r.Transform, parts);
                    if (hit != null) return hit;
                }
            }
            return null;
        }
        foreach (var r in AllRoots())
        {
            var hit = FindNameBelow(r.Transform, nameOrPath);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? FindNameBelow(Transform t, string name)
    {
        // An inactive object rules out its whole branch. The object itself is tested before its
        // children, so the match highest on a branch wins.
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Name == name) return t.GameObject;
        foreach (var c in t.children)
        {
            var hit = FindNameBelow(c, name);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? FindPathBelow(Transform t, string[] parts)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        // If the first part matches but the rest does not, the search goes on below, where a
        // nested object of the same name may hold the path.
        if (t.GameObject.Name == parts[0])
        {
            var end = parts.Length == 1 ? t : t.Find(string.Join('/', parts.Skip(1)));
            if (end != null && end.GameObject.ActiveInHierarchy) return end.GameObject;
        }
        foreach (var c in t.children)
        {
            var hit = FindPathBelow(c, parts);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Collects all matches before taking the first, so it costs as much as FindAllByTag; null when
    /// there is none.
    /// </summary>
    public GameObject? FindByTag(string tag) => FindAllByTag(tag).FirstOrDefault();

    public List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var r in AllRoots()) CollectTag(r.Transform, tag, list);
        return list;
    }

    private static void CollectTag(Transform t, string tag, List<GameObject> list)
    {
        // Nothing below an inactive object is collected, and a parent is listed before its
        // children.
        if (!t.GameObject.ActiveInHierarchy) return;
        if (t.GameObject.Tag == tag) list.Add(t.GameObject);
        foreach (var c in t.children) CollectTag(c, tag, list);
    }
}
