/*
 * Pins the save file's bytes to what the standard serializer produces for the same record. The
 * tests build a record, hand it to both SaveWriter and ReferenceSerializer and compare the arrays
 * whole; one more sends the writer's bytes through SaveReader and compares member by member.
 * Played() supplies the filled record, which the reader tests use as well.
 */
using Tolver.Save;

namespace Tolver.Game.Tests.Save;

public class SaveFormatTests
{
    internal static PlayerData Played()
    {
        var d = new PlayerData { levelreached = 7, currentLevel = 6 };
        for (int i = 0; i < 100; i++)
        {
            // The values reach into ranges a new record lacks: scores run from -400 to 3263,
            // negative up to entry 10, and the counters sit just below the largest int.
            d.bestscore[i] = i * 37 - 400;
            d.bestChallengeScore![i] = i * 1000;
            d.medal[i] = i % 4;
            d.SpecialCount![i] = int.MaxValue - i;
        }
        d.levelskip![3] = 1;
        d.AchUnlocked![8] = 2;
        d.AchUnlocked[15] = 1;
        d.names![0] = "Tolver";
        // An empty name must stay distinct from an absent one, and the gaps between the later
        // names give runs of 37 and 58 absent entries.
        d.names[1] = "";
        d.names[2] = "Zoë ☂";
        d.names[40] = d.names[0]; // the same string twice is written once and referenced
        d.names[99] = "last";
        return d;
    }

    [Fact]
    public void New_record_matches_the_standard_serializer_byte_for_byte()
    {
        var d = new PlayerData();
        Assert.Equal(ReferenceSerializer.Current(d), SaveWriter.Write(d));
    }

    [Fact]
    public void Played_record_with_names_matches_the_standard_serializer_byte_for_byte()
    {
        var d = Played();
        Assert.Equal(ReferenceSerializer.Current(d), SaveWriter.Write(d));
    }

    // Shared lists and repeated names never come from the game's own operations, but the file must
    // still be what the standard serializer makes of them, including its id numbering after repeats.
    [Theory]
    [InlineData("absent lists")]
    [InlineData("adjacent shared list")]
    [InlineData("distant shared list")]
    [InlineData("repeated names")]
    public void Unusual_graphs_match_the_standard_serializer(string shape)
    {
        var d = Played();
        string a = "A", b = "B";
        switch (shape)
        {
            case "absent lists":
                d.bestChallengeScore = null;
                d.Unlockables = null;
                d.names = null;
                break;
            case "adjacent shared list":
                d.SpecialCount = d.AchUnlocked;
                break;
            case "distant shared list":
                d.levelskip = d.bestscore;
                break;
            case "repeated names":
                // Runs of one and of two absent entries sit between the repeats, and the new
                // string "C" comes last so that its id shows whether the repeats used any up.
                d.names = new string?[] { a, a, null, a, b, b, a, null, null, b, "C" };
                break;
        }
        Assert.Equal(ReferenceSerializer.Current(d), SaveWriter.Write(d));
    }

    [Fact]
    public void Written_record_reads_back_unchanged()
    {
        var d = Played();
        Assert.True(SaveReader.TryRead(SaveWriter.Write(d), out var back, out var reason), reason);
        Assert.Equal(d.levelreached, back.levelreached);
        Assert.Equal(d.currentLevel, back.currentLevel);
        Assert.Equal(d.bestscore, back.bestscore);
        Assert.Equal(d.bestChallengeScore, back.bestChallengeScore);
        Assert.Equal(d.medal, back.medal);
        Assert.Equal(d.levelskip, back.levelskip);
        Assert.Equal(d.AchUnlocked, back.AchUnlocked);
        Assert.Equal(d.SpecialCount, back.SpecialCount);
        Assert.Equal(d.Unlockables, back.Unlockables);
        Assert.Equal(d.names, back.names);
    }

    [Fact]
    public void Library_name_is_the_game_library_as_the_serializer_names_it()
    {
        // FullName includes the assembly version, so raising the library's version breaks this
        // equality until the constant follows.
        Assert.Equal(SaveFormat.LibraryName, typeof(PlayerData).Assembly.FullName);
    }
}
