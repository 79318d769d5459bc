/*
 * Drives the knife-collection screen through CollectionRig and checks both what the player sees
 * and what reaches the preferences. Each test builds its own rig, which seeds coins and any stored
 * choice before the first frame, then calls Open to load the screen, clicks controls by name and
 * reads the result back. Click itself fails when the control is not active and interactable, so a
 * click also proves that the button was on offer. A replaced knife list goes in before Open,
 * because the screen's entries are laid out from it. Focus, ownership and the stored choice are
 * separate states here, and many tests change one to show that the others stay put.
 */
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;
using Spinblade.Scenes;
using Spinblade.Ui;
using VestoroGames;

namespace Spinblade.Tests.Ui;

/// <summary>
/// The knife-collection screen as a player uses it: what each knife offers, buying with coins, the focus and
/// the highlight, Select and Back, and the knife the next run throws.
/// </summary>
public sealed class CollectionScreenTests
{
    /// <summary>
    /// With nothing stored, the manager, the first queued knife and the screen all have to settle
    /// on knife 0. Clicking knife2 moves only the focus, so leaving by Back must write no choice
    /// and log no select event.
    /// </summary>
    [Fact]
    public void A_fresh_install_throws_and_highlights_knife_0_and_stores_no_choice_until_select()
    {
        using var rig = new CollectionRig();
        Assert.Equal(0, rig.Manager.SelectedIndex);
        Assert.Same(rig.KnifePicture(0), rig.Game.Game.KnifeQueue[0].GetComponent<SpriteRenderer>()!.Sprite);

        rig.Open();
        Assert.Equal([0], rig.Highlighted());
        Assert.Same(rig.KnifePicture(0), rig.Preview);
        Assert.Same(rig.Entry(0), rig.Screen.SelectedCharInfo);
        rig.Click("knife2");
        rig.Click("backBtn");

        Assert.Equal(GameplayScene.Name, rig.Game.Engine.Scenes.ActiveSceneName);
        // HasKey is needed because SelectedIndex reads 0 when no choice is stored, just as it
        // would for a stored 0.
        Assert.False(rig.Prefs.HasKey(CharacterManager.Selected_Character_Key));
        Assert.Empty(rig.Events.Named("select"));
    }

    /// <summary>
    /// Ownership comes from isFree, whatever the price says. The balance of 500 covers the price of
    /// 200, so an unlock button decided by price and coins alone would show up here.
    /// </summary>
    [Fact]
    public void A_free_knife_priced_200_is_owned_without_a_key_and_offers_select_never_unlock()
    {
        using var rig = new CollectionRig(coins: 500, knives: CollectionRig.SmallList());
        rig.Open();
        rig.Click("knife1");

        Assert.Equal(ColorF.White, rig.KnifeTint(1));
        Assert.Equal(rig.Screen.unlockedColor, rig.PreviewTint);
        Assert.True(rig.IsShown("characterPriceUI"));
        Assert.Equal("200", rig.PriceText);
        Assert.True(rig.IsShown("selectBtn"));
        Assert.False(rig.IsShown("unlockBtn"));

        // Unlock on a knife already owned reports true but has no side effects: the balance stays
        // at 500, no key is written and no event is logged.
        Assert.True(rig.Entry(1).Unlock());
        Assert.Equal(500, CoinManager.Instance!.Coins);
        Assert.False(rig.Prefs.HasKey("GIFT BLADE"));
        Assert.Empty(rig.Events.Named("unlock"));
    }

    /// <summary>
    /// One coin short is the edge of the price check: 99 against 100 hides Unlock for lack of coins
    /// and Select for lack of ownership, while the price stays visible.
    /// </summary>
    [Fact]
    public void A_locked_knife_of_100_at_a_balance_of_99_shows_its_price_as_a_silhouette_and_offers_nothing()
    {
        using var rig = new CollectionRig(coins: 99, knives: CollectionRig.SmallList());
        rig.Open();
        rig.Click("knife2");

        Assert.Same(rig.KnifePicture(2), rig.Preview);
        // The large preview takes the screen's lockedColor, whereas the small picture in the grid
        // cell is tinted plain black, so the two are compared with different colours.
        Assert.Equal(rig.Screen.lockedColor, rig.PreviewTint);
        Assert.Equal(ColorF.Black, rig.KnifeTint(2));
        Assert.Equal("100", rig.PriceText);
        Assert.True(rig.IsShown("characterPriceUI"));
        Assert.False(rig.IsShown("unlockBtn"));
        Assert.False(rig.IsShown("selectBtn"));

        // Calling Unlock directly goes round the hidden button, which shows that the entry itself
        // refuses the sale and leaves coins and preferences untouched.
        Assert.False(rig.Entry(2).Unlock());
        Assert.Equal(99, CoinManager.Instance!.Coins);
        Assert.False(rig.Prefs.HasKey("MOSS LEAF"));
    }

    /// <summary>
    /// A balance equal to the price is enough: 100 coins buy the knife of 100 and leave 0. The
    /// whole purchase, from disk write to swapped buttons, is done within the one frame that Click
    /// steps.
    /// </summary>
    [Fact]
    public void At_a_balance_of_100_the_unlock_buys_the_knife_with_its_sound_and_burst_and_offers_select()
    {
        using var rig = new CollectionRig(coins: 100, knives: CollectionRig.SmallList());
        rig.Open();
        rig.Click("knife2");
        Assert.True(rig.IsShown("unlockBtn"));
        Assert.False(rig.IsShown("selectBtn"));
        var burst = rig.Screen.unlockedParticle!;
        Assert.False(burst.GameObject.ActiveSelf);
        // Counted after the click on knife2, so that click's own sound is skipped below and only
        // the sounds of the purchase are compared.
        int soundsBefore = rig.Sounds().Count;

        rig.Click("unlockBtn");

        Assert.Equal(0, CoinManager.Instance!.Coins);
        Assert.Equal(1, rig.Prefs.GetInt("MOSS LEAF"));
        Assert.Equal(1, rig.OnDisk("MOSS LEAF"));
        Assert.Equal(["unlock"], rig.Sounds().Skip(soundsBefore));
        Assert.True(burst.GameObject.ActiveSelf);
        Assert.True(burst.IsPlaying);
        Assert.Equal(rig.Screen.unlockedColor, rig.PreviewTint);
        Assert.Equal(ColorF.White, rig.KnifeTint(2));
        Assert.False(rig.IsShown("unlockBtn"));
        Assert.True(rig.IsShown("selectBtn"));
        Assert.Equal("0", rig.Screen.totalCoinTxt!.Text);
        var unlock = Assert.Single(rig.Events.Named("unlock"));
        // The event carries the balance after payment, 100 - 100 = 0, under the upper-case name
        // that also serves as the preference key.
        Assert.Equal(("MOSS LEAF", 100, 0), ((string)unlock["name"]!, (int)unlock["price"]!, (int)unlock["balance"]!));

        // The burst object switches itself off once its particles' lifetime has run, so it is
        // inactive again for the next purchase.
        rig.Game.StepSeconds(burst.StartLifetime);
        Assert.False(burst.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The order matters if the game stops halfway: with the unlock saved first, the player cannot
    /// lose coins without getting the knife.
    /// </summary>
    [Fact]
    public void The_unlock_is_on_disk_before_the_coins_are_taken()
    {
        using var rig = new CollectionRig(coins: 150, knives: CollectionRig.SmallList());
        rig.Open();
        int? unlockOnDiskWhenPaid = null;
        // The handler runs at the moment the balance changes and reads the file right then. A null
        // left in the variable would mean that the unlock was not yet saved or that the event
        // never came, and either fails the test.
        CoinManager.CoinsUpdated += _ => unlockOnDiskWhenPaid = rig.OnDisk("MOSS LEAF");
        rig.Click("knife2");
        rig.Click("unlockBtn");
        Assert.Equal(1, unlockOnDiskWhenPaid);
        Assert.Equal(50, CoinManager.Instance!.Coins);
    }

    /// <summary>
    /// The entry upper-cases its name while the template in the manager keeps the designer's
    /// spelling. A value stored under "Moss Leaf" therefore counts for nothing; only "MOSS LEAF"
    /// unlocks the knife.
    /// </summary>
    [Fact]
    public void A_mixed_case_name_keeps_its_unlock_under_the_upper_case_name_only()
    {
        using var rig = new CollectionRig(coins: 0, knives: CollectionRig.SmallList(), stored: p => p.SetInt("Moss Leaf", 1));
        rig.Open();
        Assert.Equal("MOSS LEAF", rig.Entry(2).characterName);
        Assert.Equal("Moss Leaf", rig.Manager.characters[2].characterName);
        Assert.False(rig.Entry(2).IsUnlocked);
        Assert.Equal(ColorF.Black, rig.KnifeTint(2));

        // The same entry changes its answer without a reload, so IsUnlocked looks at the
        // preferences when asked and keeps no copy from opening.
        rig.Prefs.SetInt("MOSS LEAF", 1);
        Assert.True(rig.Entry(2).IsUnlocked);
    }

    /// <summary>
    /// Focus lasts only as long as the visit: it goes from 1 to 3 on the click, but reopening
    /// starts from the stored 1 again.
    /// </summary>
    [Fact]
    public void The_highlight_follows_the_focus_but_back_keeps_the_stored_choice()
    {
        using var rig = new CollectionRig(selected: 1);
        rig.Open();
        Assert.Equal([1], rig.Highlighted());

        rig.Click("knife3");
        Assert.Equal([3], rig.Highlighted());
        Assert.Same(rig.Entry(3), rig.Screen.SelectedCharInfo);
        // The cell that lost focus must return to its plain colour, or two cells would look
        // chosen.
        Assert.Equal(ShippedKnives.CellColor, rig.CellColor(1));

        rig.Click("backBtn");
        Assert.Equal(1, rig.Manager.SelectedIndex);
        rig.Open();
        Assert.Equal([1], rig.Highlighted());
        Assert.Same(rig.Entry(1), rig.Screen.SelectedCharInfo);
    }

    /// <summary>
    /// Select is the one click here that makes a choice last: it writes the index to disk, logs the
    /// event and loads the gameplay scene, whose queue then carries the chosen picture.
    /// </summary>
    [Fact]
    public void Select_stores_and_flushes_the_knife_plays_the_button_twice_and_the_next_run_throws_it()
    {
        using var rig = new CollectionRig(coins: 1000);
        // Knife 3 has to be owned before it offers Select. Writing its key directly avoids a
        // purchase, whose sound and event would get in the way.
        rig.Prefs.SetInt(KnifeKey(3), 1);
        rig.Open();
        rig.Click("knife3");
        // Raw events are counted here instead of rig.Sounds(), because the check below also needs
        // each sound's volume.
        int soundsBefore = rig.Events.Named("sound").Count;

        rig.Click("selectBtn");

        Assert.Equal(3, rig.Prefs.GetInt(CharacterManager.Selected_Character_Key));
        Assert.Equal(3, rig.OnDisk(CharacterManager.Selected_Character_Key));
        var buttons = rig.Events.Named("sound").Skip(soundsBefore).ToList();
        Assert.Equal([("button", 1f), ("button", 0.5f)], buttons.Select(e => ((string)e["name"]!, (float)e["volume"]!)));
        Assert.Equal(3, (int)Assert.Single(rig.Events.Named("select"))["index"]!);
        Assert.Equal(GameplayScene.Name, rig.Game.Engine.Scenes.ActiveSceneName);

        rig.Game.Step();
        var queue = rig.Game.Game.KnifeQueue;
        // Without this check an empty queue would let the loop below pass without comparing a
        // single knife.
        Assert.NotEmpty(queue);
        foreach (var knife in queue) Assert.Same(rig.KnifePicture(3), knife.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// Opening the screen already fills SelectedCharInfo from the stored choice, so Select has a
    /// knife to work on before any click. Knife 2 is seeded as unlocked because a locked one would
    /// not offer the button.
    /// </summary>
    [Fact]
    public void Select_before_any_click_stores_the_knife_in_focus_at_opening_again()
    {
        using var rig = new CollectionRig(selected: 2, stored: p => p.SetInt(KnifeKey(2), 1));
        rig.Open();
        Assert.Same(rig.Entry(2), rig.Screen.SelectedCharInfo);
        Assert.Equal(KnifeKey(2), rig.Entry(2).characterName);
        Assert.True(rig.IsShown("selectBtn"));

        rig.Click("selectBtn");
        Assert.Equal(2, rig.OnDisk(CharacterManager.Selected_Character_Key));
    }

    /// <summary>
    /// The stored index can miss on either side: -1 lies before the first knife, 14 and 99 past the
    /// last. The run and the screen must fall back to knife 0 alike.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(14)]
    [InlineData(-1)]
    public void A_stored_choice_the_list_does_not_cover_throws_knife_0_and_highlights_it(int stored)
    {
        using var rig = new CollectionRig(selected: stored);
        Assert.Equal(0, rig.Manager.SelectedIndex);
        Assert.Same(rig.KnifePicture(0), rig.Game.Game.KnifeQueue[0].GetComponent<SpriteRenderer>()!.Sprite);

        rig.Open();
        Assert.Equal([0], rig.Highlighted());
        Assert.Same(rig.KnifePicture(0), rig.Preview);
    }

    [Fact]
    public void A_shorter_list_after_an_update_leaves_the_old_choice_harmless()
    {
        using var rig = new CollectionRig(selected: 4);
        // The list shrinks after the game has started, so index 4 is valid at first and out of
        // range for the three knives left. The fallback must therefore hold for the list as it now
        // is, not just for the one at startup.
        rig.Manager.characters = ShippedKnives.Build(rig.Game.Engine, CollectionRig.SmallList().Take(3).ToList());
        rig.Open();
        Assert.Equal(3, rig.Screen.Entries.Count);
        Assert.Equal([0], rig.Highlighted());
        rig.Click("backBtn");
        rig.Game.Step();
        Assert.Same(rig.KnifePicture(0), rig.Game.Game.KnifeQueue[0].GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// Escape has to match a click on Back in full: one button sound, the gameplay scene, and the
    /// stored choice 1 kept although knife 3 had the focus.
    /// </summary>
    [Fact]
    public void Escape_acts_as_the_back_button()
    {
        using var rig = new CollectionRig(selected: 1);
        rig.Open();
        rig.Click("knife3");
        int soundsBefore = rig.Sounds().Count;
        rig.Game.Runner.PressKey(Key.Escape);
        rig.Game.Step();

        Assert.Equal(GameplayScene.Name, rig.Game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(["button"], rig.Sounds().Skip(soundsBefore));
        Assert.Equal(1, rig.Manager.SelectedIndex);
    }

    [Fact]
    public void Keys_start_on_the_knife_in_hand_move_through_the_grid_by_rows_and_columns_and_enter_previews_a_knife()
    {
        using var rig = new CollectionRig(selected: 1);
        rig.Open();
        var ui = rig.Game.Engine.Ui;
        Assert.True(rig.Screen.Entries.Count >= 10, "the grid needs two full rows for this test");
        // The cells come up a few frames into the load; focus moves to the knife in hand as they do.
        rig.Game.Step(2);
        Assert.Equal("knife1", ui.FocusedButton?.GameObject.Name);

        // Queues one key and runs one frame, so each press is handled before the next arrives.
        void Press(Key key)
        {
            rig.Game.Runner.PressKey(key);
            rig.Game.Step();
        }
        // The first key only shows the ring where focus is.
        Press(Key.Right);
        Assert.True(ui.FocusRingVisible);
        Assert.Equal("knife1", ui.FocusedButton?.GameObject.Name);
        Press(Key.Right);
        Assert.Equal("knife2", ui.FocusedButton?.GameObject.Name);
        Press(Key.Down);
        // Down from knife2 lands on knife7, five places on, so a row holds five cells and ten
        // entries fill the two rows needed.
        Assert.Equal("knife7", ui.FocusedButton?.GameObject.Name);
        Press(Key.Left);
        Assert.Equal("knife6", ui.FocusedButton?.GameObject.Name);

        Press(Key.Enter);
        // Enter on a cell works like a tap on it: it previews the knife but neither stores it nor
        // leaves the screen.
        Assert.Same(rig.Entry(6), rig.Screen.SelectedCharInfo);
        Assert.Same(rig.KnifePicture(6), rig.Preview);
        Assert.Equal(CharacterScene.Name, rig.Game.Engine.Scenes.ActiveSceneName);

        // Up out of the grid reaches the button over it; back from anywhere is the back button.
        Press(Key.Up);
        // The first Up goes from knife6 in the second row to the first row; this one leaves the
        // grid.
        Press(Key.Up);
        Assert.NotNull(ui.FocusedButton);
        Assert.DoesNotContain("knife", ui.FocusedButton!.GameObject.Name);
        Press(Key.Escape);
        Assert.Equal(GameplayScene.Name, rig.Game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, rig.Manager.SelectedIndex);
    }

    /// <summary>
    /// The name "knife" plus index is what Click and the focus checks rely on, so it must match
    /// both the position in the list and the entry's sequence number.
    /// </summary>
    [Fact]
    public void The_screen_lays_out_every_knife_in_order_with_names_script_controls_can_reach()
    {
        using var rig = new CollectionRig();
        rig.Open();
        var entries = rig.Screen.Entries;
        Assert.Equal(rig.Manager.characters.Length, entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            Assert.Equal(i, entries[i].characterSequenceNumber);
            Assert.Equal("knife" + i, entries[i].GameObject.Name);
            Assert.Same(rig.Screen.contentGrid!.Transform, entries[i].Transform.Parent);
        }
        // Rows of the grid run left to right, top to bottom, without overlaps.
        var a = entries[0].GetComponent<Spinblade.Platform.Ui.UiRect>()!.RectOnCanvas;
        var b = entries[1].GetComponent<Spinblade.Platform.Ui.UiRect>()!.RectOnCanvas;
        Assert.True(b.X >= a.X + a.Width);
        // An equal Y puts the first two cells in one row, which gives the X comparison its
        // meaning.
        Assert.Equal(a.Y, b.Y);
        Assert.Equal($"{CoinManager.Instance!.Coins}", rig.Screen.totalCoinTxt!.Text);
    }

    /// <summary>
    /// Gives the preference key that holds a shipped knife's unlock. It fits only rigs built
    /// without their own knife list, since it reads the drawn catalogue.
    /// </summary>
    private static string KnifeKey(int index) => Spinblade.Art.KnifeArt.CatalogNames[index].ToUpperInvariant();

    [Fact]
    public void The_tick_stays_on_the_equipped_knife_while_another_is_in_focus_and_moves_with_select()
    {
        using var rig = new CollectionRig(coins: 500, knives: CollectionRig.SmallList());
        rig.Open();
        rig.Game.Step();
        // Looks the entries up afresh on each call, because Screen finds the current handler and
        // reopening the scene replaces it.
        bool[] Ticks() => rig.Screen.Entries.Select(e => e.GetComponent<EquippedMark>()!.IsShown).ToArray();
        Assert.Equal([true, false, false], Ticks()[..3]);
        rig.Click("knife1");
        Assert.Equal([true, false, false], Ticks()[..3]);
        // Knife 1 is free in the small list, so Select is available without a purchase and nothing
        // but the equipped knife changes.
        rig.Click("selectBtn");
        rig.Game.StepSeconds(1f);
        rig.Open();
        rig.Game.Step();
        Assert.Equal([false, true, false], Ticks()[..3]);
    }
}
