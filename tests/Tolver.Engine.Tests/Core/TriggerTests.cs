namespace Tolver.Engine.Tests.Core;

public class TriggerTests
{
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
        rt.Time.fixedDeltaTime = 0.01f;
        rt.Tick(0.01f);
        car.Log.Clear(); kid.Log.Clear();
        return (rt, car, kid, carGo, kidGo);
    }

    private static List<string> Triggers(Recorder r) => r.Log.FindAll(s => s.Contains(':'));

    [Fact]
    public void Enter_stay_exit_after_fixed_steps_with_the_other_side_readable()
    {
        var (rt, car, kid, _, kidGo) = Pair();
        Collider2D? seen = null;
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
        Assert.Equal(expected, Triggers(car));
        Assert.Equal(0, rt.Physics.ContactCount);
    }

    [Fact]
    public void No_contact_without_a_rigid_body()
    {
        var (rt, car, _, carGo, kidGo) = Pair();
        rt.Destroy(carGo.GetComponent<Rigidbody2D>());
        rt.Tick(0f);
        kidGo.transform.position = Vector3.Zero;
        rt.Tick(0.01f);
        Assert.Empty(Triggers(car));
    }
}
