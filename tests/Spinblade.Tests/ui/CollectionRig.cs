using Spinblade.Designer;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Storage;
using Spinblade.Platform.Ui;
using Spinblade.Scenes;
using Spinblade.Tests.Game;
using Spinblade.Ui;
using VestoroGames;

namespace Spinblade.Tests.Ui;

/// <summary>
/// The whole game headless (the game fixture) with the knife-collection screen one load away: opens it, clicks
/// its controls by name as a player's finger would, and reads back what the screen shows.
/// </summary>
internal sealed class CollectionRig : IDisposable
{
    public CollectionRig(int coins = 0, int? selected = null, IReadOnlyList<KnifePlan>? knives = null, Action<PreferenceStore>? stored = null)
    {
        Game = new GameFixture(stored: p =>
        {
            p.SetInt(CoinManager.PPK_COINS, coins);
            if (selected is { } s) p.SetInt(CharacterManager.Selected_Character_Key, s);
            stored?.Invoke(p);
        });
        if (knives is not null) Manager.characters = ShippedKnives.Build(Game.Engine, knives);
        Game.Step();
    }

    public GameFixture Game { get; }
    public CharacterManager Manager => CharacterManager.Instance!;
    public CharacterHandler Screen => Game.Engine.FindObjectOfType<CharacterHandler>()!;
    public PreferenceStore Prefs => Game.Prefs;
    public RecordingEvents Events => Game.Events;

    /// <summary>A small list: a free starter, a free knife priced 200, a knife of 100 with a mixed-case name, two dearer ones.</summary>
    public static IReadOnlyList<KnifePlan> SmallList() =>
    [
        new() { characterName = "Starter", characterPrice = 0, isFree = true, look = "Pine Whittler" },
        new() { characterName = "Gift Blade", characterPrice = 200, isFree = true, look = "Harbor Fillet" },
        new() { characterName = "Moss Leaf", characterPrice = 100, look = "Mossback Leaf" },
        new() { characterName = "Frostfang", characterPrice = 300, look = "Frostfang" },
        new() { characterName = "Nightglass", characterPrice = 900, look = "Nightglass" },
    ];

    /// <summary>Loads the collection screen and runs until its entries have taken their first frame.</summary>
    public void Open()
    {
        Game.Engine.Scenes.LoadScene(CharacterScene.Name);
        Game.Step(3);
        Assert.Equal(CharacterScene.Name, Game.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>Clicks the control called <paramref name="name"/> in the next frame's input, as a tap on it would.</summary>
    public void Click(string name)
    {
        Assert.True(Game.Engine.Ui.Click(name), $"no active, interactable button '{name}'");
        Game.Step();
    }

    public bool IsShown(string name) => Game.Engine.Ui.FindControl(name) is { ActiveInHierarchy: true };

    public CharacterInfo Entry(int index) => Screen.Entries[index];

    public ColorF CellColor(int index) => Entry(index).CellColor;

    /// <summary>The cells showing the highlight colour.</summary>
    public List<int> Highlighted()
    {
        var lit = new List<int>();
        for (int i = 0; i < Screen.Entries.Count; i++)
            if (CellColor(i) == Screen.selectedKnifeColor) lit.Add(i);
        return lit;
    }

    public ColorF KnifeTint(int index) => Entry(index).Transform.GetChild(0).GameObject.GetComponent<UiImage>()!.Color;

    public string PriceText => Screen.characterPriceTxt!.Text;

    public ColorF PreviewTint => Screen.selectedKnife!.Color;

    public Sprite? Preview => Screen.selectedKnife!.Sprite;

    /// <summary>The picture knife <paramref name="index"/> of the collection shows (its template's first child).</summary>
    public Sprite KnifePicture(int index) => Manager.characters[index].Transform.GetChild(0).GameObject.GetComponent<UiImage>()!.Sprite!;

    /// <summary>The sounds played since the test began, by name.</summary>
    public List<string> Sounds() => Events.Named("sound").Where(e => !e.ContainsKey("dropped")).Select(e => (string)e["name"]!).ToList();

    /// <summary>What prefs.json on disk holds under <paramref name="key"/> right now, or null.</summary>
    public int? OnDisk(string key)
    {
        var text = File.ReadAllText(Path.Combine(Prefs.Folder, "prefs.json"));
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : null;
    }

    public void Dispose() => Game.Dispose();
}
