using System.Diagnostics;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// <c>--watch</c> in a real run of the executable: a broken save of a content file is reported as at start
/// and the game plays on with the last good data; the mended file is taken up with "content reloaded".
/// </summary>
public sealed class WatchRunTests : IDisposable
{
    private readonly TempFolder work = new();

    public void Dispose() => work.Dispose();

    [Fact]
    public void A_broken_save_is_reported_and_play_goes_on_and_the_mended_file_is_reloaded()
    {
        var content = Path.Combine(work.Path, "content");
        Balance.BalanceFixture.WriteTo(content);
        var wallet = Path.Combine(content, "wallet.json");
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = work.Path,
        };
        foreach (var a in new[] { GameProcess.FindGameAssembly(), "--headless", "--watch", "--content", content, "--data-dir", Path.Combine(work.Path, "data"),
                     "--autoplay", "clear", "--frames", "100000000", "--event-log", "-" })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        game.BeginErrorReadLine();
        var seen = new List<string>();
        string WaitFor(string text)
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < until && game.StandardOutput.ReadLine() is { } line)
            {
                seen.Add(line);
                if (line.Contains(text, StringComparison.Ordinal)) return line;
            }
            throw new Xunit.Sdk.XunitException($"never saw {text}; the last lines:\n{string.Join("\n", seen.TakeLast(10))}");
        }
        try
        {
            WaitFor("\"ev\":\"stage\"");
            File.WriteAllText(wallet, """{ "initialCoins": "lots" }""");
            var error = WaitFor("\"ev\":\"content-error\"");
            Assert.Contains("\"file\":\"content/wallet.json\"", error);
            Assert.Contains("\"path\":\"initialCoins\"", error);
            Assert.Contains("\"ok\":false", WaitFor("\"ev\":\"content-reload\""));
            // The last good data stays in play: the run goes on to its next stage.
            WaitFor("\"ev\":\"stage\"");
            Assert.False(game.HasExited);

            File.WriteAllText(wallet, """{ "initialCoins": 0 }""");
            Assert.Contains("\"ok\":true", WaitFor("\"ev\":\"content-reload\""));
            WaitFor("\"ev\":\"stage\"");
        }
        finally
        {
            try { game.Kill(); }
            catch (InvalidOperationException) { }
            game.WaitForExit();
        }
    }
}
