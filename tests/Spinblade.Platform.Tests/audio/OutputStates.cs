using Spinblade.Platform.Audio;

namespace Spinblade.Platform.Tests.Audio;

/// <summary>
/// Sequences of channel commands and the state each must leave, run on every device so the silent one
/// answers exactly as the real one does.
/// </summary>
public static class OutputStates
{
    public static TheoryData<string, bool, bool> Cases => new()
    {
        // commands,                 playing, paused
        { "",                        false,   false },
        { "play",                    true,    false },
        { "play pause",              false,   true },
        { "play pause resume",       true,    false },
        { "play pause unpause",      true,    false },
        { "play stop",               false,   false },
        { "play pause stop",         false,   false },
        { "play pause stop resume",  false,   false },
        { "play pause play",         true,    false },
        { "play pause pause resume", true,    false },
        { "pause",                   false,   false },
        { "resume",                  false,   false },
        { "play stop play",          true,    false },
        { "play reclip",             false,   false },
        { "play reclip play",        true,    false },
    };

    /// <summary>Runs the space-separated commands on <paramref name="output"/>; "reclip" swaps in <paramref name="other"/>.</summary>
    public static void Run(AudioOutput output, string commands, AudioClip other)
    {
        foreach (var command in commands.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (command)
            {
                case "play": output.Play(); break;
                case "pause": output.Pause(); break;
                case "resume": output.Resume(); break;
                case "unpause": output.UnPause(); break;
                case "stop": output.Stop(); break;
                case "reclip": output.Clip = other; break;
                default: throw new ArgumentException($"unknown command {command}");
            }
        }
    }
}
