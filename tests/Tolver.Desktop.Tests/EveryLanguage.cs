/*
 * Runs a caller's check on the "Game" scene once per language. A probe runtime lists the codes and
 * is disposed before the loop, where Globals.Reset comes ahead of each new Runtime so that no
 * language inherits the last one's state.
 */
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Desktop.Tests;

/// <summary>The road scene in each of the game's languages, a fresh world for each.</summary>
internal static class EveryLanguage
{
    public static void InGame(Action<string, Runtime> check)
    {
        string[] codes;
        using (var probe = new Runtime(RuntimeOptions.ForTests()))
        {
            GameContent.Register(probe);
            codes = probe.Localization.Languages.Select(l => l.Code).ToArray();
        }
        Assert.True(codes.Length >= 5);
        foreach (var code in codes)
        {
            Globals.Reset();
            using var rt = new Runtime(RuntimeOptions.ForTests());
            GameContent.Register(rt);
            Assert.True(rt.Localization.SetLanguage(code, remember: false));
            rt.Scenes.LoadNow("Game");
            check(code, rt);
        }
    }

    public static void Tick(Runtime rt, float seconds)
    {
        // Whole frames only, rounded up: 0.04 seconds gives three ticks, and zero gives none.
        for (float t = 0f; t < seconds; t += 1f / 60f) rt.Tick(1f / 60f);
    }
}
