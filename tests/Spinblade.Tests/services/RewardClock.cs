using Spinblade.Game;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Storage;
using Spinblade.Scenes;
using Spinblade.Tests.Game;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>
/// The daily reward on a device whose clock reads a chosen local date-time: one data folder that outlives
/// several starts of the game, each start a fresh engine with its clock at the given moment and zone.
/// </summary>
internal sealed class RewardClock : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spinblade-reward-tests", Guid.NewGuid().ToString("N"));
    private PreferenceStore? prefs;

    public DailyRewardManager Manager { get; private set; } = null!;
    public HeadlessRunner Runner { get; private set; } = null!;
    public RecordingEvents Events { get; private set; } = null!;
    public PreferenceStore Prefs => prefs!;

    /// <summary>
    /// Starts the game with the device clock at <paramref name="localNow"/> (its offset is the zone's), in
    /// <paramref name="zone"/> when one is given (one whose clocks change), else in a zone of that fixed offset.
    /// </summary>
    public DailyRewardManager StartAt(DateTimeOffset localNow, int seed = 1, TimeZoneInfo? zone = null)
    {
        prefs?.Dispose();
        GameSession.Begin();
        prefs = PreferenceStore.Open(folder);
        Runner = new HeadlessRunner(GameCanvas.Size, seed, localNow, zone);
        Events = new RecordingEvents();
        Runner.Engine.Prefs = prefs;
        Runner.Engine.Events = Events;
        Manager = Runner.Engine.CreateObject("DailyRewardManager").AddComponent<DailyRewardManager>();
        return Manager;
    }

    /// <summary>The stored text as prefs.json on disk holds it now.</summary>
    public string? OnDisk()
    {
        var text = File.ReadAllText(Path.Combine(folder, "prefs.json"));
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        return doc.RootElement.GetProperty("strings").TryGetProperty(DailyRewardManager.NextRewardTimePPK, out var v) ? v.GetString() : null;
    }

    public void Dispose()
    {
        prefs?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
