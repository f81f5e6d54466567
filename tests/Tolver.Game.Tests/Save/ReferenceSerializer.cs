#pragma warning disable SYSLIB0011 // the standard serializer is used only to produce reference bytes
#pragma warning disable SYSLIB0050, SYSLIB0051
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Tolver.Save;

namespace Tolver.Game.Tests.Save;

/// <summary>
/// Produces save files with the standard .NET binary serializer, naming the test classes as the game's
/// record so that the output is what the game itself would have written.
/// </summary>
internal static class ReferenceSerializer
{
    public const string Library = "Tolver.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] Serialize(object graph, string className = "SaveCode+PlayerData", string library = Library)
    {
        var bf = new BinaryFormatter { Binder = new RenameBinder(graph.GetType(), className, library) };
        var ms = new MemoryStream();
        bf.Serialize(ms, graph);
        return ms.ToArray();
    }

    /// <summary>The current layout as a plain class with the ten members in file order.</summary>
    public static byte[] Current(PlayerData d) => Serialize(new CurrentLayout
    {
        levelreached = d.levelreached, currentLevel = d.currentLevel, bestscore = d.bestscore,
        bestChallengeScore = d.bestChallengeScore, medal = d.medal, levelskip = d.levelskip,
        AchUnlocked = d.AchUnlocked, SpecialCount = d.SpecialCount, Unlockables = d.Unlockables, names = d.names,
    });

    /// <summary>A record of any layout: the given members, in the given order, with their declared types.</summary>
    public static byte[] Layout(params (string Name, Type Type, object? Value)[] members) =>
        Serialize(new AnyLayout(members));

    private sealed class RenameBinder(Type target, string className, string library) : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            if (serializedType == target)
            {
                assemblyName = library;
                typeName = className;
            }
            else
            {
                assemblyName = null;
                typeName = null;
            }
        }

        public override Type BindToType(string assemblyName, string typeName) =>
            throw new NotSupportedException("reference serializer only writes");
    }

    [Serializable]
    private sealed class CurrentLayout
    {
        public int levelreached;
        public int currentLevel;
        public int[]? bestscore;
        public int[]? bestChallengeScore;
        public int[]? medal;
        public int[]? levelskip;
        public int[]? AchUnlocked;
        public int[]? SpecialCount;
        public int[]? Unlockables;
        public string?[]? names;
    }

    [Serializable]
    private sealed class AnyLayout((string Name, Type Type, object? Value)[] members) : ISerializable
    {
        public void GetObjectData(SerializationInfo info, StreamingContext context)
        {
            foreach (var (name, type, value) in members) info.AddValue(name, value, type);
        }
    }
}
