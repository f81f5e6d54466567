using Tolver.Desktop.Host;
using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Desktop.Tests;

/// <summary>The first scene made on a thread of its own while the window opens, then played on the
/// thread that takes it, as the player's start does.</summary>
public class WorldAheadTests
{
    [Fact]
    public void The_boot_scene_made_ahead_plays_on_the_taking_thread_with_the_values_it_set()
    {
        int maker = 0;
        ValuesThere? seen = null;
        var ahead = WorldAhead.Start(() =>
        {
            maker = Environment.CurrentManagedThreadId;
            var made = new Runtime(RuntimeOptions.ForTests());
            Globals.Reset();
            GameContent.Register(made);
            made.Scenes.LoadNow(GameContent.FirstScene);
            seen = new ValuesThere(Globals.characterActions, Globals.Build, Globals.SteamID);
            return made;
        });
        // Whatever this thread held before is replaced by the set the scene was built with.
        Globals.Reset();
        using var rt = ahead.Join();
        Assert.NotEqual(Environment.CurrentManagedThreadId, maker);
        Assert.NotNull(seen);
        Assert.Same(seen.Actions, Globals.characterActions);
        Assert.Equal((seen.Build, seen.SteamId), (Globals.Build, Globals.SteamID));
        Assert.NotEqual(BuildVer.None, Globals.Build);

        // Played from here: a new player is asked for a language, and choosing one moves on to the intro.
        for (int i = 0; i < 3; i++) rt.Tick(1f / 60f);
        var languages = rt.Find("LanguagesCanvas");
        Assert.NotNull(languages);
        Assert.True(languages.activeSelf, "the language choice is not up");
        Assert.Throws<InvalidOperationException>(() => ahead.Join());
    }

    [Fact]
    public void A_failure_while_making_the_world_is_thrown_where_it_is_taken()
    {
        var ahead = WorldAhead.Start(() => throw new InvalidDataException("days.txt, day 3, column 'kids': not a number"));
        var e = Assert.Throws<InvalidDataException>(() => ahead.Join());
        Assert.Contains("day 3", e.Message);
        // The trace still names where it went wrong, not only where it was taken.
        Assert.Contains(nameof(A_failure_while_making_the_world_is_thrown_where_it_is_taken), e.StackTrace);
    }

    private sealed record ValuesThere(Tolver.Input.MyCharacterActions Actions, BuildVer Build, string SteamId);
}
