using System.Collections.Concurrent;
using Spinblade.Tests.EndToEnd;

namespace Spinblade.Tests.Release;

/// <summary>
/// Release downloads made the way the README says (`dotnet publish src/Spinblade -p:PublishProfile=RID`), each into
/// a folder of its own, once per test run; the tests read what they packed. Publishes run one at a time because
/// they share the game's intermediate build folders.
/// </summary>
public sealed class ReleaseBuilds : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);
    private readonly ConcurrentDictionary<string, Lazy<Published>> builds = new();
    private readonly object oneAtATime = new();

    public ReleaseBuilds()
    {
        Folder = Directory.CreateTempSubdirectory("spinblade-release-").FullName;
    }

    public string Folder { get; }

    /// <summary>The repository's root (the folder with Spinblade.sln).</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Spinblade.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("the tests do not run inside the repository");
        }
    }

    /// <summary>The game's version as the project file writes it.</summary>
    public static string ProjectVersion
    {
        get
        {
            var project = File.ReadAllText(Path.Combine(RepositoryRoot, "src", "Spinblade", "Spinblade.csproj"));
            var match = System.Text.RegularExpressions.Regex.Match(project, "<Version>([^<]+)</Version>");
            Assert.True(match.Success, "Spinblade.csproj names no <Version>");
            return match.Groups[1].Value;
        }
    }

    /// <summary>Publishes the profile <paramref name="rid"/> (once) and returns where its output went.</summary>
    public Published Get(string rid) => builds.GetOrAdd(rid, r => new Lazy<Published>(() => Publish(r))).Value;

    /// <summary>Runs <c>dotnet</c> in the repository with <paramref name="arguments"/>, one such run at a time.</summary>
    public GameRun Dotnet(params string[] arguments)
    {
        lock (oneAtATime)
            return GameProcess.RunProgram(GameProcess.DotnetHost(), arguments, RepositoryRoot, Timeout,
                new Dictionary<string, string?> { ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1", ["DOTNET_NOLOGO"] = "1" });
    }

    private Published Publish(string rid)
    {
        var releaseFolder = Path.Combine(Folder, rid) + Path.DirectorySeparatorChar;
        // The Windows archive packs the published folder's parent, so the archives go elsewhere.
        var publishFolder = Path.Combine(releaseFolder, "game", "Spinblade") + Path.DirectorySeparatorChar;
        var run = Dotnet("publish", "src/Spinblade", $"-p:PublishProfile={rid}",
            $"-p:PublishDir={publishFolder}", $"-p:SpinbladeReleaseFolder={releaseFolder}");
        return new Published(rid, releaseFolder, publishFolder, run);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>One profile's publish: the archive folder, the published game and how the publish went.</summary>
    public sealed record Published(string Rid, string ReleaseFolder, string PublishFolder, GameRun Run)
    {
        public string Archive(string extension) => Path.Combine(ReleaseFolder, $"Spinblade-{ProjectVersion}-{Rid}.{extension}");
    }
}
