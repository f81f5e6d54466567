/*
 * Checks how a listening action takes its next binding from live input, and what happens when that
 * control is already in use. Listening prepares a rig with one pad and records the added and
 * rejected callbacks as text. Each test then starts listening on an action, sends input through a
 * frame, and compares bindings, events or the listening flag. The listen options decide whether a
 * control used by another action is moved, refused, swapped or shared.
 */
namespace Tolver.Engine.Tests.Input;

public class ListeningTests
{
    private static (InputRig rig, List<string> events) Listening(Action<BindingListenOptions>? tune = null)
    {
        var rig = new InputRig();
        var events = new List<string>();
        var o = rig.Set.ListenOptions;
        // The starting point for every test here: a control held by another action is taken from
        // it, unless tune says otherwise.
        o.UnsetDuplicateBindingsOnSet = true;
        o.OnBindingAdded = (a, b) => events.Add("added " + a.Name + " " + b.Name);
        o.OnBindingRejected = (a, b, why) => events.Add("rejected " + a.Name + " " + b.Name + " " + why);
        // Runs after the settings above, so a test can override them.
        tune?.Invoke(o);
        rig.Connect(0);
        // Takes the pad in before any listening starts. The returned list is the live one, so
        // later events still appear in it.
        rig.Frame();
        return (rig, events);
    }

    [Fact]
    public void A_key_replaces_the_chosen_binding_in_place()
    {
        var (rig, events) = Listening();
        var fire = rig.Set.Fire;
        // The binding to replace is named, so the new key takes its slot: Q ends up first and
        // Action3 stays second.
        fire.ListenForBindingReplacing(fire.GetBinding(BindingSourceType.Keyboard));
        rig.Frame(); // nothing pressed: still listening
        Assert.True(fire.IsListeningForBinding);

        rig.Frame(s => s.Set(Key.Q, true));
        Assert.False(rig.Set.IsListeningForBinding);
        Assert.Equal(new[] { "Q", "Action3" }, InputRig.Names(fire));
        Assert.Equal(new[] { "added Fire Q" }, events);
    }

    [Fact]
    public void A_held_key_is_not_taken_only_a_new_press()
    {
        var (rig, _) = Listening();
        // W's press edge falls in this frame, before the listening starts; in the next one W is
        // merely held.
        rig.Frame(s => s.Set(Key.W, true));
        rig.Set.Fire.ListenForBinding();
        rig.Frame();
        Assert.True(rig.Set.IsListeningForBinding);
    }

    [Fact]
    public void A_filter_can_refuse_and_stop_so_the_old_binding_stays()
    {
        var (rig, events) = Listening(o => o.OnBindingFound = (a, b) =>
        {
            // Sources compare by value, so a newly made Escape binding equals the one that was
            // found.
            if (b == new KeyBindingSource(Key.Escape)) { a.StopListeningForBinding(); return false; }
            return true;
        });
        var fire = rig.Set.Fire;
        fire.ListenForBindingReplacing(fire.Bindings[0]);
        rig.Frame(s => s.Set(Key.Escape, true));
        Assert.False(rig.Set.IsListeningForBinding);
        Assert.Equal(new[] { "Z", "Action3" }, InputRig.Names(fire));
        // A binding turned down by the filter raises neither the added nor the rejected callback.
        Assert.Empty(events);
    }

    [Fact]
    public void A_binding_moves_from_the_other_action_that_had_it()
    {
        var (rig, events) = Listening();
        var fire = rig.Set.Fire;
        fire.ListenForBindingReplacing(fire.GetBinding(BindingSourceType.Device));
        rig.Hold(0, PadButton.A); // Jump's pad button
        rig.Frame();
        Assert.Equal(new[] { "Z", "Action1" }, InputRig.Names(fire));
        Assert.Equal(new[] { "Space" }, InputRig.Names(rig.Set.Jump));
        // Jump's loss of Action1 brings no event of its own.
        Assert.Equal(new[] { "added Fire Action1" }, events);
    }

    [Fact]
    public void Sharing_can_be_refused_instead_of_moved()
    {
        // Moving is switched off as well, since otherwise Space would be taken from Jump instead
        // of being refused.
        var (rig, events) = Listening(o => { o.UnsetDuplicateBindingsOnSet = false; o.AllowDuplicateBindingsPerSet = false; });
        rig.Set.Fire.ListenForBindingReplacing(rig.Set.Fire.Bindings[0]);
        rig.Frame(s => s.Set(Key.Space, true));
        Assert.Equal(new[] { "rejected Fire Space DuplicateBindingOnActionSet" }, events);
        Assert.Equal(new[] { "Z", "Action3" }, InputRig.Names(rig.Set.Fire));
        Assert.Equal(new[] { "Space", "Action1" }, InputRig.Names(rig.Set.Jump));
    }

    [Theory]
    [InlineData("swap")]      // Jump takes Fire's old key
    [InlineData("share")]     // Jump is left out of swaps: it keeps Space, and Fire shares it
    [InlineData("nothing")]   // Fire listens to add, so it has nothing to give: refused
    public void Swapping_never_leaves_an_action_without_its_control(string how)
    {
        var swaps = new List<string>();
        var (rig, events) = Listening(o =>
        {
            // Moving duplicates is still switched on by Listening, yet Jump keeps a key in all
            // three cases, so swapping takes precedence over it.
            o.SwapDuplicateBindingsOnSet = true;
            if (how == "share") o.SwapsWith = a => a.Name != "Jump";
            // Seen from the listening action: Fire took Space and gave Z.
            o.OnBindingSwapped = (a, other, took, gave) => swaps.Add("swapped " + a.Name + " " + other.Name + " " + took.Name + " " + gave.Name);
        });
        var fire = rig.Set.Fire;
        if (how == "nothing") fire.ListenForBinding();
        else fire.ListenForBindingReplacing(fire.GetBinding(BindingSourceType.Keyboard));
        rig.Frame(s => s.Set(Key.Space, true));
        Assert.False(rig.Set.IsListeningForBinding);
        switch (how)
        {
            case "swap":
                Assert.Equal(new[] { "Space", "Action3" }, InputRig.Names(fire));
                // Z goes into the slot that Space left, so Jump's key stays ahead of its pad
                // button.
                Assert.Equal(new[] { "Z", "Action1" }, InputRig.Names(rig.Set.Jump));
                Assert.Equal(new[] { "added Fire Space" }, events);
                Assert.Equal(new[] { "swapped Fire Jump Space Z" }, swaps);
                break;
            case "share":
                Assert.Equal(new[] { "Space", "Action3" }, InputRig.Names(fire));
                Assert.Equal(new[] { "Space", "Action1" }, InputRig.Names(rig.Set.Jump));
                Assert.Equal(new[] { "added Fire Space" }, events);
                break;
            default:
                Assert.Equal(new[] { "Z", "Action3" }, InputRig.Names(fire));
                Assert.Equal(new[] { "Space", "Action1" }, InputRig.Names(rig.Set.Jump));
                Assert.Equal(new[] { "rejected Fire Space DuplicateBindingOnActionSet" }, events);
                break;
        }
        // Sharing and refusing must not be reported as swaps.
        if (how != "swap") Assert.Empty(swaps);
    }

    [Fact]
    public void A_duplicate_on_the_same_action_is_rejected_and_ends_the_listening()
    {
        // Moving duplicates is on here too, but it does not shift a control between two slots of
        // the same action.
        var (rig, events) = Listening();
        var fire = rig.Set.Fire;
        fire.ListenForBindingReplacing(fire.Bindings[0]); // replace Z ...
        rig.Hold(0, PadButton.X);                          // ... with its own pad button
        rig.Frame();
        Assert.Equal(new[] { "rejected Fire Action3 DuplicateBindingOnAction" }, events);
        Assert.False(rig.Set.IsListeningForBinding);
        Assert.Equal(new[] { "Z", "Action3" }, InputRig.Names(fire));
    }

    [Fact]
    public void Pressing_the_binding_being_replaced_keeps_it()
    {
        var (rig, events) = Listening();
        // Z is already on Fire, but it is the very binding being replaced, so it does not count as
        // a duplicate. The listening ends as a normal success, with an added event.
        rig.Set.Fire.ListenForBindingReplacing(rig.Set.Fire.Bindings[0]);
        rig.Frame(s => s.Set(Key.Z, true));
        Assert.Equal(new[] { "Z", "Action3" }, InputRig.Names(rig.Set.Fire));
        Assert.Equal(new[] { "added Fire Z" }, events);
    }

    [Fact]
    public void At_the_limit_the_last_binding_makes_room()
    {
        // Fire already has two bindings, Z and Action3. Adding Q drops the last one, Action3, and
        // Q takes the end.
        var (rig, _) = Listening(o => o.MaxAllowedBindings = 2);
        rig.Set.Fire.ListenForBinding();
        rig.Frame(s => s.Set(Key.Q, true));
        Assert.Equal(new[] { "Z", "Q" }, InputRig.Names(rig.Set.Fire));
    }

    [Fact]
    public void Sticks_must_be_pushed_halfway_and_unknown_pads_are_optional()
    {
        var (rig, _) = Listening();
        rig.Set.Fire.ListenForBinding();
        // A push of 0.3 is ignored and leaves the action listening; 0.8 is past halfway and is
        // taken.
        rig.Next.Pads[0].LeftStick = new Vector2(-0.3f, 0);
        rig.Frame();
        Assert.True(rig.Set.IsListeningForBinding);
        rig.Next.Pads[0].LeftStick = new Vector2(-0.8f, 0);
        rig.Frame();
        // No binding was named for replacement, so the new one goes at the end.
        Assert.Equal("Left Stick Left", rig.Set.Fire.Bindings[^1].Name);

        rig.Connect(1, "");
        rig.Set.Jump.ListenForBinding();
        rig.Hold(1, PadButton.Y);
        rig.Frame();
        Assert.True(rig.Set.IsListeningForBinding); // unidentified pad ignored by default
        rig.Set.ListenOptions.IncludeUnknownControllers = true;
        // Y was already down when the option changed, and only a new press is taken, so it has to
        // be let go for a frame first. Jump has been listening all the while and needs no second
        // call.
        rig.Release(1, PadButton.Y);
        rig.Frame();
        rig.Hold(1, PadButton.Y);
        rig.Frame();
        Assert.Equal("Action4", rig.Set.Jump.Bindings[^1].Name);
    }
}
