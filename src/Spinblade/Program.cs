/*
 * Marks startup, requests a read-ahead of the default content folder, then hands over to
 * ProgramStart.Run, whose result becomes the exit code.
 */
using Spinblade.Host;
using Spinblade.Platform.Diagnostics;
using Spinblade.Platform.Hosting;

namespace Spinblade;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupSteps.Mark("main");
        Scenes.GameScenes.ReadAhead(GameOptions.DefaultContentFolder);
        return ProgramStart.Run(args, GameIdentity.App, Scenes.GameCanvas.Size, GameModule.CreateSetup);
    }
}
