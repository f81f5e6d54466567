/*
 * Plays the game three times under one input script, twice with one seed and once with another,
 * then compares the logged drawing, the save's bytes and the screenshot's pixels. The caller
 * disposes each run, which deletes its folders.
 */
using System.Text.RegularExpressions;

namespace Tolver.Desktop.Tests;

/// <summary>TOLVER_SEED with a script at a fixed frame time: the real game repeats a run exactly.</summary>
[Collection(RealWindow.Name)]
public class RepeatableRunTests
{
    private static (HostRun Run, string Drawn, byte[] Save) Run(string seed)
    {
        // HostRun applies these entries after its own defaults, so this seed replaces the shared
        // test seed.
        var run = HostRun.Start(new Dictionary<string, string>
        {
            ["TOLVER_SCENE"] = "Game",
            ["TOLVER_SEED"] = seed,
            // Past the card, then ten seconds of the day with the guard walking about.
            ["TOLVER_SCRIPT"] = "100 Space; 140 Space; 200 Left 40; 300 Right 60",
        }, frames: 760);
        Assert.True(run.ExitCode == 0, "the game exited with " + run.ExitCode + ":\n" + run.Output);
        Assert.Contains("Random seed " + seed + " (TOLVER_SEED)", run.Output);
        // With no such line in the output this is an empty string, not a failure.
        var drawn = Regex.Match(run.Output, "Drawn in the world: (.*)").Groups[1].Value;
        // Exactly one save must exist under this run's own data folder.
        var save = File.ReadAllBytes(Assert.Single(Directory.GetFiles(run.DataFolder, "cgData.dat", SearchOption.AllDirectories)));
        return (run, drawn, save);
    }

    [DisplayFact]
    public void Two_runs_with_one_seed_draw_the_same_picture_and_save_the_same_and_another_seed_differs()
    {
        var (a, drawnA, saveA) = Run("4242");
        var (b, drawnB, saveB) = Run("4242");
        var (c, drawnC, _) = Run("77");
        using (a) using (b) using (c)
        {
            // Rules out two empty strings passing as equal below.
            Assert.Matches("kid_", drawnA);
            Assert.Equal(drawnA, drawnB);
            Assert.Equal(saveA, saveB);
            Assert.True(a.Screenshot!.Rgba.AsSpan().SequenceEqual(b.Screenshot!.Rgba), "the two pictures differ");
            Assert.False(a.Screenshot!.Rgba.AsSpan().SequenceEqual(c.Screenshot!.Rgba), "another seed drew the same road");
        }
    }
}
