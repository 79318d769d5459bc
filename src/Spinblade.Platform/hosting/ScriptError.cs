namespace Spinblade.Platform.Hosting;

/// <summary>A script line that cannot be run; the message reads "file:line: what is wrong".</summary>
public sealed class ScriptError : Exception
{
    /// <summary>The line <paramref name="line"/> of the script <paramref name="source"/> cannot be run, because of <paramref name="problem"/>.</summary>
    public ScriptError(string source, int line, string problem)
        : base($"{source}:{line}: {problem}")
    {
        ScriptName = source;
        Line = line;
        Problem = problem;
    }

    /// <summary>The script's file name as given on the command line.</summary>
    public string ScriptName { get; }
    /// <summary>The line number in the script, from 1.</summary>
    public int Line { get; }
    /// <summary>What is wrong with the line.</summary>
    public string Problem { get; }
}
