using Spinblade.Host;
using Spinblade.Platform.Hosting;

namespace Spinblade;

public static class Program
{
    public static int Main(string[] args) => GameHost.RunCommandLine(args, GameModule.CreateSetup());
}
