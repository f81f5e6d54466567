/*
 * Checks that SaveReader accepts current and earlier layouts and turns bad input down with a
 * reason instead of an exception. Inputs come from SaveWriter for current records, from
 * ReferenceSerializer for older layouts and wrong member types, and from byte edits for false
 * lengths and damage. Good input is compared by its members, while bad input goes mainly through
 * one theory fed by BadFiles. Random bytes use fixed seeds, so a failure repeats.
 */
using System.Buffers.Binary;
using Tolver.Save;

namespace Tolver.Game.Tests.Save;

public class SaveReaderTests
{
    private static readonly int[] Scores = Enumerable.Range(0, 100).Select(i => i * 11).ToArray();
    private static readonly int[] Medals = Enumerable.Range(0, 100).Select(i => i % 4).ToArray();

    /// <summary>A record of an earlier layout: the four members every layout had, plus the named lists.</summary>
    /// <summary>The value that fills list <paramref name="name"/> of <see cref="EarlierLayout"/>: one that tells the
    /// lists apart and that the game can hold (a skip mark is 0 or 1, an achievement state 0 to 2).</summary>
    internal static int Marker(string name) => name switch { "levelskip" => 1, "AchUnlocked" => 2, _ => name.Length };

    /// <summary>
    /// Members are added in a fixed order whatever the order of the arguments, and medal goes in
    /// unasked. For example EarlierLayout("names", "levelskip") gives levelreached, currentLevel,
    /// bestscore, medal, levelskip, names. The names list has three entries, the other optional
    /// lists 100.
    /// </summary>
    internal static byte[] EarlierLayout(params string[] lists)
    {
        var members = new List<(string, Type, object?)>
        {
            ("levelreached", typeof(int), 9),
            ("currentLevel", typeof(int), 8),
            ("bestscore", typeof(int[]), Scores),
        };
        foreach (var name in new[] { "bestChallengeScore", "medal", "levelskip", "AchUnlocked", "SpecialCount", "Unlockables", "names" })
        {
            if (name == "medal") members.Add(("medal", typeof(int[]), Medals));
            else if (name == "names" && lists.Contains(name)) members.Add((name, typeof(string[]), new string?[] { "Ann", null, "Bo" }));
            else if (lists.Contains(name)) members.Add((name, typeof(int[]), Enumerable.Repeat(Marker(name), 100).ToArray()));
        }
        return ReferenceSerializer.Layout(members.ToArray());
    }

    [Theory]
    [InlineData()]
    [InlineData("bestChallengeScore")]
    [InlineData("bestChallengeScore", "levelskip", "names")]
    [InlineData("bestChallengeScore", "levelskip", "AchUnlocked", "SpecialCount", "names")]
    [InlineData("levelskip", "AchUnlocked", "SpecialCount", "Unlockables", "names")]
    public void Earlier_layouts_read_with_their_missing_lists_absent(params string[] lists)
    {
        Assert.True(SaveReader.TryRead(EarlierLayout(lists), out var d, out var reason), reason);
        Assert.Equal(9, d.levelreached);
        Assert.Equal(8, d.currentLevel);
        Assert.Equal(Scores, d.bestscore);
        Assert.Equal(Medals, d.medal);
        Check("bestChallengeScore", d.bestChallengeScore);
        Check("levelskip", d.levelskip);
        Check("AchUnlocked", d.AchUnlocked);
        Check("SpecialCount", d.SpecialCount);
        Check("Unlockables", d.Unlockables);
        if (lists.Contains("names")) Assert.Equal(new[] { "Ann", null, "Bo" }, d.names);
        else Assert.Null(d.names);

        // An absent list has to come back as null rather than as zeros, so that a caller can tell
        // the two apart.
        void Check(string name, int[]? list)
        {
            if (lists.Contains(name)) Assert.Equal(Enumerable.Repeat(Marker(name), 100), list!);
            else Assert.Null(list);
        }
    }

    [Fact]
    public void Anything_after_the_end_of_the_record_is_ignored()
    {
        var bytes = SaveWriter.Write(SaveFormatTests.Played()).Concat(new byte[] { 0xFF, 0x00, 0x13, 0x37 }).ToArray();
        Assert.True(SaveReader.TryRead(bytes, out var d, out var reason), reason);
        Assert.Equal(7, d.levelreached);
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        var valid = SaveWriter.Write(SaveFormatTests.Played());
        var rnd = new Random(1234);
        var random = new byte[700];
        rnd.NextBytes(random);
        // The first 17 bytes are the valid header, which takes the reader past its first check and
        // into the random part; hence the reason differs from that of the plain random bytes.
        var headerThenRandom = valid.Take(17).Concat(random).ToArray();

        var over = new PlayerData();
        // One entry above the 100 that a record's lists have. The writer puts it out as it is, so
        // the limit tested is the reader's.
        over.SpecialCount = new int[101];

        return new TheoryData<string, byte[], string>
        {
            { "empty", Array.Empty<byte>(), "empty" },
            { "random bytes", random, "serialized record" },
            { "header then random bytes", headerThenRandom, "damaged" },
            { "cut short", valid.Take(valid.Length / 2).ToArray(), "damaged" },
            { "another class", ReferenceSerializer.Serialize(new Other(), "SaveCode+Options"), "SaveCode+Options" },
            { "same class of another library", ReferenceSerializer.Serialize(new Other(), "SaveCode+PlayerData", "Other.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"), "Other.Game" },
            { "a bare list", ReferenceSerializer.Serialize(new int[100]), "not a save record" },
            { "list of 101", SaveWriter.Write(over), "claims 101" },
            { "int list of a billion", IntListClaiming(1_000_000_000), "damaged" },
            { "name list of two billion", NamesClaiming(2_000_000_000), "claims 2000000000" },
            { "level as text", ReferenceSerializer.Layout(("levelreached", typeof(string), "7"), ("currentLevel", typeof(int), 1), ("bestscore", typeof(int[]), new int[100]), ("medal", typeof(int[]), new int[100])), "levelreached is not" },
            { "scores as text", ReferenceSerializer.Layout(("levelreached", typeof(int), 1), ("currentLevel", typeof(int), 1), ("bestscore", typeof(string[]), new string[100]), ("medal", typeof(int[]), new int[100])), "bestscore is not" },
            { "scores as longs", ReferenceSerializer.Layout(("levelreached", typeof(int), 1), ("currentLevel", typeof(int), 1), ("bestscore", typeof(long[]), new long[100]), ("medal", typeof(int[]), new int[100])), "bestscore is not" },
            { "names as ints", ReferenceSerializer.Layout(("levelreached", typeof(int), 1), ("currentLevel", typeof(int), 1), ("bestscore", typeof(int[]), new int[100]), ("medal", typeof(int[]), new int[100]), ("names", typeof(int[]), new int[100])), "names is not" },
            { "no medals", ReferenceSerializer.Layout(("levelreached", typeof(int), 1), ("currentLevel", typeof(int), 1), ("bestscore", typeof(int[]), new int[100])), "no medal" },
            { "no current day", ReferenceSerializer.Layout(("levelreached", typeof(int), 1), ("bestscore", typeof(int[]), new int[100]), ("medal", typeof(int[]), new int[100])), "no currentLevel" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_refused_with_a_reason(string what, byte[] bytes, string reasonPart)
    {
        Assert.False(SaveReader.TryRead(bytes, out _, out var reason), what);
        Assert.Contains(reasonPart, reason);
    }

    [Fact]
    public void A_tiny_file_claiming_a_huge_list_is_refused_without_allocating_it()
    {
        var bytes = NamesClaiming(2_000_000_000);
        Assert.True(bytes.Length < 4000);
        // The baseline is taken after the file is built, so only the reader's allocations count.
        // The bound is 16 MiB, whereas an array of two billion references would need at least 8
        // GB.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(SaveReader.TryRead(bytes, out _, out _));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20);
    }

    [Fact]
    public void Every_truncation_and_random_damage_is_refused_or_read_but_never_throws()
    {
        var valid = SaveWriter.Write(SaveFormatTests.Played());
        // Each prefix lacks at least the last byte, the end mark, so not one may pass as a whole
        // record; n = 0 covers the empty file.
        for (int n = 0; n < valid.Length; n++)
            Assert.False(SaveReader.TryRead(valid.AsSpan(0, n).ToArray(), out _, out _), "cut at " + n);

        var rnd = new Random(99);
        for (int i = 0; i < 3000; i++)
        {
            var bytes = (byte[])valid.Clone();
            // One to three bytes are overwritten, as the upper bound of Next is exclusive. A hit
            // inside a score still leaves a readable record, so the result is ignored and only an
            // exception fails the test.
            for (int k = rnd.Next(1, 4); k > 0; k--) bytes[rnd.Next(bytes.Length)] = (byte)rnd.Next(256);
            SaveReader.TryRead(bytes, out _, out _);
        }
    }

    /// <summary>A valid record whose first int list claims <paramref name="length"/> entries.</summary>
    private static byte[] IntListClaiming(int length)
    {
        var bytes = SaveWriter.Write(new PlayerData());
        // The 100 at offset 5 is the length that gets replaced. The search relies on the writer
        // giving the first int list this very start, so a change in its numbering means a change
        // here.
        byte[] pattern = { 0x0F, 3, 0, 0, 0, 100, 0, 0, 0, 8 };
        int at = bytes.AsSpan().IndexOf(pattern);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 5), length);
        return bytes;
    }

    /// <summary>A valid record whose names list claims <paramref name="length"/> entries, all absent.</summary>
    private static byte[] NamesClaiming(int length)
    {
        var bytes = SaveWriter.Write(new PlayerData());
        // A new record ends: names list header (9 bytes), a run of 100 absent entries (2 bytes), end (1 byte).
        var head = bytes.AsSpan(0, bytes.Length - 3).ToArray();
        // With the last three bytes dropped, head ends in the list's four-byte length.
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(head.Length - 4), length);
        var tail = new byte[6];
        // The two-byte run has a single byte for its count, so a run with a four-byte count takes
        // its place. Length and run agree, which leaves the reader's size limit as the ground for
        // refusal.
        tail[0] = 0x0E;
        BinaryPrimitives.WriteInt32LittleEndian(tail.AsSpan(1), length);
        tail[5] = 0x0B;
        return head.Concat(tail).ToArray();
    }

    /// <summary>
    /// Shares a member name with the save record, so the refusal has to come from the class or
    /// library name.
    /// </summary>
    [Serializable]
    private sealed class Other
    {
        public int levelreached = 1;
    }
}
