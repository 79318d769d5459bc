/*
 * Publishes the game for Linux, Windows and macOS and checks that each archive holds what a player
 * needs to start it. The Published helper gets a build from the shared ReleaseBuilds fixture,
 * which publishes a profile once and keeps the result, and stops the test if the publish failed.
 * The tests then read the archive with ReadTar or ZipFile, and look into the publish folder where
 * a file's contents are needed but were not kept. One more test runs two build targets directly to
 * check how a missing font is handled.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Xml.Linq;
using Spinblade.Art;
using Spinblade.Tests.EndToEnd;
using Xunit.Abstractions;

namespace Spinblade.Tests.Release;

/// <summary>What each release download holds, read from the archive a player would get.</summary>
public sealed class ReleaseLayoutTests : IClassFixture<ReleaseBuilds>
{
    /// <summary>
    /// Only the owner's execute bit is looked at; the group and other bits may be anything.
    /// </summary>
    private const UnixFileMode Executable = UnixFileMode.UserExecute;
    private readonly ReleaseBuilds builds;
    private readonly ITestOutputHelper output;

    public ReleaseLayoutTests(ReleaseBuilds builds, ITestOutputHelper output)
    {
        this.builds = builds;
        this.output = output;
    }

    [Fact]
    public void The_Linux_archive_holds_the_game_its_desktop_entry_and_its_icons()
    {
        var published = Published("linux-x64");
        var entries = ReadTar(published.Archive("tar.gz"));

        Assert.True(entries["Spinblade/Spinblade"].Mode.HasFlag(Executable), "the game is not executable");
        AssertGameFiles(entries.Keys, "Spinblade/", "libraylib.so");
        var desktop = Encoding.UTF8.GetString(entries["Spinblade/spinblade.desktop"].Data);
        Assert.Contains("[Desktop Entry]", desktop);
        Assert.Contains("Name=Spinblade", desktop);
        // The desktop replaces %k with the path of the entry file, so the game is found beside it
        // wherever the archive was unpacked.
        Assert.Contains("Exec=sh -c '\"$(dirname \"%k\")/Spinblade\"'", desktop);
        foreach (var size in GameIconArt.Sizes)
        {
            // ReadTar keeps no data for PNG files, so the archive is checked for the name and the
            // picture is read from the publish folder.
            var icon = Path.Combine(published.PublishFolder, "icons", $"spinblade-{size}.png");
            Assert.Contains($"Spinblade/icons/spinblade-{size}.png", entries.Keys);
            var image = PngImage.Read(icon);
            Assert.Equal((size, size), (image.Width, image.Height));
            // An opaque centre pixel rules out an icon that came out fully transparent.
            Assert.Equal(255, image.Pixel(size / 2, size / 2).A);
        }

        // The unpacked game starts on a machine with no .NET: no dotnet on the path, no DOTNET_ROOT.
        var version = GameProcess.RunProgram(Path.Combine(published.PublishFolder, "Spinblade"), ["--version"], builds.Folder,
            TimeSpan.FromMinutes(1), new Dictionary<string, string?> { ["PATH"] = "/usr/bin:/bin", ["DOTNET_ROOT"] = null, ["DOTNET_HOST_PATH"] = null });
        Assert.True(version.ExitCode == 0, version.Describe());
        Assert.Equal(ReleaseBuilds.ProjectVersion, version.StandardOutput.Trim());
    }

    [Fact]
    public void The_Windows_archive_holds_an_executable_with_the_icon_and_the_version()
    {
        var published = Published("win-x64");
        using var zip = ZipFile.OpenRead(published.Archive("zip"));
        // Separators are made uniform so that the same forward-slash names serve for each
        // platform.
        var names = zip.Entries.Select(e => e.FullName.Replace('\\', '/')).ToHashSet();
        AssertGameFiles(names, "Spinblade/", "raylib.dll");
        Assert.Contains("Spinblade/Spinblade.exe", names);

        var exe = Path.Combine(published.PublishFolder, "Spinblade.exe");
        var types = ResourceTypes(exe);
        const int icon = 3, iconGroup = 14, version = 16;
        // The three types must be present, and others may be there as well.
        Assert.Superset(new HashSet<int> { icon, iconGroup, version }, types);
        var bytes = File.ReadAllBytes(exe);
        Assert.Equal(ReleaseBuilds.ProjectVersion, VersionString(bytes, "ProductVersion"));
        Assert.StartsWith(ReleaseBuilds.ProjectVersion, VersionString(bytes, "FileVersion"));
    }

    [Fact]
    public void The_macOS_archive_is_an_app_bundle_with_its_name_version_and_icon()
    {
        var published = Published("osx-arm64");
        var entries = ReadTar(published.Archive("tar.gz"));
        const string contents = "Spinblade.app/Contents/";
        AssertGameFiles(entries.Keys, contents + "MacOS/", "libraylib.dylib");

        var plist = XDocument.Parse(Encoding.UTF8.GetString(entries[contents + "Info.plist"].Data));
        var keys = plist.Root!.Element("dict")!.Elements().ToList();
        // A plist dictionary lists each key followed by its value as sibling elements, so the
        // value is the element right after the matching key.
        string Value(string key) => (string)keys[keys.FindIndex(e => e.Name == "key" && e.Value == key) + 1];
        Assert.Equal("Spinblade", Value("CFBundleName"));
        Assert.Equal(ReleaseBuilds.ProjectVersion, Value("CFBundleShortVersionString"));
        Assert.Equal(ReleaseBuilds.ProjectVersion, Value("CFBundleVersion"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        // The program's name is taken from the plist, so this also fails if the plist names a file
        // the archive lacks.
        Assert.True(entries[contents + "MacOS/" + Value("CFBundleExecutable")].Mode.HasFlag(Executable), "the bundle's program is not executable");
        var icon = entries[contents + "Resources/" + Value("CFBundleIconFile")].Data;
        // An icns file starts with these four letters.
        Assert.Equal("icns", Encoding.ASCII.GetString(icon, 0, 4));
    }

    [Fact]
    public void Without_the_font_package_a_build_warns_and_a_release_stops()
    {
        const string missing = "-p:ShippedFontSource=/nowhere/DejaVuSans-Bold.ttf";
        // Runs the one target without publishing. An ordinary build may go on without the font, so
        // the exit code stays 0 and only the warning tells of it.
        var plain = builds.Dotnet("msbuild", "src/Spinblade", "-t:WarnOfMissingShippedFont", missing);
        Assert.True(plain.ExitCode == 0, plain.Describe());
        Assert.Contains("warning SPINBLADE001", plain.StandardOutput);

        // The same missing font must end a release build with an error, so that no download goes
        // out without it.
        var release = builds.Dotnet("msbuild", "src/Spinblade", "-t:RequireShippedFont", "-p:SpinbladeRelease=true", missing);
        Assert.NotEqual(0, release.ExitCode);
        Assert.Contains("error SPINBLADE002", release.StandardOutput);
    }

    private ReleaseBuilds.Published Published(string rid)
    {
        var published = builds.Get(rid);
        // Written before the check, so the publish log is in the test output whether it passed or
        // failed.
        output.WriteLine(published.Run.Describe());
        Assert.True(published.Run.ExitCode == 0, published.Run.Describe());
        return published;
    }

    // Everything the game reads from its own folder, under the folder the executable sits in.
    private static void AssertGameFiles(IEnumerable<string> names, string gameFolder, string windowLibrary)
    {
        var set = names.ToHashSet();
        Assert.Contains(gameFolder + windowLibrary, set);
        Assert.Contains(gameFolder + "Spinblade.dll", set);
        Assert.Contains(gameFolder + "fonts/DejaVuSans-Bold.ttf", set);
        Assert.Contains(gameFolder + "fonts/DejaVuSans-Bold.LICENSE.txt", set);
        Assert.Contains(set, n => n.StartsWith(gameFolder + "content/", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal));
        // Debug symbols are refused anywhere in the archive, not just in the game's folder.
        Assert.DoesNotContain(set, n => n.EndsWith(".pdb", StringComparison.Ordinal));
    }

    private static Dictionary<string, (UnixFileMode Mode, byte[] Data)> ReadTar(string path)
    {
        var entries = new Dictionary<string, (UnixFileMode, byte[])>();
        using var file = File.OpenRead(path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            // Entries whose contents are not kept stay in the result with an empty array, so their
            // names and modes can still be checked.
            var data = Array.Empty<byte>();
            // Only the small files the tests read are kept.
            if (entry.DataStream is { } stream && Path.GetExtension(entry.Name) is ".desktop" or ".plist" or ".icns")
            {
                using var copy = new MemoryStream();
                // The copy has to be made before the next entry is read, because the gzip stream
                // only runs forward.
                stream.CopyTo(copy);
                data = copy.ToArray();
            }
            // Strips a leading "./", so "./Spinblade/Spinblade" is found as "Spinblade/Spinblade".
            // If a name comes twice, the later entry wins.
            entries[entry.Name.TrimStart('.', '/')] = (entry.Mode, data);
        }
        return entries;
    }

    // The resource types at the top of a Windows executable's resource tree (3 icon, 14 icon group, 16 version …).
    private static HashSet<int> ResourceTypes(string exe)
    {
        using var stream = File.OpenRead(exe);
        using var pe = new PEReader(stream);
        var directory = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        Assert.True(directory.Size > 0, "the executable has no resources");
        var table = pe.GetSectionData(directory.RelativeVirtualAddress).GetContent(0, directory.Size).ToArray();
        // The directory header is 16 bytes long and ends with two counts, named entries at offset
        // 12 and numbered ones at 14. Entries of 8 bytes follow, the named ones first, so the
        // third starts at 16 + 2 * 8 = 32.
        var count = BinaryPrimitives.ReadUInt16LittleEndian(table.AsSpan(12)) + BinaryPrimitives.ReadUInt16LittleEndian(table.AsSpan(14));
        var types = new HashSet<int>();
        for (var i = 0; i < count; i++)
        {
            // Named types have the top bit set; the ones Windows defines are numbered.
            var id = BinaryPrimitives.ReadUInt32LittleEndian(table.AsSpan(16 + i * 8));
            if ((id & 0x8000_0000) == 0) types.Add((int)id);
        }
        return types;
    }

    // A value in the version resource: the key in UTF-16, its terminator and padding, then the value up to its terminator.
    private static string VersionString(byte[] exe, string key)
    {
        // Including the terminator keeps the search from stopping at a longer key that merely
        // starts with this one.
        var at = exe.AsSpan().IndexOf(Encoding.Unicode.GetBytes(key + "\0"));
        Assert.True(at >= 0, $"the executable's version resource has no {key}");
        // Steps over the key and its terminator at two bytes a character: ProductVersion has 14
        // letters, so 30 bytes. The loop below then skips the zero padding before the value.
        var start = at + (key.Length + 1) * 2;
        while (start + 1 < exe.Length && exe[start] == 0 && exe[start + 1] == 0) start += 2;
        // Moves on by whole characters until a zero one or the end of the file, so the bytes
        // decoded are always an even number.
        var end = start;
        while (end + 1 < exe.Length && (exe[end] != 0 || exe[end + 1] != 0)) end += 2;
        return Encoding.Unicode.GetString(exe, start, end - start);
    }
}
