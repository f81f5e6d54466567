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
    public static byte[] Write(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var ms = new MemoryStream(3200);
        using (var w = new BinaryWriter(ms, new UTF8Encoding(false), leaveOpen: true))
            Write(w, data);
        return ms.ToArray();
    }

    private static void Write(BinaryWriter w, PlayerData d)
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

        var ids = new Ids(3);
        var pending = new List<(object List, int Id)>(8);
        object?[] lists =
        {
            d.bestscore, d.bestChallengeScore, d.medal, d.levelskip,
            d.AchUnlocked, d.SpecialCount, d.Unlockables, d.names,
        };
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
    }

    private static void WriteStrings(BinaryWriter w, string?[] strings, int id, Ids ids)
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

    private static void WriteNulls(BinaryWriter w, int count)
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
    private sealed class Ids(int first)
    {
        private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
        private int _next = first;
        private object? _last;
        private int _lastId;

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
