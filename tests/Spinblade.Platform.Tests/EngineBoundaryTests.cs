using System.Text.RegularExpressions;

namespace Spinblade.Platform.Tests;

/// <summary>
/// The engine knows nothing of the game it runs: the game hands in its name, its texts and its canvas, and only
/// the backends talk to the window library. These scan the engine's source, so a literal that creeps back in
/// fails here with the file and line.
/// </summary>
public class EngineBoundaryTests
{
    public static TheoryData<string> Rules => new(RuleTable.Keys);

    private static readonly Regex CanvasSize = new(@"\b(1080|1920)\b", RegexOptions.CultureInvariant);

    private static readonly Regex GameWords = new(@"knife|knives", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    private static readonly Dictionary<string, Func<string, string, bool>> RuleTable = new()
    {
        // The window library is reached only through a backend.
        ["window library outside the backends"] = (file, line) =>
            !file.StartsWith("backends" + Path.DirectorySeparatorChar, StringComparison.Ordinal) && line.Contains("Raylib", StringComparison.Ordinal),
        // The game's name is handed in; the engine's own namespaces are the only place it may appear.
        ["the game's name"] = (_, line) =>
            !IsNamespaceOrUsing(line) && line.Replace("Spinblade.Platform", "", StringComparison.Ordinal).Contains("spinblade", StringComparison.OrdinalIgnoreCase),
        // What the game is about: its texts and pictures come from the game.
        ["what the game is about"] = (_, line) => GameWords.IsMatch(line),
        // The game's canvas size is handed in by the game, never written down here.
        ["the game's canvas size"] = (_, line) => CanvasSize.IsMatch(line),
    };

    private static bool IsNamespaceOrUsing(string line)
    {
        var code = line.TrimStart();
        return code.StartsWith("namespace ", StringComparison.Ordinal) || code.StartsWith("using ", StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_engine_source_keeps_to_its_side_of_the_boundary(string rule)
    {
        var broken = RuleTable[rule];
        var root = EngineSourceFolder();
        var offences = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var file = Path.GetRelativePath(root, path);
            if (file.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal) ||
                file.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var lines = File.ReadAllLines(path);
            for (var i = 0; i < lines.Length; i++)
                if (broken(file, lines[i])) offences.Add($"{file}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(offences.Count == 0, rule + ":\n" + string.Join("\n", offences));
    }

    internal static string EngineSourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "Spinblade.Platform");
            if (File.Exists(Path.Combine(source, "Spinblade.Platform.csproj"))) return source;
        }
        throw new DirectoryNotFoundException("the engine's source folder");
    }
}
