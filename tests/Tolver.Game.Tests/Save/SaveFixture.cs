using Tolver.Engine;
using Tolver.Hub;
using Tolver.Save;

namespace Tolver.Game.Tests.Save;

/// <summary>A headless runtime with a keeper on the scene hub's object, in throwaway folders.</summary>
internal sealed class SaveFixture : IDisposable
{
    private readonly AppPaths _paths = AppPaths.Temporary();

    public SaveFixture()
    {
        Globals.Reset();
        Globals.SteamID = "000";
        Rt = new Runtime(RuntimeOptions.ForTests(paths: _paths));
        SC = NewKeeper();
    }

    public Runtime Rt { get; }
    public SaveCode SC { get; }
    public Logger Log => Rt.Log;
    public PlayerPrefs Prefs => Rt.Prefs;
    public string Folder => Path.Combine(_paths.persistentDataPath, "000");
    public string FilePath => Path.Combine(Folder, "cgData.dat");

    /// <summary>The keeper of the next scene: a new one always starts from the file.</summary>
    public SaveCode NewKeeper() => new GameObject(Rt, "StandardStuff").AddComponent<SaveCode>();

    /// <summary>The record on the disk, once every change handed to the saver is written.</summary>
    public PlayerData ReadFile()
    {
        SC.Flush();
        Assert.True(SaveReader.TryRead(File.ReadAllBytes(FilePath), out var d, out var reason), reason);
        return d;
    }

    /// <summary>The save file's bytes, once every change handed to the saver is written.</summary>
    public byte[] FileBytes()
    {
        SC.Flush();
        return File.ReadAllBytes(FilePath);
    }

    /// <summary>Puts <paramref name="bytes"/> where the save file goes, with the given layout version stored.</summary>
    public void PlaceFile(byte[] bytes, int? dataBaseVer)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(FilePath, bytes);
        if (dataBaseVer is int v) Prefs.SetInt("DataBaseVer", v);
        else Prefs.DeleteKey("DataBaseVer");
    }

    public string[] AsideFiles() => Directory.GetFiles(Folder, "cgData.dat.unreadable-*");

    public void Dispose()
    {
        Rt.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(_paths.persistentDataPath)!, true); } catch (IOException) { }
    }
}
