/*
 * Pins down the order and the timing of behaviour callbacks: Awake, OnEnable and Start around
 * building and instantiating, the fixed, normal and late updates within a frame, and OnDisable and
 * OnDestroy when things are switched off or destroyed. Most tests let behaviours write to a shared
 * list and compare it with the expected sequence; the last one counts calls instead. Scenes are
 * made inside rt.Build, and what was asked for between frames, such as a destroy, is then observed
 * by ticking.
 */
namespace Tolver.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Spawner : Behaviour
    {
        public Prefab? Template;
        public List<string> Shared = null!;
        public bool Done;
        protected override void Update()
        {
            if (Done) return;
            // Set before instantiating, so the template is spawned by one Update and later frames
            // add nothing to the list.
            Done = true;
            var go = Instantiate(Template!);
            // Code that runs right after instantiating, in the same frame, must come before Start.
            Shared.Add("after Instantiate");
            go.GetComponent<Recorder>()!.Log.Add("appended to list");
        }
    }

    [Fact]
    public void Start_runs_after_code_that_follows_Instantiate_and_before_first_updates()
    {
        var rt = Kit.NewRuntime();
        var shared = new List<string>();
        Recorder? made = null;
        var template = new Prefab("Kid", root =>
        {
            made = root.AddComponent<Recorder>();
            // Awake has not run while this callback builds the tree, so swapping the list here is
            // early enough for the \"Awake\" entry to land in the shared one.
            made.Log = shared;
        });
        rt.Build(() => new GameObject(rt, "Spawner").AddComponent<Spawner>().Shared = shared);
        rt.Build(() => { });
        var spawner = rt.Find("Spawner")!.GetComponent<Spawner>()!;
        // Has to be set before the first tick, since the spawner's first Update instantiates it.
        spawner.Template = template;
        rt.Frames(1);
        // The new object was made during Update, and the frame ends without its Start or its
        // LateUpdate: both wait for the next frame.
        Assert.Equal(["Awake", "OnEnable", "after Instantiate", "appended to list"], shared);
        // Start comes ahead of the fixed step here. The expected list holds one FixedUpdate, so
        // the lengths of these two frames matter: a longer second tick could fit in more steps.
        rt.Tick(0.01f);
        Assert.Equal(["Awake", "OnEnable", "after Instantiate", "appended to list", "Start", "FixedUpdate", "Update", "LateUpdate"], shared);
    }

    [Fact]
    public void Awake_waits_for_the_whole_tree_and_runs_in_execution_order()
    {
        var rt = Kit.NewRuntime();
        var order = new List<string>();
        var prefab = new Prefab("Root", root =>
        {
            var child = new GameObject(rt, "Child", root.transform);
            // The child's recorder is added before the hub, so seeing hub.Awake first proves that
            // ExecutionOrder decides and not the order of adding.
            var a = child.AddComponent<Recorder>(); a.Tag = "child."; a.Log = order;
            var hub = root.AddComponent<Hub>(); hub.Log = order;
            // Awake must not have run yet: the tree is still being built.
            Assert.Empty(order);
        });
        rt.Instantiate(prefab);
        // No frame has been ticked: Instantiate itself runs Awake and OnEnable before it returns,
        // and Start is still to come.
        Assert.Equal(["hub.Awake", "child.Awake", "child.OnEnable"], order);
    }

    private sealed class Hub : Behaviour
    {
        public List<string> Log = null!;
        public override int ExecutionOrder => -1000;
        protected override void Awake() => Log.Add("hub.Awake");
    }

    [Fact]
    public void Deactivate_and_destroy_callbacks_and_deferred_destroy()
    {
        var rt = Kit.NewRuntime();
        Recorder r = null!;
        GameObject go = null!;
        rt.Build(() =>
        {
            go = new GameObject(rt, "A");
            r = go.AddComponent<Recorder>();
        });
        rt.Frames(1);
        // Drops the entries from building and from the first frame, so the next list holds just
        // the two switches. No tick lies between them and the check, so SetActive must call back
        // at once.
        r.Log.Clear();
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["OnDisable", "OnEnable"], r.Log);
        r.Log.Clear();

        rt.Destroy(go);
        Assert.False(go == null); // still there until the end of the frame
        Assert.NotNull(rt.Find("A"));
        // A frame of zero length still runs Update and LateUpdate, but no fixed step, and then
        // carries out the destroy.
        rt.Tick(0f);
        // The variable still holds its reference. The comparison turns true because the engine's
        // equality treats a destroyed object as null.
        Assert.True(go == null);
        Assert.Null(rt.Find("A"));
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Log);
    }

    [Fact]
    public void Find_skips_inactive_objects_and_world_transforms_follow_parents()
    {
        var rt = Kit.NewRuntime();
        var parent = new GameObject(rt, "Parent");
        parent.transform.localPosition = new Vector3(1, 2, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        parent.transform.localEulerZ = 90;
        var child = new GameObject(rt, "Child", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var p = child.transform.position;
        // Local (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and moved by the
        // parent's (1, 2), which gives (1, 4).
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);
        // This is the parent's own position, so going back through the turn and the scale has to
        // give a local position of zero.
        child.transform.position = new Vector3(1, 2, 0);
        Assert.Equal(Vector3.Zero, child.transform.localPosition);

        Assert.Same(child, rt.Find("Child"));
        parent.SetActive(false);
        Assert.Null(rt.Find("Child"));
        // The search through a transform still reaches a child that is inactive through its
        // parent, unlike the search through the runtime.
        Assert.NotNull(parent.transform.Find("Child"));
        // The tag is changed while the object is inactive, and the lookup has to know the new tag
        // once the object is shown again.
        child.tag = "Kid";
        Assert.Null(rt.FindWithTag("Kid"));
        parent.SetActive(true);
        Assert.Same(child, rt.FindWithTag("Kid"));
    }

    private class Ordered : Behaviour
    {
        public List<string> Log = null!;
        public int Order;
        /// <summary>
        /// Order is assigned after AddComponent has returned, so the runtime must read this later
        /// than that for the expected order to hold.
        /// </summary>
        public override int ExecutionOrder => Order;
        protected override void FixedUpdate() => Log.Add("fixed " + name);
        protected override void Update() => Log.Add(name);
    }

    /// <summary>
    /// Overrides nothing and logs nothing; it sits beside each Ordered and must not disturb the
    /// order of the others.
    /// </summary>
    private sealed class Silent : Behaviour { }

    [Fact]
    public void Behaviours_made_later_join_the_frame_in_execution_order_then_creation_order()
    {
        var rt = Kit.NewRuntime();
        var log = new List<string>();
        void Make(string name, int order) =>
            rt.Build(() =>
            {
                var go = new GameObject(rt, name);
                go.AddComponent<Silent>();
                var b = go.AddComponent<Ordered>();
                b.Log = log;
                b.Order = order;
            });

        Make("a", 0);
        Make("b", -10);
        // One fixed step's worth of time, so FixedUpdate runs once per behaviour, and the whole
        // fixed pass comes before the first Update.
        rt.Tick(rt.Time.fixedDeltaTime);
        Assert.Equal(["fixed b", "fixed a", "b", "a"], log);

        // Newcomers are placed among those already running; a destroyed one drops out.
        Make("c", -5);
        Make("d", 0);
        rt.Destroy(rt.Find("a"));
        // Lets the destroy of \"a\" take effect; the entries this frame logs are cleared before
        // the newcomers are made.
        rt.Tick(0f);
        log.Clear();
        Make("e", -20);
        Make("f", 0);
        rt.Tick(rt.Time.fixedDeltaTime);
        // Sorted by order: e -20, b -10, c -5, then d and f, which share 0 and keep the order in
        // which they were made.
        Assert.Equal(["fixed e", "fixed b", "fixed c", "fixed d", "fixed f", "e", "b", "c", "d", "f"], log);
    }

    private sealed class Counter : Behaviour
    {
        public int Fixed, Updates, Lates;
        protected override void FixedUpdate() => Fixed++;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => Lates++;
    }

    [Fact]
    public void A_behaviour_runs_its_moments_exactly_while_it_is_on_however_it_was_switched()
    {
        var rt = Kit.NewRuntime();
        GameObject parent = null!, hidden = null!;
        Counter before = null!, part = null!, after = null!;
        rt.Build(() =>
        {
            // Made ahead of the part under test and destroyed halfway, so that the part has to go
            // on running, and be switched off properly, after an earlier neighbour is gone.
            before = new GameObject(rt, "Before").AddComponent<Counter>();
            parent = new GameObject(rt, "Parent");
            hidden = new GameObject(rt, "Hidden");
            hidden.SetActive(false);
            part = new GameObject(rt, "Part", parent.transform).AddComponent<Counter>();
            after = new GameObject(rt, "After").AddComponent<Counter>();
        });
        var steps = new (string What, Action Do, bool On)[]
        {
            ("as made", () => { }, true),
            ("its parent hidden", () => parent.SetActive(false), false),
            ("switched off while hidden", () => part.enabled = false, false),
            ("its parent shown, the part still off", () => parent.SetActive(true), false),
            ("switched on", () => part.enabled = true, true),
            ("one made before it destroyed", () => rt.Destroy(before.gameObject), true),
            ("switched off after the lists closed up", () => part.enabled = false, false),
            ("more made beside it, then switched on", () =>
            {
                rt.Build(() => new GameObject(rt, "More").AddComponent<Counter>());
                part.enabled = true;
            }, true),
            ("moved under a hidden object", () => part.transform.SetParent(hidden.transform), false),
            ("that object shown", () => hidden.SetActive(true), true),
            ("its own object hidden and shown", () => { part.gameObject.SetActive(false); part.gameObject.SetActive(true); }, true),
            ("destroyed", () => rt.Destroy(part), false),
        };
        foreach (var (what, act, on) in steps)
        {
            act();
            rt.Tick(0.02f); // a destroy takes effect at the end of this frame
            // Baselines are taken after the settling frame. The next frame of 0.02 must add one
            // call to each of the three counters when the part is on, and none when it is off.
            var (f, u, l, other) = (part.Fixed, part.Updates, part.Lates, after.Updates);
            rt.Tick(0.02f);
            int n = on ? 1 : 0;
            Assert.True(part.Fixed == f + n && part.Updates == u + n && part.Lates == l + n,
                $"{what}: {part.Fixed - f} fixed steps, {part.Updates - u} updates, {part.Lates - l} late updates in a frame");
            // Guards the neighbour: taking the part in or out must not make the behaviour made
            // after it skip a turn or run twice.
            Assert.True(after.Updates == other + 1, $"{what}: the one made after it missed its update");
        }
    }
}
