namespace Spinblade.Host;

/// <summary>A script line that cannot be run; the message reads "file:line: what is wrong".</summary>
public sealed class ScriptError : Exception
{
    public ScriptError(string source, int line, string problem)
        : base($"{source}:{line}: {problem}")
    {
        ScriptName = source;
        Line = line;
        Problem = problem;
    }

    /// <summary>The script's file name as given on the command line.</summary>
    public string ScriptName { get; }
    public int Line { get; }
    public string Problem { get; }
}
