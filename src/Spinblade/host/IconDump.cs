using Spinblade.Art;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Hosting;

namespace Spinblade.Host;

/// <summary>
/// <c>--dump-icon DIR</c>: writes the game's icon into DIR and exits, for the release downloads and desktop entries:
/// <c>spinblade-N.png</c> at every size desktops use, <c>spinblade.ico</c> for Windows and <c>spinblade.icns</c> for macOS.
/// </summary>
internal static class IconDump
{
    public const string OptionName = "--dump-icon";

    /// <summary>The name of the PNG icon <paramref name="size"/> pixels square.</summary>
    public static string PngName(int size) => $"spinblade-{size}.png";

    public const string IcoName = "spinblade.ico";
    public const string IcnsName = "spinblade.icns";

    public static void AddTo(GameSetup setup) => FolderToolOption.Add(setup, OptionName,
        "Write the game's icon (PNG at each size, .ico and .icns) into DIR and exit.", "the icon", Write);

    /// <summary>Writes every icon file into <paramref name="folder"/> (created if needed); returns the paths written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var pictures = GameIconArt.DrawAll();
        var written = new List<string>();
        for (var i = 0; i < pictures.Count; i++)
        {
            var path = Path.Combine(folder, PngName(GameIconArt.Sizes[i]));
            PngFile.Write(pictures[i], path);
            written.Add(path);
        }
        written.Add(WriteBytes(folder, IcoName, IconFile.Ico(pictures.Where(p => p.Width <= 256).ToArray())));
        written.Add(WriteBytes(folder, IcnsName, IconFile.Icns(pictures)));
        return written;
    }

    private static string WriteBytes(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
