using System.Diagnostics;
using Spinblade.Platform.Hosting;
using Spinblade.Platform.Storage;

namespace Spinblade.Tests.Host.Hostile;

/// <summary>
/// The folder one hostile case runs in: a data folder (optionally holding a sound save and its last good copy),
/// a copy of the shipped designer data, and room for scripts and other files the case names.
/// </summary>
internal sealed class HostileFolder : IDisposable
{
    /// <summary>The values of the sound save a case may start from: a player well into the game.</summary>
    public const int SavedCoins = 127, SavedStage = 50;

    public HostileFolder()
    {
        Root = Directory.CreateTempSubdirectory("spinblade-hostile-").FullName;
        Data = Path.Combine(Root, "data");
        Content = Path.Combine(Root, "content");
        Directory.CreateDirectory(Data);
        CopyFolder(GameOptions.DefaultContentFolder, Content);
    }

    public string Root { get; }
    public string Data { get; }
    public string Content { get; }

    public string Prefs => Path.Combine(Data, "prefs.json");
    public string Backup => Path.Combine(Data, "prefs.json.bak");

    /// <summary>The bytes of the last good copy as the case left it, to check it afterwards; null without one.</summary>
    public byte[]? BackupBefore { get; private set; }

    public string File(string name) => Path.Combine(Root, name);

    public string ContentFile(string name) => Path.Combine(Content, name);

    /// <summary>Writes a sound prefs.json and prefs.json.bak through the store itself, holding the saved coins and stage.</summary>
    public void WriteSoundSave()
    {
        using (var store = PreferenceStore.Open(Data))
        {
            store.SetInt("VESTORO_COINS", SavedCoins);
            store.SetInt("HIGHESTSTATE", SavedStage);
            store.Flush();
        }
        BackupBefore = System.IO.File.ReadAllBytes(Backup);
    }

    /// <summary>Removes the last good copy, for cases of a player who has none.</summary>
    public void DropBackup()
    {
        System.IO.File.Delete(Backup);
        BackupBefore = null;
    }

    /// <summary>Something that is not a regular file, in the place of <paramref name="path"/>.</summary>
    public static void PutInPlace(string path, NotAFile kind)
    {
        if (System.IO.File.Exists(path)) System.IO.File.Delete(path);
        switch (kind)
        {
            case NotAFile.Folder:
                Directory.CreateDirectory(path);
                System.IO.File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
                break;
            case NotAFile.LinkToFolder:
                var target = path + "-target";
                Directory.CreateDirectory(target);
                System.IO.File.CreateSymbolicLink(path, target);
                break;
            case NotAFile.LinkToZeroDevice:
                System.IO.File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case NotAFile.LinkToNullDevice:
                System.IO.File.CreateSymbolicLink(path, "/dev/null");
                break;
            case NotAFile.BrokenLink:
                System.IO.File.CreateSymbolicLink(path, path + "-nowhere");
                break;
            case NotAFile.Fifo:
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case NotAFile.HugeFile:
                // Sparse: a hundred megabytes that take no disk.
                using (var stream = new FileStream(path, FileMode.Create)) stream.SetLength(100L * 1024 * 1024);
                break;
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) System.IO.File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}

/// <summary>What a case puts where a file belongs.</summary>
internal enum NotAFile
{
    Folder,
    LinkToFolder,
    LinkToZeroDevice,
    LinkToNullDevice,
    BrokenLink,
    Fifo,
    HugeFile,
}
