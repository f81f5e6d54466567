namespace Tolver.Save;

/// <summary>
/// Names the save file's object graph carries. They are fixed: every file the game has ever written
/// names the record this way, whatever the game library is called or versioned as today.
/// </summary>
internal static class SaveFormat
{
    public const string LibrarySimpleName = "Tolver.Game";
    public const string LibraryName = LibrarySimpleName + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ClassName = "SaveCode+PlayerData";
    public const string FileName = "cgData.dat";

    /// <summary>The record's members in file order.</summary>
    public static readonly string[] MemberNames =
    {
        "levelreached", "currentLevel", "bestscore", "bestChallengeScore", "medal",
        "levelskip", "AchUnlocked", "SpecialCount", "Unlockables", "names",
    };

    // Record type codes and type tags of the binary format that this file uses.
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ObjectNullMultiple256 = 13;
    public const byte ObjectNullMultiple = 14;
    public const byte ArraySinglePrimitive = 15;
    public const byte ArraySingleString = 17;

    public const byte BinaryTypePrimitive = 0;
    public const byte BinaryTypeStringArray = 6;
    public const byte BinaryTypePrimitiveArray = 7;
    public const byte PrimitiveInt32 = 8;
}
