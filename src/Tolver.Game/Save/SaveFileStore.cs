using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Tolver.Save;

/// <summary>
/// The save file on disk: whole-file reads, crash-safe whole-file writes, and moving an unreadable
/// file out of the way so that a fresh one never overwrites what the player had.
/// </summary>
internal sealed class SaveFileStore
{
    public SaveFileStore(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, SaveFormat.FileName);
        TempPath = FilePath + ".tmp";
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string TempPath { get; }

    /// <summary>Test seam: runs after the new record is on disk in the temporary file, before it replaces the old one.</summary>
    internal Action? BeforeReplace;

    public bool Exists => File.Exists(FilePath);

    /// <summary>Reads the whole file, refusing one too large to be a save record without reading it.</summary>
    public byte[] ReadAll()
    {
        using var fs = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length > SaveReader.MaxFileBytes)
            throw new IOException("the file is " + fs.Length + " bytes, far larger than any save record");
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file in the same folder, forces it to the disk,
    /// then renames it over the save file. A crash at any point leaves the old record or the new one,
    /// never a torn file. (A rename is used rather than a replace because the save file may not exist yet.)
    /// The file is written through its bare handle, with no stream or buffer of its own, as the game saves
    /// in play after every counted hit.
    /// </summary>
    public void WriteAtomically(ReadOnlySpan<byte> bytes)
    {
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (DirectoryNotFoundException)
        {
            // The first save, or the folder was taken away meanwhile.
            Directory.CreateDirectory(Folder);
            handle = File.OpenHandle(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        using (handle)
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        BeforeReplace?.Invoke();
        File.Move(TempPath, FilePath, overwrite: true);
    }

    /// <summary>
    /// Renames the save file to "cgData.dat.unreadable-&lt;UTC time&gt;" beside it and returns the new path.
    /// </summary>
    public string MoveAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = FilePath + ".unreadable-" + stamp;
        for (int n = 2; File.Exists(aside); n++)
            aside = FilePath + ".unreadable-" + stamp + "-" + n;
        File.Move(FilePath, aside);
        return aside;
    }

    /// <summary>
    /// Copies the save file to "cgData.dat.before-reset-&lt;UTC time&gt;" beside it and returns the copy's
    /// path; null when there is no file to copy.
    /// </summary>
    public string? CopyAside()
    {
        if (!File.Exists(FilePath)) return null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string copy = FilePath + ".before-reset-" + stamp;
        for (int n = 2; File.Exists(copy); n++)
            copy = FilePath + ".before-reset-" + stamp + "-" + n;
        File.Copy(FilePath, copy);
        return copy;
    }
}
