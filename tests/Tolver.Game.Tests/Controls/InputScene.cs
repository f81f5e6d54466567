/*
 * Hosts a Runtime whose keyboard, mouse and pad are scripted by the test. The constructor resets
 * the shared Globals, builds a root with the InputManager and whatever the caller adds, and runs
 * one frame. After that a test edits Next and calls Frame to have the change read.
 */
using Tolver.Engine;
using Tolver.Hub;
using Tolver.Input;

namespace Tolver.Game.Tests.Input;

/// <summary>A runtime with the input manager in its scene and scripted keys, mouse and pad.</summary>
internal sealed class InputScene : IDisposable
{
    public readonly Runtime Rt;
    public readonly GameObject Root;

    public InputScene(Action<GameObject>? build = null, AppPaths? paths = null)
    {
        Rt = new Runtime(RuntimeOptions.ForTests(paths: paths));
        Globals.IsGamepad = false;
        Globals.characterActions = MyCharacterActions.CreateWithSavedBindings(Rt, out _);
        GameObject root = null!;
        Rt.Build(() =>
        {
            root = new GameObject(Rt, "InControl");
            root.AddComponent<InputManager>();
            // Runs after the InputManager is added, so callers' components join a root that
            // already has it.
            build?.Invoke(root);
        });
        Root = root;
        Frame();
    }

    public InputState Next => Rt.Input.Next;
    public MyCharacterActions Set => Globals.characterActions;

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) Rt.Tick(0.02f);
    }

    /// <summary>
    /// Two frames, one down and one up, so the key ends released and another Tap counts as a new
    /// press.
    /// </summary>
    public void Tap(Key k)
    {
        Next.Set(k, true);
        Frame();
        Next.Set(k, false);
        Frame();
    }

    public void ConnectPad() { Next.Pads[0].Connected = true; Next.Pads[0].Name = "Test Pad"; }

    public void TapPad(PadButton b)
    {
        ConnectPad();
        // Only the bits of b are set and later cleared; other buttons a test holds stay down.
        Next.Pads[0].Buttons |= b;
        Frame();
        Next.Pads[0].Buttons &= ~b;
        Frame();
    }

    public bool Logged(string fragment) => Rt.Log.Contains(fragment);

    public void Dispose() => Rt.Dispose();
}
