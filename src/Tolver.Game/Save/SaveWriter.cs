using System.Buffers.Binary;
using System.Text;

namespace Tolver.Save;

/// <summary>
/// Writes a <see cref="PlayerData"/> as the binary object graph that the standard .NET serializer
/// produces for it, byte for byte, so files stay interchangeable with every earlier build. Object ids
/// follow that serializer's numbering: the record is 1, the library 2, then each list in member order,
/// then the name strings; a list or string that occurs twice is written once and referenced after
/// (see <see cref="Ids"/> for the serializer's quirk in counting such repeats).
/// </summary>
internal static class SaveWriter
{
    private static readonly UTF8Encoding Utf8 = new(false);

    public static byte[] Write(PlayerData data) => Write(data, new Output()).ToArray();

    /// <summary>
    /// Writes the record into <paramref name="output"/>, reusing its buffer and its bookkeeping, and gives
    /// the bytes: valid until the next write into the same output. A save keeper that writes after every
    /// change makes no garbage this way once its buffer has grown to the record's size.
    /// </summary>
    public static ReadOnlySpan<byte> Write(PlayerData data, Output output)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(output);
        output.Begin();
        Write(output, data);
        return output.Bytes;
    }

    private static void Write(Output w, PlayerData d)
    {
        w.Write(SaveFormat.SerializedStreamHeader);
        w.Write(1);  // root object id
        w.Write(-1); // header id
        w.Write(1);  // major version
        w.Write(0);  // minor version

        w.Write(SaveFormat.BinaryLibrary);
        w.Write(2);
        w.Write(SaveFormat.LibraryName);

        w.Write(SaveFormat.ClassWithMembersAndTypes);
        w.Write(1);
        w.Write(SaveFormat.ClassName);
        w.Write(SaveFormat.MemberNames.Length);
        foreach (var name in SaveFormat.MemberNames) w.Write(name);
        w.Write(SaveFormat.BinaryTypePrimitive);
        w.Write(SaveFormat.BinaryTypePrimitive);
        for (int i = 0; i < 7; i++) w.Write(SaveFormat.BinaryTypePrimitiveArray);
        w.Write(SaveFormat.BinaryTypeStringArray);
        w.Write(SaveFormat.PrimitiveInt32);
        w.Write(SaveFormat.PrimitiveInt32);
        for (int i = 0; i < 7; i++) w.Write(SaveFormat.PrimitiveInt32);
        w.Write(2); // library id

        w.Write(d.levelreached);
        w.Write(d.currentLevel);

        var ids = w.Ids;
        var pending = w.Pending;
        var lists = w.Lists;
        lists[0] = d.bestscore;
        lists[1] = d.bestChallengeScore;
        lists[2] = d.medal;
        lists[3] = d.levelskip;
        lists[4] = d.AchUnlocked;
        lists[5] = d.SpecialCount;
        lists[6] = d.Unlockables;
        lists[7] = d.names;
        foreach (var list in lists)
        {
            if (list == null)
            {
                w.Write(SaveFormat.ObjectNull);
                continue;
            }
            int id = ids.Get(list, out bool isNew);
            if (isNew) pending.Add((list, id));
            w.Write(SaveFormat.MemberReference);
            w.Write(id);
        }

        foreach (var (list, id) in pending)
        {
            if (list is int[] ints)
            {
                w.Write(SaveFormat.ArraySinglePrimitive);
                w.Write(id);
                w.Write(ints.Length);
                w.Write(SaveFormat.PrimitiveInt32);
                foreach (int v in ints) w.Write(v);
            }
            else
            {
                WriteStrings(w, (string?[])list, id, ids);
            }
        }

        w.Write(SaveFormat.MessageEnd);
        // The record's lists stay reachable from the record itself; the output lets go of them.
        Array.Clear(lists);
        pending.Clear();
        ids.Reset(3);
    }

    /// <summary>
    /// Where a record is written: a byte buffer that grows to the record's size and is then kept, with the
    /// numbering and work lists of the writer, so writing the same record again allocates nothing.
    /// Values are written as the binary writer of the standard library writes them (little-endian numbers,
    /// strings as UTF-8 after their byte count in seven-bit groups).
    /// </summary>
    internal sealed class Output
    {
        private byte[] _bytes = new byte[4096];
        private int _length;

        internal Ids Ids { get; } = new(3);
        internal List<(object List, int Id)> Pending { get; } = new(8);
        internal object?[] Lists { get; } = new object?[8];

        public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);

        internal void Begin()
        {
            _length = 0;
            Array.Clear(Lists);
            Pending.Clear();
            Ids.Reset(3);
        }

        public void Write(byte value) => Room(1)[0] = value;

        public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), value);

        public void Write(string value)
        {
            int count = Utf8.GetByteCount(value);
            uint n = (uint)count;
            while (n >= 0x80)
            {
                Write((byte)(n | 0x80));
                n >>= 7;
            }
            Write((byte)n);
            Utf8.GetBytes(value, Room(count));
        }

        /// <summary>The next <paramref name="count"/> bytes of the buffer, counted as written.</summary>
        private Span<byte> Room(int count)
        {
            if (_length + count > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + count));
            var room = _bytes.AsSpan(_length, count);
            _length += count;
            return room;
        }
    }

    private static void WriteStrings(Output w, string?[] strings, int id, Ids ids)
    {
        w.Write(SaveFormat.ArraySingleString);
        w.Write(id);
        w.Write(strings.Length);
        int nulls = 0;
        foreach (var s in strings)
        {
            if (s == null)
            {
                nulls++;
                continue;
            }
            WriteNulls(w, nulls);
            nulls = 0;
            int sid = ids.Get(s, out bool isNew);
            if (!isNew)
            {
                w.Write(SaveFormat.MemberReference);
                w.Write(sid);
                continue;
            }
            w.Write(SaveFormat.BinaryObjectString);
            w.Write(sid);
            w.Write(s);
        }
        WriteNulls(w, nulls);
    }

    private static void WriteNulls(Output w, int count)
    {
        if (count == 0) return;
        if (count == 1)
        {
            w.Write(SaveFormat.ObjectNull);
        }
        else if (count < 256)
        {
            w.Write(SaveFormat.ObjectNullMultiple256);
            w.Write((byte)count);
        }
        else
        {
            w.Write(SaveFormat.ObjectNullMultiple);
            w.Write(count);
        }
    }

    /// <summary>
    /// Object numbering as the standard serializer does it: by reference identity, with a one-entry cache
    /// of the last object asked about. A repeat of that very object costs nothing, but any other repeat
    /// still uses up a number, so the next new object's id skips one.
    /// </summary>
    internal sealed class Ids(int first)
    {
        // Room for the eight lists and a full list of names, so a reused numbering never grows.
        private readonly Dictionary<object, int> _ids = new(2 * PlayerData.ListLength, ReferenceEqualityComparer.Instance);
        private int _next = first;
        private object? _last;
        private int _lastId;

        /// <summary>Forgets every object, to number a new record from <paramref name="next"/>.</summary>
        public void Reset(int next)
        {
            _ids.Clear();
            _next = next;
            _last = null;
            _lastId = 0;
        }

        public int Get(object o, out bool isNew)
        {
            if (ReferenceEquals(o, _last))
            {
                isNew = false;
                return _lastId;
            }
            isNew = !_ids.TryGetValue(o, out int id);
            if (isNew)
            {
                id = _next;
                _ids.Add(o, id);
            }
            _next++;
            _last = o;
            _lastId = id;
            return id;
        }
    }
}
