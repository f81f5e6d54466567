/*
 * Checks when boxes that overlap send trigger enter, stay and exit callbacks, and that the physics
 * step notices each way in which boxes can come together or part. Nearly all tests start from
 * Pair, which puts a car with a rigid body at the origin and a child without one out of reach.
 * They then change the scene, tick one fixed step at a time and compare the trigger entries of the
 * recorders, often along with the number of contacts in force.
 */
namespace Tolver.Engine.Tests.Core;

public class TriggerTests
{
    /// <summary>
    /// The car's box is 1 wide and the child's 0.5, so on the x axis they overlap while their
    /// centres are less than 0.5 + 0.25 = 0.75 apart. The child starts at 5. No trigger flag is set
    /// here, so the tests rely on new boxes being triggers.
    /// </summary>
    private static (Runtime rt, Recorder car, Recorder kid, GameObject carGo, GameObject kidGo) Pair()
    {
        var rt = Kit.NewRuntime();
        Recorder car = null!, kid = null!;
        GameObject carGo = null!, kidGo = null!;
        rt.Build(() =>
        {
            carGo = new GameObject(rt, "Car") { tag = "Car", layer = 8 };
            carGo.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
            carGo.AddComponent<Rigidbody2D>();
            car = carGo.AddComponent<Recorder>();
            var parent = new GameObject(rt, "KidRoot");
            kidGo = new GameObject(rt, "Kid", parent.transform) { tag = "Kid" };
            kidGo.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
            kid = kidGo.AddComponent<Recorder>();
        });
        kidGo.transform.position = new Vector3(5, 0, 0);
        // With this step length each Tick(0.01f) is meant to run one fixed step, which lets the
        // tests count callbacks by the tick.
        rt.Time.fixedDeltaTime = 0.01f;
        rt.Tick(0.01f);
        // Drops the entries from building and from the first frame, so the tests see what happens
        // after that.
        car.Log.Clear(); kid.Log.Clear();
        return (rt, car, kid, carGo, kidGo);
    }

    /// <summary>
    /// Picks the trigger entries by their colon, leaving out updates and other lifecycle entries.
    /// </summary>
    private static List<string> Triggers(Recorder r) => r.Log.FindAll(s => s.Contains(':'));

    [Fact]
    public void Enter_stay_exit_after_fixed_steps_with_the_other_side_readable()
    {
        var (rt, car, kid, _, kidGo) = Pair();
        Collider2D? seen = null;
        // At 0.6 the boxes overlap by 0.15. The first step sends enter alone, the second sends
        // stay, and the step after moving away sends exit without another stay.
        kidGo.transform.position = new Vector3(0.6f, 0, 0);
        rt.Tick(0.01f);
        rt.Tick(0.01f);
        kidGo.transform.position = new Vector3(3, 0, 0);
        rt.Tick(0.01f);
        Assert.Equal(["Enter:Kid", "Stay:Kid", "Exit:Kid"], Triggers(car));
        Assert.Equal(["Enter:Car", "Stay:Car", "Exit:Car"], Triggers(kid));
        seen = rt.Find("Car")!.GetComponent<Collider2D>();
        Assert.Equal(8, seen!.gameObject.layer);
        Assert.Equal("KidRoot", kidGo.transform.parent!.name);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Ending_a_collider_sends_exit_to_the_other_side(string how)
    {
        var (rt, car, kid, _, kidGo) = Pair();
        kidGo.transform.position = new Vector3(0.2f, 0, 0);
        rt.Tick(0.01f);
        switch (how)
        {
            case "disable collider": kidGo.GetComponent<BoxCollider2D>()!.enabled = false; break;
            case "deactivate": kidGo.SetActive(false); break;
            default: rt.Destroy(kidGo); break;
        }
        rt.Tick(0.01f);
        rt.Tick(0.01f);
        // A destroy waits for the end of the frame, so its fixed step still sees the contact.
        string[] expected = how == "destroy" ? ["Enter:Kid", "Stay:Kid", "Exit:Kid"] : ["Enter:Kid", "Exit:Kid"];
        // The exit entry is built from the other collider's name, so that name must still be
        // readable when the collider has been destroyed.
        Assert.Equal(expected, Triggers(car));
        Assert.Equal(0, rt.Physics.ContactCount);
    }

    [Fact]
    public void No_contact_without_a_rigid_body()
    {
        var (rt, car, _, carGo, kidGo) = Pair();
        rt.Destroy(carGo.GetComponent<Rigidbody2D>());
        // A frame without a fixed step, so the body is gone before the boxes are put on top of
        // each other.
        rt.Tick(0f);
        kidGo.transform.position = Vector3.Zero;
        rt.Tick(0.01f);
        Assert.Empty(Triggers(car));
    }

    // The step measures a box again only when something says it moved or changed; each of these moves
    // the child's box onto the car (at 5 units) some other way than setting its own position.
    [Theory]
    [InlineData("move the parent")]
    [InlineData("scale the parent")]
    [InlineData("put under a parent further along")]
    [InlineData("grow the box")]
    [InlineData("shift the box")]
    [InlineData("switch on after moving while off")]
    [InlineData("activate after moving while inactive")]
    [InlineData("switch the car's body on again")]
    [InlineData("give the child a body")]
    [InlineData("a new box in a freed place")]
    public void A_box_that_comes_onto_another_is_found_however_it_got_there(string how)
    {
        var (rt, car, _, carGo, kidGo) = Pair();
        var root = kidGo.transform.parent!;
        var box = kidGo.GetComponent<BoxCollider2D>()!;
        string other = "Kid";
        switch (how)
        {
            // The child keeps its local 5 and ends up at 5 - 4.6 = 0.4.
            case "move the parent": root.position = new Vector3(-4.6f, 0, 0); break;
            // Scaling brings the child to 5 * 0.08 = 0.4 and narrows its box to 0.04, so the boxes
            // touch below 0.5 + 0.02 = 0.52.
            case "scale the parent": root.localScale = new Vector3(0.08f, 1, 1); break;
            case "put under a parent further along":
                var along = new GameObject(rt, "Along");
                along.transform.position = new Vector3(-4.8f, 0, 0);
                // With false the local position of 5 is kept, so the child lands at -4.8 + 5 =
                // 0.2.
                kidGo.transform.SetParent(along.transform, false);
                break;
            // The centre stays at 5, but a width of 10 brings the left edge to 0, inside the car,
            // whose right edge is at 0.5.
            case "grow the box": box.size = new Vector2(10f, 0.5f); break;
            // The object stays at 5 and the centre of its box moves to 0.1.
            case "shift the box": box.offset = new Vector2(-4.9f, 0); break;
            case "switch on after moving while off":
                box.enabled = false;
                // The steps run while the box is off, so the move happens unseen and switching the
                // box on has to bring its new place in.
                rt.Tick(0.01f);
                kidGo.transform.position = new Vector3(0.2f, 0, 0);
                rt.Tick(0.01f);
                box.enabled = true;
                break;
            case "activate after moving while inactive":
                kidGo.SetActive(false);
                rt.Tick(0.01f);
                kidGo.transform.position = new Vector3(0.2f, 0, 0);
                rt.Tick(0.01f);
                kidGo.SetActive(true);
                break;
            case "switch the car's body on again":
                var body = carGo.GetComponent<Rigidbody2D>()!;
                body.enabled = false;
                kidGo.transform.position = new Vector3(0.2f, 0, 0);
                rt.Tick(0.01f);
                // The boxes already overlap here, but with no body switched on there is no
                // contact. Switching the body on must be enough by itself, as neither box moves
                // afterwards.
                Assert.Equal(0, rt.Physics.ContactCount);
                body.enabled = true;
                break;
            case "give the child a body":
                rt.Destroy(carGo.GetComponent<Rigidbody2D>());
                // Carries out the destroy, so that neither side has a body in the step below.
                rt.Tick(0f);
                kidGo.transform.position = new Vector3(0.2f, 0, 0);
                rt.Tick(0.01f);
                Assert.Equal(0, rt.Physics.ContactCount);
                kidGo.AddComponent<Rigidbody2D>();
                break;
            default:
                rt.Destroy(kidGo);
                // Ends the old child for good before the new box is made, so the new one can take
                // over whatever place it left.
                rt.Tick(0.01f);
                var next = new GameObject(rt, "Next");
                next.transform.position = new Vector3(0.3f, 0, 0);
                next.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
                other = "Next";
                break;
        }
        rt.Tick(0.01f);
        // One enter and no stay: the contact must begin in this very step, not in an earlier one.
        Assert.Equal(["Enter:" + other], Triggers(car));
        Assert.Equal(1, rt.Physics.ContactCount);
    }

    [Theory]
    [InlineData("move the parent away")]
    [InlineData("make neither a trigger")]
    [InlineData("switch the car's body off")]
    [InlineData("put under a parent far away")]
    public void A_contact_ends_when_its_boxes_part_however_they_did(string how)
    {
        var (rt, car, kid, carGo, kidGo) = Pair();
        kidGo.transform.position = new Vector3(0.2f, 0, 0);
        rt.Tick(0.01f);
        switch (how)
        {
            // The child's local 0.2 is added to 3, which puts it at 3.2, well clear of the car.
            case "move the parent away": kidGo.transform.parent!.position = new Vector3(3, 0, 0); break;
            case "make neither a trigger":
                carGo.GetComponent<BoxCollider2D>()!.isTrigger = false;
                kidGo.GetComponent<BoxCollider2D>()!.isTrigger = false;
                break;
            case "switch the car's body off": carGo.GetComponent<Rigidbody2D>()!.enabled = false; break;
            default:
                var far = new GameObject(rt, "Far");
                far.transform.position = new Vector3(9, 0, 0);
                // With true the world position of 0.2 is kept, so the local one becomes 0.2 - 9 =
                // -8.8 and the boxes still overlap. Moving the parent to 12 then carries the child
                // to 3.2.
                kidGo.transform.SetParent(far.transform, true);
                far.transform.position = new Vector3(12, 0, 0);
                break;
        }
        rt.Tick(0.01f);
        // The boxes part straight after the step in which they met, so there is no stay in
        // between.
        Assert.Equal(["Enter:Kid", "Exit:Kid"], Triggers(car));
        Assert.Equal(["Enter:Car", "Exit:Car"], Triggers(kid));
        Assert.Equal(0, rt.Physics.ContactCount);
    }

    [Fact]
    public void A_behaviour_added_during_a_contact_hears_it_from_then_on()
    {
        var (rt, car, _, _, kidGo) = Pair();
        // A moving box with nothing on it that listens.
        var bare = new GameObject(rt, "Bare");
        bare.AddComponent<BoxCollider2D>();
        bare.AddComponent<Rigidbody2D>();
        bare.transform.position = new Vector3(5.2f, 0, 0);
        rt.Tick(0.01f);
        rt.Tick(0.01f);
        // The contact has been in force for two steps by now, so the newcomer hears stay and then
        // exit, but no enter for a meeting it was not there for.
        var late = bare.AddComponent<Recorder>();
        rt.Tick(0.01f);
        kidGo.transform.position = new Vector3(-3, 0, 0);
        rt.Tick(0.01f);
        Assert.Equal(["Stay:Kid", "Exit:Kid"], Triggers(late));
        Assert.Empty(Triggers(car));
    }

    // Contacts nobody listens to the stays of are passed over; one whose object comes to listen in the
    // same step, before the stays go out, still hears that step's stay.
    [Fact]
    public void A_listener_added_by_an_enter_callback_hears_that_step_s_stays()
    {
        var (rt, _, kid, _, _) = Pair();
        var bare = new GameObject(rt, "Bare");
        bare.AddComponent<BoxCollider2D>();
        bare.AddComponent<Rigidbody2D>();
        bare.transform.position = new Vector3(20, 0, 0);
        var quiet = new GameObject(rt, "Quiet");
        quiet.AddComponent<BoxCollider2D>();
        quiet.transform.position = new Vector3(20.2f, 0, 0);
        // Starts the contact between Bare and Quiet, far from the other boxes, while neither has a
        // behaviour to hear it.
        rt.Tick(0.01f);
        Assert.Equal(1, rt.Physics.ContactCount);

        var hook = new GameObject(rt, "Hook");
        hook.AddComponent<BoxCollider2D>();
        hook.AddComponent<Rigidbody2D>();
        hook.AddComponent<AddsListener>().Target = bare;
        hook.transform.position = new Vector3(5.2f, 0, 0);
        // Hook meets the child in this step, and its enter callback adds a recorder to Bare. The
        // stay is heard in the same step because enters are sent before stays.
        rt.Tick(0.01f);
        Assert.Equal(["Enter:Hook"], Triggers(kid));
        var late = bare.GetComponent<Recorder>();
        Assert.NotNull(late);
        Assert.Equal(["Stay:Quiet"], Triggers(late));
        rt.Tick(0.01f);
        Assert.Equal(["Stay:Quiet", "Stay:Quiet"], Triggers(late));
    }

    private sealed class AddsListener : Behaviour
    {
        public GameObject? Target;
        /// <summary>
        /// Adds one recorder for each enter it receives, so the test relies on Hook meeting a
        /// single box.
        /// </summary>
        protected override void OnTriggerEnter2D(Collider2D other) => Target?.AddComponent<Recorder>();
    }

    [Fact]
    public void A_box_that_leaves_one_and_meets_another_in_one_step_gets_both_callbacks()
    {
        var (rt, car, kid, _, kidGo) = Pair();
        var other = new GameObject(rt, "Van");
        other.AddComponent<BoxCollider2D>();
        other.AddComponent<Rigidbody2D>();
        other.transform.position = new Vector3(-3, 0, 0);
        kidGo.transform.position = new Vector3(0.2f, 0, 0);
        rt.Tick(0.01f);
        // As many contacts in force after the step as before, but not the same ones.
        kidGo.transform.position = new Vector3(-3.2f, 0, 0);
        rt.Tick(0.01f);
        Assert.Equal(["Enter:Kid", "Exit:Kid"], Triggers(car));
        // The child hears the new contact before the end of the old one: within a step, enters go
        // out ahead of exits.
        Assert.Equal(["Enter:Car", "Enter:Van", "Exit:Car"], Triggers(kid));
        Assert.Equal(1, rt.Physics.ContactCount);
    }
}
