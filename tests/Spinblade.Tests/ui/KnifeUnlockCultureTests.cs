using System.Globalization;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Storage;
using Spinblade.Ui;
using VestoroGames;

namespace Spinblade.Tests.Ui;

/// <summary>
/// A knife's unlock lives under its upper-case name, and a Turkish or Azerbaijani machine upper-cases i to a
/// dotted İ: a bought knife stays bought when the machine's language changes, whichever way and whichever
/// build wrote the save.
/// </summary>
public sealed class KnifeUnlockCultureTests
{
    private const int Nightglass = 4;

    public static TheoryData<string> Cultures => new() { "tr-TR", "az", "en-US", "de-DE" };

    public static TheoryData<string, string> LanguageChanges()
    {
        var changes = new TheoryData<string, string>();
        foreach (var before in Cultures)
            foreach (var after in Cultures)
                changes.Add(before, after);
        return changes;
    }

    [Theory]
    [MemberData(nameof(LanguageChanges))]
    public void A_knife_bought_before_the_machine_changes_language_stays_owned(string before, string after)
    {
        using var rig = new CollectionRig(coins: 900, knives: CollectionRig.SmallList());
        using (new CultureScope(before))
        {
            rig.Open();
            rig.Click("knife4");
            rig.Click("unlockBtn");
            Assert.True(rig.Entry(Nightglass).IsUnlocked);
        }
        using (new CultureScope(after))
        {
            rig.Open();
            Assert.True(rig.Entry(Nightglass).IsUnlocked);
            Assert.Equal(ColorF.White, rig.KnifeTint(Nightglass));
            Assert.Equal(0, CoinManager.Instance!.Coins);
        }
    }

    [Theory]
    [MemberData(nameof(LanguageChanges))]
    public void A_knife_an_earlier_build_stored_under_the_old_languages_upper_case_stays_owned(string before, string after)
    {
        // Earlier builds stored the unlock under the name upper-cased by the machine's culture alone.
        string earlierKey = "Nightglass".ToUpper(new CultureInfo(before));
        using var rig = new CollectionRig(coins: 0, knives: CollectionRig.SmallList(), stored: p => p.SetInt(earlierKey, 1));
        using var _ = new CultureScope(after);
        rig.Open();
        Assert.True(rig.Entry(Nightglass).IsUnlocked);
        Assert.False(rig.Entry(3).IsUnlocked);
    }

    /// <summary>The name on screen follows the machine; the key written is the one every non-Turkic machine has always written.</summary>
    public static TheoryData<string, string> ShownNames => new()
    {
        { "en-US", "NIGHTGLASS" },
        { "de-DE", "NIGHTGLASS" },
        { "tr-TR", "NİGHTGLASS" },
        { "az", "NİGHTGLASS" },
    };

    [Theory]
    [MemberData(nameof(ShownNames))]
    public void A_new_unlock_is_written_under_the_invariant_upper_case_while_the_screen_shows_the_machines(string culture, string shown)
    {
        using var rig = new CollectionRig(coins: 900, knives: CollectionRig.SmallList());
        using var _ = new CultureScope(culture);
        rig.Open();
        rig.Click("knife4");
        rig.Click("unlockBtn");

        Assert.Equal(shown, rig.Entry(Nightglass).characterName);
        Assert.Equal(shown, (string)Assert.Single(rig.Events.Named("unlock"))["name"]!);
        Assert.Equal(1, rig.OnDisk("NIGHTGLASS"));
        Assert.Null(rig.OnDisk("NİGHTGLASS"));
    }

    /// <summary>prefs.json as a build before this fix wrote it on a Turkish machine: two knives bought, the fourth in hand.</summary>
    private const string TurkishSave = """
        {
          "version": 1,
          "checksum": "7ddb8e2842e8a58870686db76589bd581be1c410869020a1d3369439c563201f",
          "ints": {
            "HARBOR F\u0130LLET": 1,
            "T\u0130NKER\u0027S SPEAR": 1,
            "VESTORO_COINS": 40,
            "VESTORO_CURRENT_CHARACTER": 3
          },
          "strings": {}
        }
        """;

    [Theory]
    [MemberData(nameof(Cultures))]
    public void A_save_from_a_turkish_machine_keeps_its_knives_on_any_machine(string culture)
    {
        var folder = Directory.CreateTempSubdirectory("spinblade-turkish-save-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "prefs.json"), TurkishSave);
            using var prefs = PreferenceStore.Open(folder, warn: problem => Assert.Fail(problem));
            using var _ = new CultureScope(culture);

            Assert.Equal(40, prefs.GetInt(CoinManager.PPK_COINS));
            Assert.True(KnifeUnlockKeys.AnyUnlocked(prefs, KnifeUnlockKeys.For("Harbor Fillet")));
            Assert.True(KnifeUnlockKeys.AnyUnlocked(prefs, KnifeUnlockKeys.For("Tinker's Spear")));
            Assert.False(KnifeUnlockKeys.AnyUnlocked(prefs, KnifeUnlockKeys.For("Nightglass")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
