using System.Formats.Nrbf;
using System.Text;

namespace Tolver.Save;

/// <summary>
/// Reads a save record with the safe format decoder: no type named in the file is ever resolved or
/// created, the file is only walked as records. Accepts the current layout and earlier ones that lack
/// some lists; refuses everything else with a reason a person can act on. No list is allocated before
/// its claimed length has been checked, so a tiny file cannot make the game reserve gigabytes.
/// </summary>
internal static class SaveReader
{
    /// <summary>Largest file taken for a save at all; a real one is a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly string[] OptionalLists =
        { "bestChallengeScore", "levelskip", "AchUnlocked", "SpecialCount", "Unlockables" };

    /// <summary>Decodes <paramref name="bytes"/>; on failure <paramref name="reason"/> says why.</summary>
    public static bool TryRead(byte[] bytes, out PlayerData data, out string reason)
    {
        data = null!;
        if (bytes.Length == 0)
        {
            reason = "the file is empty";
            return false;
        }
        if (bytes.Length > MaxFileBytes)
        {
            reason = "the file is " + bytes.Length + " bytes, far larger than any save record";
            return false;
        }
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            reason = "the file does not start with a serialized record";
            return false;
        }
        try
        {
            // The decoder stops at the end-of-message record; whatever follows it is never looked at.
            using var ms = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(ms, leaveOpen: true);
            return TryConvert(root, out data, out reason);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            reason = "the file is damaged (" + e.GetType().Name + ": " + e.Message + ")";
            return false;
        }
    }

    // Everything the decoder and the record walk are known to throw on malformed input. Anything else
    // would be a fault of ours and should surface.
    private static bool IsDecodeFailure(Exception e) =>
        e is System.Runtime.Serialization.SerializationException or IOException or NotSupportedException
            or InvalidCastException or InvalidOperationException or KeyNotFoundException
            or DecoderFallbackException or ArgumentException or OverflowException or FormatException;

    private static bool TryConvert(SerializationRecord root, out PlayerData data, out string reason)
    {
        data = null!;
        if (root is not ClassRecord record)
        {
            reason = "the file holds a " + root.RecordType + ", not a save record";
            return false;
        }
        var type = record.TypeName;
        string library = type.AssemblyName?.Name ?? "(no library)";
        if (type.FullName != SaveFormat.ClassName || library != SaveFormat.LibrarySimpleName)
        {
            reason = "the file holds a " + type.FullName + " of " + library + ", not a save record";
            return false;
        }

        var d = new PlayerData();
        if (!TryInt(record, "levelreached", out d.levelreached, out reason) ||
            !TryInt(record, "currentLevel", out d.currentLevel, out reason))
            return false;
        // The numbers' ranges are the game's to judge (the keeper mends them); the reader only decodes.

        if (!TryIntList(record, "bestscore", out var best, out reason)) return false;
        if (!TryIntList(record, "medal", out var medal, out reason)) return false;
        if (best == null || medal == null)
        {
            reason = "the record has no " + (best == null ? "bestscore" : "medal") + " list";
            return false;
        }
        d.bestscore = best;
        d.medal = medal;

        var optional = new int[]?[OptionalLists.Length];
        for (int i = 0; i < OptionalLists.Length; i++)
            if (!TryIntList(record, OptionalLists[i], out optional[i], out reason)) return false;
        d.bestChallengeScore = optional[0];
        d.levelskip = optional[1];
        d.AchUnlocked = optional[2];
        d.SpecialCount = optional[3];
        d.Unlockables = optional[4];

        if (!TryNames(record, out d.names, out reason)) return false;
        data = d;
        reason = "";
        return true;
    }

    private static bool TryInt(ClassRecord record, string member, out int value, out string reason)
    {
        value = 0;
        if (!record.HasMember(member))
        {
            reason = "the record has no " + member;
            return false;
        }
        if (record.GetRawValue(member) is not int v)
        {
            reason = member + " is not a 32-bit integer";
            return false;
        }
        value = v;
        reason = "";
        return true;
    }

    /// <summary>An absent member and a null member both give null; anything but an int list is refused.</summary>
    private static bool TryIntList(ClassRecord record, string member, out int[]? list, out string reason)
    {
        list = null;
        reason = "";
        if (!record.HasMember(member)) return true;
        object? raw = record.GetRawValue(member);
        if (raw == null) return true;
        if (raw is not SZArrayRecord<int> array)
        {
            reason = member + " is not a list of 32-bit integers";
            return false;
        }
        if (!LengthFits(member, array.Length, out reason)) return false;
        list = array.GetArray();
        return true;
    }

    private static bool TryNames(ClassRecord record, out string?[]? names, out string reason)
    {
        names = null;
        reason = "";
        if (!record.HasMember("names")) return true;
        object? raw = record.GetRawValue("names");
        if (raw == null) return true;
        if (raw is not SZArrayRecord<string> array)
        {
            reason = "names is not a list of strings";
            return false;
        }
        if (!LengthFits("names", array.Length, out reason)) return false;
        names = array.GetArray(allowNulls: true);
        return true;
    }

    private static bool LengthFits(string member, int length, out string reason)
    {
        if (length > PlayerData.ListLength)
        {
            reason = member + " claims " + length + " entries; a save list holds at most " + PlayerData.ListLength;
            return false;
        }
        reason = "";
        return true;
    }
}
