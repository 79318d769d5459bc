using Spinblade.Host;

namespace Spinblade;

public static class Program
{
    public static int Main(string[] args) => GameHost.RunCommandLine(args, GameSetup.CreateDefault());
}
