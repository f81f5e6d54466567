using Tolver.Engine;
using Tolver.Save;

namespace Tolver.Input;

/// <summary>
/// The game's actions. Every action lists its keyboard key first and its pad control second; the
/// rebinding screen and the control prompts look bindings up by kind (<see cref="KeyBinding"/>,
/// <see cref="PadBinding"/>), so a binding taken away by a rebinding elsewhere shows as missing instead
/// of shifting the other one into its place.
/// </summary>
public sealed class MyCharacterActions : PlayerActionSet
{
    public const string BindingsKey = "Bindings";

    public readonly PlayerAction Left, Right, Up, Down;
    /// <summary>X from Left (−) to Right (+); Y from Up (−) to Down (+): y grows downward.</summary>
    public readonly TwoAxisAction Move;
    public readonly PlayerAction Point, Sign, Accept, Retry, Menu, Use, Ffwd, Stick;

    public MyCharacterActions()
    {
        Left = CreatePlayerAction("Move Left");
        Right = CreatePlayerAction("Move Right");
        Up = CreatePlayerAction("Move Up");
        Down = CreatePlayerAction("Move Down");
        Move = CreateTwoAxisPlayerAction(Left, Right, Up, Down);
        Point = CreatePlayerAction("Point");
        Sign = CreatePlayerAction("Sign");
        Accept = CreatePlayerAction("Accept");
        Retry = CreatePlayerAction("Retry");
        Menu = CreatePlayerAction("Menu");
        Use = CreatePlayerAction("Use");
        Ffwd = CreatePlayerAction("Ffwd");
        Stick = CreatePlayerAction("Stick");
    }

    /// <summary>A fresh set with the game's default bindings and its rebinding rules.</summary>
    public static MyCharacterActions CreateWithDefaultBindings()
    {
        var s = new MyCharacterActions();
        s.Left.AddDefaultBinding(Key.Left);
        s.Left.AddDefaultBinding(InputControlType.DPadLeft);
        s.Right.AddDefaultBinding(Key.Right);
        s.Right.AddDefaultBinding(InputControlType.DPadRight);
        s.Up.AddDefaultBinding(Key.Up);
        s.Up.AddDefaultBinding(InputControlType.LeftStickUp);
        s.Down.AddDefaultBinding(Key.Down);
        s.Down.AddDefaultBinding(InputControlType.LeftStickDown);
        s.Point.AddDefaultBinding(Key.Z);
        s.Point.AddDefaultBinding(InputControlType.Action3);
        s.Sign.AddDefaultBinding(Key.X);
        s.Sign.AddDefaultBinding(InputControlType.Action2);
        s.Accept.AddDefaultBinding(Key.Space);
        s.Accept.AddDefaultBinding(InputControlType.Action1);
        s.Retry.AddDefaultBinding(Key.R);
        s.Retry.AddDefaultBinding(InputControlType.Action4);
        s.Menu.AddDefaultBinding(Key.Escape);
        s.Menu.AddDefaultBinding(InputControlType.Start);
        s.Use.AddDefaultBinding(Key.C);
        s.Use.AddDefaultBinding(InputControlType.Action1);
        s.Ffwd.AddDefaultBinding(Key.Space);
        s.Ffwd.AddDefaultBinding(InputControlType.RightTrigger);
        s.Stick.AddDefaultBinding(InputControlType.LeftStickX);

        var o = s.ListenOptions;
        o.IncludeUnknownControllers = true;
        o.MaxAllowedBindings = 4;
        // A control chosen for one row that another row's action holds changes hands: that action takes
        // the control being replaced, so nothing on the controls screen is ever left without one. Actions
        // the screen does not show are never changed by it.
        o.SwapDuplicateBindingsOnSet = true;
        o.SwapsWith = s.IsOnControlsScreen;
        o.OnBindingFound = BindingFound;
        o.OnBindingAdded += BindingAdded;
        o.OnBindingRejected += BindingRejected;
        o.OnBindingSwapped += BindingSwapped;
        return s;
    }

    /// <summary>The actions the controls screen lists (and rebinds).</summary>
    public bool IsOnControlsScreen(PlayerAction a) => a == Point || a == Sign || a == Use || a == Left || a == Right;

    /// <summary>Actions that play reads but the controls screen does not show: their controls cannot be
    /// taken by a rebinding (sharing them would make one press do two things, e.g. point and restart).</summary>
    public bool IsKept(PlayerAction a) => a == Retry || a == Menu || a == Ffwd;

    /// <summary>What the last rebinding did beyond binding its own action; the controls screen shows it.</summary>
    public RebindOutcome LastOutcome;

    /// <summary>A swap (<see cref="RebindOutcome.Other"/> got <see cref="RebindOutcome.Control"/>), or a
    /// control refused because <see cref="RebindOutcome.Other"/> keeps it.</summary>
    public readonly record struct RebindOutcome(bool Swapped, bool Refused, PlayerAction? Other, BindingSource? Control);

    /// <summary>
    /// A fresh default set overlaid with the bindings saved under "Bindings" (logging "loading ctrls..."
    /// when there are some). <paramref name="saved"/> is the string loaded, or null when none was stored.
    /// </summary>
    public static MyCharacterActions CreateWithSavedBindings(Runtime runtime, out string? saved)
    {
        var s = CreateWithDefaultBindings();
        s.Log = runtime.Log;
        saved = LoadSaved(s, runtime);
        return s;
    }

    /// <summary>
    /// Loads the bindings saved under "Bindings" into <paramref name="set"/> and returns the string read
    /// (null when none is stored). A string the set refuses (damaged, foreign, from a newer game) leaves
    /// the set's bindings as they were; the string is kept in a file beside the settings, so nothing the
    /// player had is lost, and the key gets the set's own bindings, so the refusal is met once rather than
    /// at every start.
    /// </summary>
    public static string? LoadSaved(PlayerActionSet set, Runtime runtime)
    {
        string? saved = LoadSavedString(set, runtime);
        // The stick choice is stored on its own, at once; the binding follows it, so the two can never
        // disagree (not even after a toggle that was never saved).
        if (set is MyCharacterActions game && PrefKeys.MoveStick.Exists(runtime.Prefs))
        {
            string choice = PrefKeys.MoveStick.Get(runtime.Prefs);
            if (choice == Controls.LeftStick || choice == Controls.RightStick) game.SetStick(choice);
        }
        return saved;
    }

    private static string? LoadSavedString(PlayerActionSet set, Runtime runtime)
    {
        var prefs = runtime.Prefs;
        if (!prefs.HasKey(BindingsKey)) return null;
        runtime.Log.Log("loading ctrls...");
        string saved = prefs.GetString(BindingsKey);
        set.Log ??= runtime.Log;
        if (set.Load(saved)) return saved;

        string aside = Path.Combine(runtime.Paths.ConfigFolder, "bindings.refused-" +
            DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture) + ".txt");
        try
        {
            for (int n = 2; File.Exists(aside); n++) aside = aside[..aside.LastIndexOf('.')] + "-" + n + ".txt";
            AtomicFile.WriteAllBytes(aside, new System.Text.UTF8Encoding(false, false).GetBytes(saved));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Log("The refused bindings could not be kept aside (" + e.Message + "); they stay stored as they are.");
            return saved;
        }
        prefs.SetString(BindingsKey, set.Save());
        runtime.Log.Log("Kept the refused bindings as " + aside + "; the default bindings are stored in their place.");
        return saved;
    }

    // Escape cancels a rebinding, so it can never be bound by listening. A control that an action off
    // the screen needs in play stays with it: the press ends the listening and the old binding stays.
    private static bool BindingFound(PlayerAction action, BindingSource binding)
    {
        if (binding is KeyBindingSource { Key: Key.Escape })
        {
            action.StopListeningForBinding();
            return false;
        }
        if (action.Owner is MyCharacterActions set)
        {
            foreach (var other in set.Actions)
            {
                if (other == action || !set.IsKept(other) || !other.HasBinding(binding)) continue;
                action.StopListeningForBinding();
                set.LastOutcome = new RebindOutcome(false, true, other, binding);
                set.WriteLog("Binding refused... " + binding.Name + " stays with " + other.Name);
                return false;
            }
        }
        return true;
    }

    private static void BindingSwapped(PlayerAction action, PlayerAction other, BindingSource taken, BindingSource given)
    {
        if (action.Owner is MyCharacterActions set) set.LastOutcome = new RebindOutcome(true, false, other, given);
        action.Owner.WriteLog("Binding swapped... " + other.Name + " now has " + given.Name);
    }

    /// <summary>The walking stick chosen on the controls screen ("MoveStick"), read back from the binding.</summary>
    public string StickChoice() => Stick.HasBinding(new DeviceBindingSource(InputControlType.RightStickX))
        ? Controls.RightStick : Controls.LeftStick;

    /// <summary>Binds the walking stick to one stick only (never touching the defaults).</summary>
    public void SetStick(string choice)
    {
        Stick.ClearBindings();
        Stick.AddBinding(new DeviceBindingSource(choice == Controls.RightStick ? InputControlType.RightStickX : InputControlType.LeftStickX));
    }

    private static void BindingAdded(PlayerAction action, BindingSource binding) =>
        action.Owner.WriteLog("Binding added... " + binding.DeviceName + ": " + binding.Name);

    private static void BindingRejected(PlayerAction action, BindingSource binding, BindingSourceRejectionType reason) =>
        action.Owner.WriteLog("Binding rejected... " + reason);

    /// <summary>The action's keyboard binding (the first key it has), or null.</summary>
    public static BindingSource? KeyBinding(PlayerAction a) => a.GetBinding(BindingSourceType.Keyboard);

    /// <summary>The action's pad binding (the first pad control it has), or null.</summary>
    public static BindingSource? PadBinding(PlayerAction a) => a.GetBinding(BindingSourceType.Device);

    /// <summary>What a listing or prompt shows for a binding that is not there.</summary>
    public const string MissingBindingName = "-";

    public static string KeyName(PlayerAction a) => KeyBinding(a)?.Name ?? MissingBindingName;
    public static string PadName(PlayerAction a) => PadBinding(a)?.Name ?? MissingBindingName;
}
