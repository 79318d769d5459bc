using System.CommandLine;
using System.CommandLine.Invocation;
using Spinblade.Platform.Hosting;

namespace Spinblade.Host;

/// <summary>
/// An option that runs a tool instead of the game (<c>--dump-icon DIR</c>, <c>--dump-art DIR</c> …): it writes
/// files into DIR (created if needed), prints each path, and exits 0; a folder that cannot be written is said on
/// one line with exit code 1, a missing folder path with exit code 2.
/// </summary>
internal static class FolderToolOption
{
    /// <param name="what">What is written, for the message when it cannot be ("the icon").</param>
    /// <param name="write">Writes the files into the folder it is given and returns their paths.</param>
    public static void Add(GameSetup setup, string name, string description, string what, Func<string, IReadOnlyList<string>> write)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = "DIR" };
        option.Action = new WriteAction(option, what, write);
        setup.AddOption(option, (_, _) => { });
    }

    private sealed class WriteAction(Option<string?> option, string what, Func<string, IReadOnlyList<string>> write) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            var folder = parseResult.GetValue(option);
            var output = parseResult.InvocationConfiguration.Output;
            var error = parseResult.InvocationConfiguration.Error;
            if (string.IsNullOrEmpty(folder))
            {
                error.WriteLine($"spinblade: {option.Name} needs a folder path");
                return GameHost.ExitUsage;
            }
            try
            {
                foreach (var path in write(folder)) output.WriteLine(path);
                return GameHost.ExitOk;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"spinblade: {option.Name}: cannot write {what} into '{folder}': {e.Message}");
                return GameHost.ExitFailure;
            }
        }
    }
}
