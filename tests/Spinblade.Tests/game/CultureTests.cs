using System.Globalization;
using Spinblade.Designer;
using Spinblade.Platform.Hosting;
using Spinblade.Scenes;
using Spinblade.Tests.Host;
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>
/// Numbers the game writes for itself (the saved reward time) or shows as digits (designer problems, option
/// errors) read the same on a machine whose culture writes numbers differently: a decimal comma (German),
/// an Arabic decimal mark, minus sign and calendar (Saudi Arabic), a true minus sign (Swedish), a Persian
/// calendar with marked minus (Persian).
/// </summary>
public sealed class CultureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spinblade-culture-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Cultures => new() { "de-DE", "ar-SA", "sv-SE", "fa-IR" };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void The_saved_reward_time_is_written_in_invariant_digits_and_a_save_in_the_locales_own_form_still_reads(string culture)
    {
        var newYear2020 = new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
        using var _ = new CultureScope(culture);

        Assert.Equal("-8586237700854775808", DailyRewardManager.ToStoredText(newYear2020));
        // What an earlier build wrote on this machine, with the locale's minus sign.
        var localeText = (-8586237700854775808L).ToString(CultureInfo.CurrentCulture);
        Assert.True(DailyRewardManager.TryReadStoredText(localeText, TimeSpan.Zero, out var back));
        Assert.Equal(newYear2020, back);
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Designer_problems_quote_numbers_as_the_file_writes_them(string culture)
    {
        TestContent.WriteTo(folder);
        var stages = Path.Combine(folder, "stages.json");
        File.WriteAllText(stages, File.ReadAllText(stages).Replace("\"LerpTypes\"", "\"StaticKnifeFrequency\": 1.5, \"LerpTypes\"", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(folder, "wallet.json"), """{ "initialCoins": -5 }""");
        using var _ = new CultureScope(culture);

        var problems = DesignerContent.Load(folder, GameScenes.BossBoardCount).Problems.Select(p => p.ToString()).ToList();

        Assert.Contains(problems, p => p.EndsWith(".StaticKnifeFrequency: must be from 0 to 1, not 1.5", StringComparison.Ordinal));
        Assert.Contains("content/wallet.json: initialCoins: must not be negative, not -5", problems);
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void A_refused_clock_names_its_limits_in_the_common_calendar(string culture)
    {
        using var run = new HostRun();
        using var _ = new CultureScope(culture);

        var outcome = new GameCommandLine(run.Setup).Parse(["--clock", "1969-12-31T00:00:00Z"], run.Out);

        Assert.StartsWith("--clock must lie from 1970-01-01 to 8999-12-31 ", outcome.Error);
    }
}
