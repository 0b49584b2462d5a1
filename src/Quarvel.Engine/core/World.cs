namespace Quarvel.Engine;

/// <summary>
/// Runs the component lifecycle: wake-up, enable, start, the per-frame calls, disable and destruction.
/// Every callback is guarded: an exception is logged and the frame goes on.
/// <para>One frame (<see cref="EngineLoop.Update"/>, then drawing, then <see cref="EngineLoop.EndFrame"/>):</para>
/// <code>
///  step  what runs                                          who
///   1    clock advances (not while the app is paused)       Time
///   2    input queued since the last frame                  Input, Gamepad
///   3    a stage load asked for last frame                  SceneManager (its objects wake, step A)
///   4    canvas layout                                      Canvas
///   5    Start of components enabled since the last frame   World.RunStarts
///   6    pointer events (clicks, drags, hover)              EventSystem
///   7    IUpdatable.Update, in start order                  World.RunUpdates
///   8    routines, delayed calls, work from other threads   Coroutines, DelayedCalls, MainThread
///   9    tweens                                             Tweens
///  10    ILateUpdatable.LateUpdate                          World.RunLateUpdates
///  11    destruction asked for during the frame             World.ProcessDestroys (OnDisable, OnDestroy)
///  12    canvas layout again, then the host draws           Canvas
///  13    end-of-frame routines, what they destroyed         EngineLoop.EndFrame
/// </code>
/// <para>Outside the frame, when a component is added or its object activated (step A): Awake once, then
/// OnEnable when enabled; a tree being built wakes only when it is complete, in the order its components were
/// added. The flags on <see cref="Component"/>:</para>
/// <code>
///  flag            set when                                   cleared when
///  Awoken          Awake has run (once)                       never
///  InConstruction  added while a tree is built                the tree is complete
///  EnableCalled    OnEnable has run                           OnDisable runs
///  StartQueued     waiting for step 5                         step 5 takes it
///  Started         Start has run (once)                       never
///  UpdateSlot      index in the update list (else -1)         disabled or destroyed
///  LateUpdateSlot  index in the late-update list (else -1)    disabled or destroyed
/// </code>
/// </summary>
internal static class World
{
    private static readonly List<Component> PendingAwake = new();
    private static List<Component> _startQueue = new();
    private static List<Component> _startRunning = new();
    // Each entry keeps the component and its interface, so a frame makes no cast; a removed entry is a hole.
    private static readonly List<(Component? C, IUpdatable? Call)> Updates = new();
    private static readonly List<(Component? C, ILateUpdatable? Call)> LateUpdates = new();
    private static readonly List<EngineObject> DestroyQueue = new();
    private static readonly List<Component> Broadcast = new();
    private static int _constructionDepth;
    private static int _updateHoles, _lateHoles;

    internal static void Reset()
    {
        PendingAwake.Clear();
        _startQueue.Clear();
        _startRunning.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        DestroyQueue.Clear();
        Broadcast.Clear();
        _constructionDepth = 0;
        _updateHoles = _lateHoles = 0;
    }

    internal static void BeginConstruction() => _constructionDepth++;

    internal static void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        _constructionDepth = 0;
        // Components added while a tree was built wake up now, in the order they were added.
        for (int i = 0; i < PendingAwake.Count; i++) PendingAwake[i].InConstruction = false;
        for (int i = 0; i < PendingAwake.Count; i++)
        {
            var c = PendingAwake[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Activate(c);
        }
        PendingAwake.Clear();
    }

    internal static void ComponentAdded(Component c)
    {
        if (_constructionDepth > 0)
        {
            c.InConstruction = true;
            PendingAwake.Add(c);
            return;
        }
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    // Awake on first activation, then OnEnable when the component is enabled.
    private static void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.CallAwake(), "Awake");
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableCalled) CallEnable(c);
    }

    private static void CallEnable(Component c)
    {
        c.EnableCalled = true;
        Guard(c, static x => x.CallOnEnable(), "OnEnable");
        if (!c.EnableCalled) return; // disabled again from inside OnEnable
        if (!c.Started)
        {
            if (!c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else
        {
            AddToUpdates(c);
        }
    }

    private static void CallDisable(Component c)
    {
        c.EnableCalled = false;
        RemoveFromUpdates(c);
        Guard(c, static x => x.CallOnDisable(), "OnDisable");
    }

    internal static void EnabledChanged(Component c)
    {
        if (c.InConstruction || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (!c.Awoken) Activate(c);
            else if (!c.EnableCalled) CallEnable(c);
        }
        else if (c.EnableCalled)
        {
            CallDisable(c);
        }
    }

    /// <summary>Applies a change of the active-in-hierarchy state to an object and its subtree.</summary>
    internal static void PropagateActive(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.ActiveSelf;
        if (go.ActiveInHierarchyCache == now) return;
        go.ActiveInHierarchyCache = now;
        var comps = go.Components;
        if (now)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || c.InConstruction) continue;
                Activate(c);
                if (!go.ActiveInHierarchyCache) return; // deactivated again from inside a callback
            }
        }
        else
        {
            // Routines stop when their object goes inactive.
            Coroutines.StopAllOn(go);
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].EnableCalled) CallDisable(comps[i]);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            PropagateActive(children[i].GameObject, now);
    }

    // Only the components that run every frame join the lists; the others cost a frame nothing.
    private static void AddToUpdates(Component c)
    {
        if (c is IUpdatable u && c.UpdateSlot < 0)
        {
            c.UpdateSlot = Updates.Count;
            Updates.Add((c, u));
        }
        if (c is ILateUpdatable l && c.LateUpdateSlot < 0)
        {
            c.LateUpdateSlot = LateUpdates.Count;
            LateUpdates.Add((c, l));
        }
    }

    private static void RemoveFromUpdates(Component c)
    {
        if (c.UpdateSlot >= 0)
        {
            Updates[c.UpdateSlot] = default;
            c.UpdateSlot = -1;
            _updateHoles++;
        }
        if (c.LateUpdateSlot >= 0)
        {
            LateUpdates[c.LateUpdateSlot] = default;
            c.LateUpdateSlot = -1;
            _lateHoles++;
        }
    }

    internal static void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        (_startQueue, _startRunning) = (_startRunning, _startQueue);
        for (int i = 0; i < _startRunning.Count; i++)
        {
            var c = _startRunning[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled || !c.EnableCalled) continue;
            c.Started = true;
            Guard(c, static x => x.CallStart(), "Start");
            if (c.IsActiveAndEnabled && c.EnableCalled) AddToUpdates(c);
        }
        _startRunning.Clear();
    }

    internal static void RunUpdates()
    {
        int n = Updates.Count;
        for (int i = 0; i < n; i++)
        {
            var (c, call) = Updates[i];
            if (c == null || c.IsDestroyed) continue;
            try { call!.Update(); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.Update on '{c.GameObject.Name}'"); }
        }
    }

    internal static void RunLateUpdates()
    {
        int n = LateUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            var (c, call) = LateUpdates[i];
            if (c == null || c.IsDestroyed) continue;
            try { call!.LateUpdate(); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.LateUpdate on '{c.GameObject.Name}'"); }
        }
    }

    internal static void QueueDestroy(EngineObject obj)
    {
        if (obj is Transform t) obj = t.GameObject;
        if (!DestroyQueue.Contains(obj)) DestroyQueue.Add(obj);
    }

    internal static void ProcessDestroys()
    {
        for (int i = 0; i < DestroyQueue.Count; i++)
        {
            var obj = DestroyQueue[i];
            if (obj.IsDestroyed) continue;
            if (obj is GameObject go) DestroyImmediate(go);
            else if (obj is Component c) DestroyComponent(c);
        }
        DestroyQueue.Clear();
        Compact();
    }

    internal static void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.Transform.Detach();
        TearDown(go);
    }

    private static void TearDown(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].EnableCalled) CallDisable(comps[i]);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c.Awoken) Guard(c, static x => x.CallOnDestroy(), "OnDestroy");
            c.IsDestroyed = true;
        }
        Coroutines.StopAllOn(go);
        go.IsDestroyed = true;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) TearDown(children[i].GameObject);
    }

    private static void DestroyComponent(Component c)
    {
        if (c.EnableCalled) CallDisable(c);
        if (c.Awoken) Guard(c, static x => x.CallOnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        Coroutines.StopAll(c);
        c.GameObject.Components.Remove(c);
    }

    private static void Compact()
    {
        if (_updateHoles > 64 || (_updateHoles > 0 && _updateHoles * 2 > Updates.Count))
        {
            CompactList(Updates, static (c, i) => c.UpdateSlot = i);
            _updateHoles = 0;
        }
        if (_lateHoles > 64 || (_lateHoles > 0 && _lateHoles * 2 > LateUpdates.Count))
        {
            CompactList(LateUpdates, static (c, i) => c.LateUpdateSlot = i);
            _lateHoles = 0;
        }
    }

    private static void CompactList<T>(List<(Component? C, T? Call)> list, Action<Component, int> setSlot)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var entry = list[r];
            if (entry.C == null) continue;
            list[w] = entry;
            setSlot(entry.C, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Tells every active, enabled component of the loaded scenes.</summary>
    internal static void BroadcastPause(bool paused)
    {
        CollectActive();
        foreach (var c in Broadcast)
            if (c.IsActiveAndEnabled)
                try { c.CallPause(paused); }
                catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.OnApplicationPause"); }
        Broadcast.Clear();
    }

    internal static void BroadcastQuit()
    {
        CollectActive();
        foreach (var c in Broadcast)
            if (c.IsActiveAndEnabled)
                try { c.CallQuit(); }
                catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.OnApplicationQuit"); }
        Broadcast.Clear();
    }

    private static void CollectActive()
    {
        Broadcast.Clear();
        SceneManager.FindAll(Broadcast, includeInactive: false);
    }

    private static void Guard(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{what} on '{c.GameObject.Name}'"); }
    }
}
