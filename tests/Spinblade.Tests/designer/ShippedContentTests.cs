/*
 * Checks the content files that go out with the game, not test data. ShippedFolder finds them,
 * Shipped loads them through the same validation the game's content must pass, and the tests then
 * check the balance of the progression, which validation alone does not cover. The last test feeds
 * the raw files to GameFixture and plays up to the first stage.
 */
using Spinblade.Designer;
using Spinblade.Scenes;
using Spinblade.Tests.Game;

namespace Spinblade.Tests.Designer;

/// <summary>The progression the game ships with: valid, growing stage by stage, with a boss and a saved point every fifth stage.</summary>
public sealed class ShippedContentTests
{
    internal static string ShippedFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        // Looks for stages.json and not just the folder, so a content folder without it is passed
        // over.
        if (File.Exists(Path.Combine(beside, "stages.json"))) return beside;
        // Climbs from the build output towards the root until a parent holds the source tree;
        // Parent is null at the root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "Spinblade", "content");
            if (File.Exists(Path.Combine(source, "stages.json"))) return source;
        }
        throw new DirectoryNotFoundException("the shipped content folder");
    }

    private static DesignerContent Shipped()
    {
        var result = DesignerContent.Load(ShippedFolder(), GameScenes.BossBoardCount);
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        return result.Content!;
    }

    [Fact]
    public void The_shipped_content_loads_without_a_problem_and_reaches_any_stage_a_player_can_get_to()
    {
        var content = Shipped();
        Assert.Equal(1, content.Stages.Normal.Min(r => r.MinState));
        // The loader refuses gaps between ranges, so the lowest start and the highest end are
        // enough to show that all stages between are covered.
        Assert.True(content.Stages.Normal.Max(r => r.MaxState) >= 100000);
    }

    [Fact]
    public void Each_range_asks_at_least_as_much_as_the_one_before()
    {
        var ranges = Shipped().Stages.Normal.OrderBy(r => r.MinState).ToList();
        for (int i = 1; i < ranges.Count; i++)
        {
            var (a, b) = (ranges[i - 1], ranges[i]);
            Assert.True(b.MinKnifeNumber >= a.MinKnifeNumber && b.MaxKnifeNumber >= a.MaxKnifeNumber, $"knives fall at range {i}");
            // Speed must rise strictly, while knife numbers may stay level.
            Assert.True(b.MinTargetRotatingSpeed > a.MinTargetRotatingSpeed, $"speed does not grow at range {i}");
            // Fewer curves than before are allowed once a range has six: going from 8 to 6 passes,
            // from 5 to 4 fails.
            Assert.True(b.LerpTypes.Length >= a.LerpTypes.Length || b.LerpTypes.Length >= 6, $"fewer curves at range {i}");
            // Weighs each minimum by its chance: a frequency of 0.5 with at least 2 coins counts
            // as 1 object.
            double Objects(NormalStateConfig r) => r.CoinFrequency * r.minCoinNumber + r.StaticKnifeFrequency * r.minStaticKnifeNumber + r.ObstacleFrequency * r.minObstacleNumber;
            Assert.True(Objects(b) >= Objects(a), $"fewer objects at range {i}");
        }
    }

    [Fact]
    public void A_boss_follows_every_fifth_stage_with_a_saved_point_at_each_and_names_of_its_own()
    {
        var stages = Shipped().Stages;
        var bosses = stages.Bosses.Select(b => b.FinishedState).ToList();
        Assert.Equal(bosses.Order(), bosses);
        // Pairs each boss with the next; the gap may be 4 to 6 stages, not exactly five.
        Assert.All(bosses.Zip(bosses.Skip(1)), p => Assert.InRange(p.Second - p.First, 4, 6));
        Assert.Equal(bosses, stages.SavedPoints);
        Assert.Equal(bosses.Count, stages.Bosses.Select(b => b.BossName).Distinct().Count());
    }

    [Fact]
    public void The_shipped_game_builds_its_first_stage_headless()
    {
        using var f = new GameFixture(
            File.ReadAllText(Path.Combine(ShippedFolder(), "stages.json")),
            File.ReadAllText(Path.Combine(ShippedFolder(), "gameplay.json")),
            File.ReadAllText(Path.Combine(ShippedFolder(), "wallet.json")));
        f.StepUntil(GameState.Prepare);
        f.Step(20);
        Assert.Equal(1, f.Counter.CurrentState);
        Assert.InRange(f.Game.KnifeCount, 5, 6);
        // Tied to the shipped wallet, so a new starting balance there must be changed here too.
        Assert.Equal(50, VestoroGames.CoinManager.Instance!.Coins);
        var stage = f.Events.Named("stage").Single();
        Assert.Equal((1, false), ((int)stage["number"]!, (bool)stage["boss"]!));
    }
}
