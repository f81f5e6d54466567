/*
 * Checks the text that Save writes and Load reads back: a versioned header, then action=bindings
 * entries parted by bars, with commas between bindings. Malformed text is refused as a whole,
 * leaves the bindings alone and logs a reason. Well-formed text may name unknown actions or leave
 * known ones out, and is still accepted.
 */
namespace Tolver.Engine.Tests.Input;

public class BindingsStringTests
{
    /// <summary>
    /// Covers a pad control, a key whose display name is the comma that also parts bindings, and an
    /// action with no bindings at all.
    /// </summary>
    private static TestActions Rebound()
    {
        var s = TestActions.WithDefaults();
        s.Fire.ClearBindings();
        s.Fire.AddBinding(new DeviceBindingSource(InputControlType.RightTrigger));
        s.Fire.AddBinding(new KeyBindingSource(Key.OemComma));
        s.Jump.ClearBindings();
        return s;
    }

    [Fact]
    public void Save_then_load_into_a_fresh_set_gives_the_same_bindings()
    {
        string saved = Rebound().Save();
        var fresh = TestActions.WithDefaults();
        Assert.True(fresh.Load(saved));
        Assert.Equal(new[] { "Right Trigger", "," }, InputRig.Names(fresh.Fire));
        // An action saved with no bindings must load as empty. Treated as missing from the text,
        // it would keep its defaults.
        Assert.Empty(fresh.Jump.Bindings);
        Assert.Equal(new[] { "Left Arrow", "D-Pad Left" }, InputRig.Names(fresh.Left));
        Assert.Equal(saved, fresh.Save());

        fresh.Reset(); // the defaults survive a load
        Assert.Equal(new[] { "Space", "Action1" }, InputRig.Names(fresh.Jump));
    }

    private sealed class OddNames : PlayerActionSet
    {
        public readonly PlayerAction Odd;
        /// <summary>
        /// The name holds the bar, equals sign and comma that divide the text, and the percent sign
        /// used to escape them.
        /// </summary>
        public OddNames() { Odd = CreatePlayerAction("50% |up=down, left"); Odd.AddDefaultBinding(Key.Q); }
    }

    [Fact]
    public void Names_holding_the_format_characters_survive()
    {
        var a = new OddNames();
        a.Odd.ClearBindings();
        // W differs from the default Q, so a name that failed to match on loading would show up as
        // Q.
        a.Odd.AddBinding(new KeyBindingSource(Key.W));
        var b = new OddNames();
        Assert.True(b.Load(a.Save()));
        Assert.Equal("W", b.Odd.Bindings.Single().Name);
    }

    /// <summary>
    /// Many cases put a valid K.Q beside the faulty piece. A load that applied bindings while still
    /// reading would leave Q on Fire, where the test expects the defaults.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not bindings at all")]
    [InlineData("tolver-bindings/2|Fire=K.Q")]                 // a newer version
    [InlineData("tolver-bindings/x|Fire=K.Q")]
    [InlineData("tolver-bindings/-1|Fire=K.Q")]
    [InlineData("tolver-bindings/1|Fire=K.Q,K.Nope")]          // unknown key: the whole string is refused
    [InlineData("tolver-bindings/1|Fire=K.81")]                // numbers are not key names
    [InlineData("tolver-bindings/1|Fire=P.None")]
    [InlineData("tolver-bindings/1|Fire=X.Q")]
    [InlineData("tolver-bindings/1|Fire=K.")]
    [InlineData("tolver-bindings/1|Fire K.Q")]
    [InlineData("tolver-bindings/1|=K.Q")]
    [InlineData("tolver-bindings/1|Fi%2=K.Q")]
    [InlineData("tolver-bindings/1|Fi%zz=K.Q")]
    [InlineData("tolver-bindings/1|Fire=K.Q|Fire=K.W")]
    [InlineData("tolver-bindings/1|Fire=K.Q,,K.W")]
    [InlineData("<?xml version=\"1.0\"?><bindings/>")]
    public void A_bad_string_changes_nothing_and_says_why(string bad)
    {
        var rig = new InputRig();
        Assert.False(rig.Set.Load(bad));
        Assert.Equal(new[] { "Z", "Action3" }, InputRig.Names(rig.Set.Fire));
        // Only the start of the message is fixed, so the reason may be reworded.
        Assert.Contains(rig.Log.Lines, l => l.StartsWith("Bindings not loaded (", StringComparison.Ordinal));
    }

    [Fact]
    public void Oversized_and_null_strings_are_refused()
    {
        var rig = new InputRig();
        Assert.False(rig.Set.Load(null));
        // Some 40,000 characters of valid key names, all for one action.
        Assert.False(rig.Set.Load("tolver-bindings/1|Fire=" + string.Join(",", Enumerable.Repeat("K.Q", 10000))));
        // One log line for each refusal.
        Assert.Equal(2, rig.Log.Lines.Count);
    }

    [Fact]
    public void Unknown_actions_are_skipped_and_missing_ones_keep_their_bindings()
    {
        var rig = new InputRig();
        // Teleport is logged and passed over without failing the load, and the entry after it
        // still applies.
        Assert.True(rig.Set.Load("tolver-bindings/1|Teleport=K.T|Fire=K.Q"));
        Assert.Equal(new[] { "Q" }, InputRig.Names(rig.Set.Fire));
        Assert.Equal(new[] { "Space", "Action1" }, InputRig.Names(rig.Set.Jump));
        Assert.Contains(rig.Log.Lines, l => l.Contains("'Teleport'"));
    }
}
