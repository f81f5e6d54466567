namespace Tolver.Engine;

/// <summary>
/// One game world: its objects, clock, input, random source, scenes, triggers, log and preferences.
/// Nothing here is global, so two runtimes (two tests) can run side by side. The host drives it with
/// <see cref="Tick"/> once per frame and draws what <see cref="BuildDrawList"/> gives.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _newBehaviours = new();
    private readonly List<Behaviour> _fixedList = new(), _updateList = new(), _lateList = new(), _guiList = new();
    private readonly List<Behaviour> _awakeQueue = new();
    private readonly List<Behaviour> _startQueue = new();
    // Kept with its component, so the animation step reads whether it is on without casting back.
    private readonly List<Advancer> _advancers = new();
    private readonly List<IWorldDrawable> _drawables = new();
    private readonly List<IUiDrawable> _uiDrawables = new();
    private readonly List<IUiDrawable> _uiSorted = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, float At)> _delayedDestroys = new();
    private readonly Gui _gui;
    private readonly Action<Behaviour> _guiCall;
    private readonly bool _rethrow;
    private bool _behavioursDirty, _componentsDirty, _startQueueUnsorted;
    private int _buildDepth;
    private int _sequence;
    private double _accumulator;

    /// <summary>Most fixed steps one frame may run; beyond that the game slows down instead of spiralling.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 200;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        _rethrow = options.RethrowExceptions;
        Paths = options.Paths;
        Log = new Logger { Echo = options.LogToConsole };
        if (options.LogToFile) Log.OpenFile(Paths.LogFile);
        Random = options.Seed is int seed ? new Rng(seed) : new Rng();
        Prefs = new PlayerPrefs(options.InMemoryPrefs ? null : Paths.PrefsFile, Log, options.AppName);
        Scenes = new SceneManager(this);
        Coroutines = new CoroutineRunner(this, _rethrow);
        Physics = new TriggerSystem(this);
        Application = new ApplicationService(Log, options.IsEditor, options.Platform);
        _gui = new Gui(this);
        _guiCall = b => b.CallGui(_gui);
    }

    public RuntimeOptions Options { get; }
    public GameTime Time { get; } = new();
    public RawInput Input { get; } = new();
    public Rng Random { get; }
    public Logger Log { get; }
    public PlayerPrefs Prefs { get; }
    public AppPaths Paths { get; }
    public SceneManager Scenes { get; }
    public TemplateStore Resources { get; } = new();
    public ApplicationService Application { get; }
    public ScreenService Screen { get; } = new();
    public TriggerSystem Physics { get; }
    public CoroutineRunner Coroutines { get; }
    public ServiceRegistry Services { get; } = new();

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Components made in this runtime so far; a bench tells the frames that built something from the steady ones by it.</summary>
    public int ComponentsMade => _sequence;

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(float realSeconds)
    {
        var t = Time;
        t.frameCount++;
        Input.BeginFrame();

        float unscaled = float.IsNaN(realSeconds) ? 0f : Math.Clamp(realSeconds, 0f, GameTime.MaximumDeltaTime);
        t.unscaledDeltaTime = unscaled;
        t.unscaledTime += unscaled;
        float scaled = unscaled * t.timeScale;
        t.frameDeltaTime = scaled;
        t.fixedStepsThisFrame = 0;

        // Fixed steps: whole steps of fixedDeltaTime out of the scaled time that has passed.
        if (t.timeScale > 0f)
        {
            _accumulator += scaled;
            double step = t.fixedDeltaTime;
            while (_accumulator + 1e-6 * step >= step)
            {
                if (t.fixedStepsThisFrame >= MaxFixedStepsPerFrame)
                {
                    _accumulator = 0;
                    break;
                }
                _accumulator -= step;
                RunStarts();
                t.fixedTime += t.fixedDeltaTime;
                t.inFixedTimeStep = true;
                try
                {
                    RunPhase(Phase.FixedUpdate);
                    Physics.Step();
                }
                finally
                {
                    t.inFixedTimeStep = false;
                }
                t.fixedStepsThisFrame++;
            }
            if (_accumulator < 0) _accumulator = 0;
        }
        t.frameTime += scaled;
        // Keep the step clock from drifting ahead of the frame clock.
        if (t.fixedTime > t.frameTime) t.fixedTime = t.frameTime;

        RunStarts();
        UiPointerUpdate();
        RunPhase(Phase.Update);
        Coroutines.Tick();
        RunAdvance();
        RunPhase(Phase.LateUpdate);
        ProcessDestroys();
        Scenes.ProcessPending();
        Prefs.SaveIfDue(t.unscaledTime);
    }

    private enum Phase { FixedUpdate, Update, LateUpdate, Gui }

    private void MergeBehaviourLists()
    {
        // Each moment keeps its own list of the behaviours that have something to do in it, in
        // execution order, then creation order. The lists stay sorted: behaviours made since the last
        // look are merged in (they are always the newest), so a child appearing mid-day costs a merge
        // of the few lists it joins, not a sort of every behaviour in the scene.
        if (_behavioursDirty)
        {
            _fixedList.RemoveAll(static b => b.IsDestroyed);
            _updateList.RemoveAll(static b => b.IsDestroyed);
            _lateList.RemoveAll(static b => b.IsDestroyed);
            _guiList.RemoveAll(static b => b.IsDestroyed);
            _behavioursDirty = false;
        }
        var fresh = _newBehaviours;
        if (fresh.Count == 0) return;
        fresh.RemoveAll(static b => b.IsDestroyed);
        fresh.Sort(s_byOrder);
        MergeInto(_fixedList, fresh, Phase.FixedUpdate);
        MergeInto(_updateList, fresh, Phase.Update);
        MergeInto(_lateList, fresh, Phase.LateUpdate);
        MergeInto(_guiList, fresh, Phase.Gui);
        fresh.Clear();
    }

    private static bool Takes(Behaviour b, Phase phase) => phase switch
    {
        Phase.FixedUpdate => b._hasFixedUpdate,
        Phase.Update => b._hasUpdate,
        Phase.LateUpdate => b._hasLateUpdate,
        _ => b._hasGui,
    };

    /// <summary>Merges the sorted <paramref name="fresh"/> behaviours that take part in a moment into its sorted list, from the back.</summary>
    private static void MergeInto(List<Behaviour> list, List<Behaviour> fresh, Phase phase)
    {
        int add = 0;
        for (int k = 0; k < fresh.Count; k++) if (Takes(fresh[k], phase)) add++;
        if (add == 0) return;
        int i = list.Count - 1;
        for (int k = 0; k < add; k++) list.Add(null!);
        int w = list.Count - 1;
        for (int j = fresh.Count - 1; j >= 0;)
        {
            var f = fresh[j];
            if (!Takes(f, phase)) j--;
            else if (i >= 0 && s_byOrder(list[i], f) > 0) list[w--] = list[i--];
            else
            {
                list[w--] = f;
                j--;
            }
        }
    }

    private void RunPhase(Phase phase)
    {
        MergeBehaviours();
        var list = phase switch { Phase.FixedUpdate => _fixedList, Phase.Update => _updateList, _ => _lateList };
        var on = OnFlags(phase);
        // The moment is chosen once, outside the loops, and a failure leaves its loop: it is logged and
        // the loop goes on with the next behaviour, so the calls themselves run outside any handler.
        int i = 0;
        while (true)
        {
            try
            {
                switch (phase)
                {
                    case Phase.FixedUpdate: RunMoment<FixedMoment>(list, on, ref i); break;
                    case Phase.Update: RunMoment<UpdateMoment>(list, on, ref i); break;
                    default: RunMoment<LateMoment>(list, on, ref i); break;
                }
                return;
            }
            catch (Exception e) when (!_rethrow)
            {
                var b = list[i];
                Log.Log("Exception in " + b.GetType().Name + " on " + (b.IsDestroyed ? "(destroyed)" : b.name) + ": " + e);
                i++;
            }
        }
    }

    // One loop for every moment: whether a behaviour is on is read from the moment's flags first, so the
    // hidden ones are passed over without reaching them; a destroyed one may still hold its place. The
    // moment is a struct type, so the compiler makes one loop of each with its call written in.
    private static void RunMoment<TMoment>(List<Behaviour> list, bool[] on, ref int at) where TMoment : struct, IMoment
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = at; i < span.Length; i++)
        {
            if (!on[i]) continue;
            var b = span[i];
            if (!b._started || !b.isActiveAndEnabled) continue;
            at = i;
            TMoment.Call(b);
        }
    }

    private interface IMoment
    {
        static abstract void Call(Behaviour b);
    }

    private struct FixedMoment : IMoment
    {
        public static void Call(Behaviour b) => b.CallFixedUpdate();
    }

    private struct UpdateMoment : IMoment
    {
        public static void Call(Behaviour b) => b.CallUpdate();
    }

    private struct LateMoment : IMoment
    {
        public static void Call(Behaviour b) => b.CallLateUpdate();
    }

    private static readonly Comparison<Behaviour> s_byOrder = static (a, b) =>
    {
        int c = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Sorted only when something joined: the queue is looked at before every step and update.
        if (_startQueueUnsorted)
        {
            _startQueue.Sort(s_byOrder);
            _startQueueUnsorted = false;
        }
        // Starts may instantiate more objects; those join this pass. A behaviour switched off before
        // its start leaves the queue: switching it on again queues it anew, so nothing waits in here
        // all day for a panel that is never opened.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b._inStartQueue = false;
            if (b.IsDestroyed || !b.isActiveAndEnabled) continue;
            b._started = true;
            Guard(b, static x => x.CallStart());
        }
        _startQueue.Clear();
        _startQueueUnsorted = false;
    }

    /// <summary>One entry of the animation step. Audio sources only move the mixer's clock on, once a
    /// frame, so once it has moved the rest are passed over without being looked at. Whether the part
    /// is on is kept here as it changes, so the step passes over hidden ones without reaching them.</summary>
    private struct Advancer(Component part, IFrameAdvance advance, bool movesClock, bool on)
    {
        public readonly Component Part = part;
        public readonly IFrameAdvance Advance = advance;
        public readonly bool MovesClock = movesClock;
        public bool On = on;
        /// <summary>A resting animator is passed over until its clock reaches this; 0 while awake.</summary>
        public double WakeAt;
        public bool Unscaled;
    }

    /// <summary>Notes in the animation step whether an advanced component is on now.</summary>
    private void NoteAdvance(Component c)
    {
        if (c is Behaviour b) NotePhases(b);
        int slot = c.AdvanceSlot;
        if (slot < 0) return;
        // A resting animator catches up the steps it rested through while it was still on.
        if (System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_advancers)[slot].WakeAt > 0) (c as Animator)?.WakeUp();
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_advancers)[slot].On = c.isActiveAndEnabled;
        NoteVisit(slot);
    }

    private void RunAdvance()
    {
        if (_componentsDirty) CompactComponents();
        var time = Time;
        // Entries added by this step (an event that makes an object) wait for the next frame. The list
        // is looked at afresh for each entry: one that grows moves to a new array, where the on flags
        // of the entries still to come are kept from then on.
        var list = _advancers;
        int n = list.Count;
        var mixer = _mixer;
        int frame = time.frameCount;
        BeginAdvanceStep(time);
        double clock = _advanceClock, unscaledClock = _advanceClockUnscaled;
        try
        {
            // Only the entries marked to be visited are looked at, in order: those that are on and
            // awake or due (resting ones are passed over whole words at a time), and audio sources
            // only until the mixer's clock has moved. The marks are read afresh after each entry, since
            // an entry may wake one further on.
            for (int w = 0; w << 6 < n; w++)
            {
                ulong bits = VisitMarks(w, mixer is not null && mixer.HasClocked(frame));
                while (bits != 0)
                {
                    int b = System.Numerics.BitOperations.TrailingZeroCount(bits);
                    int i = (w << 6) + b;
                    if (i >= n) break;
                    _advancePos = i;
                    ref readonly var entry = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[i];
                    if (entry.On && !(entry.MovesClock && mixer is not null && mixer.HasClocked(frame))
                        && !(entry.WakeAt > (entry.Unscaled ? unscaledClock : clock)))
                    {
                        var c = entry.Part;
                        if (c.isActiveAndEnabled)
                        {
                            try
                            {
                                entry.Advance.Advance(time);
                            }
                            catch (Exception e) when (!_rethrow)
                            {
                                Log.Log("Exception in " + c.GetType().Name + " on " + c.name + ": " + e);
                            }
                            if (AnimationClip.edits != _seenAnimationEdits) EditedDuringStep();
                        }
                    }
                    bits = b == 63 ? 0 : VisitMarks(w, mixer is not null && mixer.HasClocked(frame)) & (ulong.MaxValue << (b + 1));
                }
            }
        }
        finally
        {
            _advancePos = int.MaxValue;
        }
    }

    /// <summary>Calls a behaviour's moment; a failure is logged and the frame goes on.</summary>
    internal void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e) when (!_rethrow)
        {
            Log.Log("Exception in " + b.GetType().Name + " on " + (b.IsDestroyed ? "(destroyed)" : b.name) + ": " + e);
        }
    }

    /// <summary>Trigger callbacks, guarded like every other moment (0 enter, 1 stay, 2 exit).</summary>
    internal void GuardTrigger(Behaviour b, Collider2D other, int kind)
    {
        try
        {
            switch (kind)
            {
                case 0: b.CallTriggerEnter(other); break;
                case 1: b.CallTriggerStay(other); break;
                default: b.CallTriggerExit(other); break;
            }
        }
        catch (Exception e) when (!_rethrow)
        {
            Log.Log("Exception in " + b.GetType().Name + " trigger on " + b.name + ": " + e);
        }
    }

    // Hooks for the UI system (pointer events before Update; canvases are drawn through IUiDrawable).
    partial void UiPointerUpdate();
    partial void UiDrawExtra(DrawList list);

    // ---------------------------------------------------------------- objects

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void RegisterComponent(Component c)
    {
        c.Sequence = ++_sequence;
        if (c is IFrameAdvance fa)
        {
            c.AdvanceSlot = _advancers.Count;
            _advancers.Add(new Advancer(c, fa, c is AudioSource, c.isActiveAndEnabled));
            NoteVisit(c.AdvanceSlot);
        }
        if (c is IWorldDrawable wd) _drawables.Add(wd);
        if (c is IUiDrawable ud) _uiDrawables.Add(ud);
        if (c is Camera cam) _cameras.Add(cam);
        if (c is Collider2D col) Physics.Register(col);
        c.CallAttached();

        if (c is not Behaviour b) return;
        OverrideInfo.Fill(b);
        if ((b._triggerCallbacks & ~b.gameObject._triggerCallbacks) != 0)
        {
            b.gameObject._triggerCallbacks |= b._triggerCallbacks;
            Physics.NoteHandlers();
        }
        _newBehaviours.Add(b);
        if (_buildDepth > 0) _awakeQueue.Add(b);
        else if (b.gameObject.activeInHierarchy) Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (b._awoken || b.IsDestroyed) return;
        b._awoken = true;
        Guard(b, static x => x.CallAwake());
        if (b.enabled && b.gameObject.activeInHierarchy && !b.IsDestroyed)
        {
            Guard(b, static x => x.CallOnEnable());
            QueueStart(b);
        }
    }

    private void QueueStart(Behaviour b)
    {
        if (b._started || b._inStartQueue) return;
        b._inStartQueue = true;
        _startQueue.Add(b);
        _startQueueUnsorted = true;
    }

    /// <summary>Runs <paramref name="build"/> with waking deferred until the whole tree exists.</summary>
    internal void BuildBatch(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth > 0) return;
        // Wake what was built, in execution order (the scene hub first), then creation order.
        while (_awakeQueue.Count > 0)
        {
            var batch = _awakeQueue.ToArray();
            _awakeQueue.Clear();
            Array.Sort(batch, static (a, b) =>
            {
                int c = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
                return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
            });
            foreach (var b in batch)
            {
                if (b.IsDestroyed) continue;
                if (b.gameObject.activeInHierarchy) Wake(b);
                // Built hidden: woken when first shown, but its clips are bound now, while things are made.
                else if (b is IBindWhenBuilt bind) Guard(b, static x => ((IBindWhenBuilt)x).BindBuilt());
            }
        }
    }

    internal void OnObjectActivated(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            NoteAdvance(c);
            if (c.IsDestroyed) continue;
            if (c is Behaviour b)
            {
                if (_buildDepth > 0 && !b._awoken) continue; // woken when the batch ends
                if (!b._awoken) { Wake(b); continue; }
                if (b.enabled)
                {
                    Guard(b, static x => x.CallOnEnable());
                    QueueStart(b);
                }
            }
            else if (c.enabled) c.CallActiveChanged(true);
        }
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            NoteAdvance(c);
            if (c.IsDestroyed || !c.enabled) continue;
            if (c is Behaviour b)
            {
                if (b._awoken) Guard(b, static x => x.CallOnDisable());
            }
            else c.CallActiveChanged(false);
            if (c is Collider2D col) Physics.EndContacts(col);
        }
        Coroutines.StopAllOn(go);
    }

    internal void OnComponentEnabledChanged(Component c, bool enabled)
    {
        NoteAdvance(c);
        if (!c.gameObject.activeInHierarchy) return;
        if (c is Behaviour b)
        {
            if (!b._awoken) return;
            if (enabled)
            {
                Guard(b, static x => x.CallOnEnable());
                QueueStart(b);
            }
            else Guard(b, static x => x.CallOnDisable());
        }
        else c.CallActiveChanged(enabled);
        if (!enabled && c is Collider2D col) Physics.EndContacts(col);
    }

    /// <summary>Builds a fresh copy of a template under <paramref name="parent"/> (or at the scene root).</summary>
    public GameObject Instantiate(Prefab template, Transform? parent = null)
    {
        GameObject? made = null;
        BuildBatch(() =>
        {
            made = new GameObject(this, template.Name, parent);
            template.Build(made);
        });
        return made!;
    }

    /// <summary>As <see cref="Instantiate(Prefab, Transform?)"/>, placed at a world position before it wakes.</summary>
    public GameObject Instantiate(Prefab template, Vector3 position, Transform? parent = null)
    {
        GameObject? made = null;
        BuildBatch(() =>
        {
            made = new GameObject(this, template.Name, parent);
            template.Build(made);
            made.transform.position = position;
        });
        return made!;
    }

    /// <summary>Creates objects directly (a scene builder, a test) with waking deferred to the end.</summary>
    public void Build(Action build) => BuildBatch(build);

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Time.time + delay));
            return;
        }
        if (target.IsDestroying) return;
        target.IsDestroying = true;
        _destroyQueue.Add(target);
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            float now = Time.time;
            for (int i = 0; i < _delayedDestroys.Count; i++)
            {
                var (target, at) = _delayedDestroys[i];
                if (at > now) continue;
                _delayedDestroys.RemoveAt(i--);
                Destroy(target);
            }
        }
        // Destroying may ask for more destroys (OnDestroy of a parent); keep going until none are left.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go: DestroyImmediate(go); break;
                case Component c: DestroyComponent(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys now. Prefer <see cref="Destroy"/> inside game code.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        // First everything still active says goodbye (disable, end contacts), then it goes.
        if (go.activeInHierarchy) DisableTree(go);
        DestroyTree(go);
        UiChanges++;
        var p = go.transform.parent;
        if (p != null) p._children.Remove(go.transform);
        else _roots.Remove(go);
    }

    private void DisableTree(GameObject go)
    {
        OnObjectDeactivated(go);
        var kids = go.transform._children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].gameObject.activeInHierarchy) DisableTree(kids[i].gameObject);
    }

    private void DestroyTree(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) ReleaseComponent(comps[i]);
        go.IsDestroyed = true;
        var kids = go.transform._children;
        for (int i = 0; i < kids.Count; i++) DestroyTree(kids[i].gameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.isActiveAndEnabled)
        {
            if (c is Behaviour b && b._awoken) Guard(b, static x => x.CallOnDisable());
            else if (c is not Behaviour) c.CallActiveChanged(false);
            if (c is Collider2D col) Physics.EndContacts(col);
        }
        ReleaseComponent(c);
        c.gameObject.DetachComponent(c);
        UiChanges++;
    }

    private void ReleaseComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b._awoken) Guard(b, static x => x.CallOnDestroy());
            StopAllOf(b);
            _behavioursDirty = true;
        }
        if (c is Collider2D col) Physics.Unregister(col);
        c.CallDetached();
        c.IsDestroyed = true;
        NoteAdvance(c);
        _componentsDirty = true;
    }

    private void StopAllOf(Behaviour b) => Coroutines.StopAll(b);

    private void CompactComponents()
    {
        _componentsDirty = false;
        _advancers.RemoveAll(static a => a.Part.IsDestroyed);
        for (int i = 0; i < _advancers.Count; i++) _advancers[i].Part.AdvanceSlot = i;
        IndexVisits();
        _drawables.RemoveAll(static a => ((Component)a).IsDestroyed);
        _uiDrawables.RemoveAll(static a => ((Component)a).IsDestroyed);
        _cameras.RemoveAll(static a => a.IsDestroyed);
    }

    /// <summary>Destroys every object of the scene except those kept through loads.</summary>
    internal void DestroyScene()
    {
        var roots = _roots.ToArray();
        foreach (var r in roots)
            if (!r.DontDestroyOnLoad) DestroyImmediate(r);
        _destroyQueue.Clear();
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
    }

    // ---------------------------------------------------------------- finding

    /// <summary>An active object by name (depth-first over the scene), or null.</summary>
    public GameObject? Find(string name)
    {
        // "a/b" looks up a path from a root.
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var head = name[..slash];
            foreach (var r in _roots)
            {
                if (r.IsDestroyed || !r.activeInHierarchy || r.name != head) continue;
                var t = r.transform.Find(name[(slash + 1)..]);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        for (int i = 0; i < _roots.Count; i++)
        {
            var f = FindIn(_roots[i], name);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return null;
        if (go.name == name) return go;
        var kids = go.transform._children;
        for (int i = 0; i < kids.Count; i++)
        {
            var f = FindIn(kids[i].gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var f = FindTagIn(_roots[i], tag);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject? FindTagIn(GameObject go, string tag)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return null;
        if (go.tag == tag) return go;
        var kids = go.transform._children;
        for (int i = 0; i < kids.Count; i++)
        {
            var f = FindTagIn(kids[i].gameObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var r = new List<GameObject>();
        foreach (var root in _roots) CollectTag(root, tag, r);
        return r.ToArray();
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        if (go.tag == tag) into.Add(go);
        foreach (var c in go.transform._children) CollectTag(c.gameObject, tag, into);
    }

    /// <summary>The first active component of a type in the scene.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>The camera the world is seen through: the first active one tagged "MainCamera", else the first active one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.gameObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Fills <paramref name="list"/> with this frame's picture.</summary>
    public void BuildDrawList(DrawList list)
    {
        list.Clear();
        if (_componentsDirty) CompactComponents();
        var cam = MainCamera;
        if (cam != null)
        {
            var p = cam.transform.position;
            list.CameraPosition = new Vector2(p.X, p.Y);
            list.CameraHalfHeight = cam.orthographicSize;
            list.Background = cam.backgroundColor;
        }
        float hh = list.CameraHalfHeight, hw = hh * (16f / 9f);
        var view = new ViewBounds(list.CameraPosition.X - hw, list.CameraPosition.Y - hh,
            list.CameraPosition.X + hw, list.CameraPosition.Y + hh);

        var draw = _drawables;
        for (int i = 0; i < draw.Count; i++)
        {
            var d = draw[i];
            if (!((Component)d).isActiveAndEnabled) continue;
            d.Draw(list, view);
        }
        list.SortWorld();

        _uiSorted.Clear();
        foreach (var u in _uiDrawables)
            if (((Component)u).isActiveAndEnabled) _uiSorted.Add(u);
        _uiSorted.Sort(static (a, b) =>
        {
            int c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : ((Component)a).Sequence.CompareTo(((Component)b).Sequence);
        });
        foreach (var u in _uiSorted) u.DrawUi(list);
        UiDrawExtra(list);

        _gui.Begin(list);
        MergeBehaviours();
        var bs = _guiList;
        for (int i = 0; i < bs.Count; i++)
        {
            var b = bs[i];
            if (b._started && b.isActiveAndEnabled) Guard(b, _guiCall);
        }
        _gui.End();
    }

    public void Dispose()
    {
        Prefs.Save();
        Services.DisposeAll(Log);
        Log.Dispose();
    }
}
