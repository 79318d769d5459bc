namespace Spinblade.Platform.Hosting;

/// <summary>A parsed script: its commands in the order they act (by frame; lines of one frame in file order).</summary>
public sealed class GameScript
{
    /// <summary>A script read from <paramref name="source"/>: its commands put in the order they act.</summary>
    public GameScript(string source, IReadOnlyList<ScriptCommand> commands)
    {
        Source = source;
        var ordered = commands.ToList();
        // Sort by frame, keeping file order within a frame: a stable sort.
        ordered.Sort((a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Line.CompareTo(b.Line));
        Commands = ordered;
    }

    /// <summary>The file name the script came from, as given on the command line (used in messages).</summary>
    public string Source { get; }

    /// <summary>The commands, by frame and, within a frame, in file order.</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }
}
