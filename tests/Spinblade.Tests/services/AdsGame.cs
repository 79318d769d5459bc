using System.Numerics;
using Spinblade.Host;
using Spinblade.Platform.Ads;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Tests.Game;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>
/// The whole game headless (the game fixture) with the ad manager set up by the test before its first frame
/// and the ad adapter talking to a <see cref="FakeAdNetwork"/>, or to a house-ad network with the test's
/// placements. Knives fly fast enough to land, so a throw into a block fails the run for real.
/// </summary>
internal sealed class AdsGame : IDisposable
{
    /// <summary>Knives that reach the board in a few frames.</summary>
    public const string FastKnives = """{ "knifeUpSpeed": 40 }""";

    public AdsGame(Action<AdManager>? settings = null, HouseAdSettings? houseAds = null, string? gameplay = FastKnives, int seed = 1)
    {
        Fixture = new GameFixture(gameplay: gameplay, seed: seed, beforeFirstFrame: game =>
        {
            var adapter = AdNetworkController.Instance!;
            Network.Engine = game.Engine;
            if (houseAds is not null) House = new HouseAdNetwork(game.Engine, GameIdentity.HouseAd, houseAds, new GameRandom(seed));
            adapter.adNetwork = (IAdNetwork?)House ?? Network;
            settings?.Invoke(AdManager.Instance!);
        });
    }

    public GameFixture Fixture { get; }
    public FakeAdNetwork Network { get; } = new();
    public HouseAdNetwork? House { get; private set; }

    public Engine Engine => Fixture.Engine;
    public GameManager Game => Fixture.Game;
    public AdManager Ads => AdManager.Instance!;
    public UIManager Ui => UIManager.Instance!;
    public RecordingEvents Events => Fixture.Events;

    public void Step(int frames = 1) => Fixture.Step(frames);

    public void StepSeconds(float seconds) => Fixture.StepSeconds(seconds);

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 1200) =>
        Assert.True(Fixture.Runner.StepUntil(condition, maxFrames), what);

    /// <summary>One rule { state, count, delay, networks } for the interstitials.</summary>
    public static ShowAdConfig Rule(GameState state, int count, float delay, params InterstitialAdType[] networks) => new()
    {
        GameStateForShowingAd = state,
        GameStateCountForShowingAd = count,
        ShowingAdDelay = delay,
        ListInterstitialAdType = networks.ToList(),
    };

    /// <summary>A fresh load of the gameplay scene after a finished or lost stage: it plays by itself.</summary>
    public void ReloadAndPlay()
    {
        Fixture.Reload();
        Fixture.StepUntil(GameState.Playing);
    }

    /// <summary>Throws the knife in the throw position into a block in front of the board, and waits until the run goes to revive or ends.</summary>
    public GameState FailThrow()
    {
        StepUntil(() => Game.GameState == GameState.Playing && !Game.TapsBlocked && Game.CurrentKnife is not null, "taps never opened");
        var block = Engine.CreateObject("Block");
        block.Tag = "Finish";
        block.Transform.Position = new Vector3(0f, -1.5f, 0f);
        block.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 0.4f);
        var strikes = Events.Named("strike").Count;
        Fixture.Tap();
        StepUntil(() => Events.Named("strike").Count > strikes, "the knife never struck");
        Engine.Destroy(block);
        StepUntil(() => Game.GameState is GameState.Revive or GameState.GameOver, "the fallen knife never ended the throw");
        return Game.GameState;
    }

    public void Dispose() => Fixture.Dispose();
}
