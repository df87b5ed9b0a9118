/*
 * Checks what LocalData loads from a key-value store, what it writes back and which events it
 * raises. Each test fills a store, calls Fresh to load a scene over it and then works on
 * LocalData.Instance. CountingStore shows how often a key was written, and mEvents collects the
 * events in order. The final tests swap in real save files, one reopened after a first run and one
 * that refuses writes. Values must be in the store before Fresh, because they are read while the
 * scene loads.
 */
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.Platform.Storage;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Data;

/// <summary>The progress store over the fixture's tables (boats 1 to 6, effects 1 to 3, levels 1 to 7).</summary>
[Collection(SceneCollection.Name)]
public sealed class LocalDataTests : IDisposable
{
    /// <summary>
    /// Month, hour and minute have one digit, so the expected login text also shows that no zeros
    /// are added.
    /// </summary>
    private static readonly DateTime sNow = new(2026, 3, 14, 9, 5, 30, DateTimeKind.Local);

    private readonly DataFixture mFixture = new();
    private readonly List<EventEnum> mEvents = new();

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// Loads the tables and a new LocalData over the store. The listeners are added only
    /// afterwards, so events raised during loading are not in mEvents. The loop variable is new in
    /// each round, so each listener records its own kind.
    /// </summary>
    private LocalData Fresh(IKeyValueStore store)
    {
        mFixture.LoadScene(store, new SettableDateTimeClock(sNow));
        foreach (var kind in new[] { EventEnum.CurrencyNumChangeEvent, EventEnum.SelectBoatEvent, EventEnum.SelectInvincibleEffectEvent })
        {
            EventManager.Instance.AddListening(kind, _ => mEvents.Add(kind));
        }

        return LocalData.Instance;
    }

    [Fact]
    public void A_fresh_install_starts_at_level_1_with_boat_1_and_effect_1_and_every_switch_on()
    {
        var store = new CountingStore();
        var data = Fresh(store);

        Assert.Equal((0, 0, 1, 1, 1), (data.Gold, data.Diamond, data.Level, data.BoatId, data.InvincibleEffectId));
        Assert.True(data.ShakeSwitch && data.MusicSwitch && data.AdSwitch);
        Assert.True(data.IsOwnBoatById(1) && !data.IsOwnBoatById(2));
        Assert.True(data.IsOwnInvincibleEffectById(1) && !data.IsOwnInvincibleEffectById(2));
        // Only boat 1 is owned, so the next boat on offer is 2.
        Assert.Equal(2, data.GetLastBoatId());
        // Loading a fresh store writes only the two ownership marks. Level, money and selections
        // are defaults held in memory and leave no key behind.
        Assert.Equal(new[] { "Boat1", "InvincibleEffect1" }, store.Writes.Keys.Order());
        Assert.Equal("2026 / 3 / 14 9:5:30", data.LastLoginTime);
        // The login time was set in memory from the clock but not stored; it reaches the store
        // when the property is assigned.
        Assert.False(store.HasKey("LastLoginTime"));
        Assert.Empty(mEvents);
    }

    /// <summary>
    /// 1000000000 is one above the cap and is stored as 999999999, while -50 passes unchanged
    /// because there is no lower limit.
    /// </summary>
    [Theory]
    [InlineData(1000000000, 999999999)]
    [InlineData(999999999, 999999999)]
    [InlineData(int.MaxValue, 999999999)]
    [InlineData(-50, -50)]
    [InlineData(0, 0)]
    public void Currencies_are_capped_above_only_and_every_write_is_stored_and_announced(int value, int stored)
    {
        var store = new CountingStore();
        var data = Fresh(store);

        data.Gold = value;
        data.Diamond = value;
        // Gold gets the same value again on purpose. It must be written and announced all the
        // same, which makes two gold writes and, with the diamond one, three events.
        data.Gold = value;

        Assert.Equal((stored, stored), (data.Gold, data.Diamond));
        Assert.Equal((stored, stored), (store.GetInt("Gold"), store.GetInt("Diamond")));
        Assert.Equal((2, 1), (store.WritesOf("Gold"), store.WritesOf("Diamond")));
        Assert.Equal(3, mEvents.Count(e => e == EventEnum.CurrencyNumChangeEvent));
    }

    [Fact]
    public void Selections_are_written_and_announced_only_when_they_change()
    {
        var store = new CountingStore();
        var data = Fresh(store);

        // 1 is already selected on a fresh install, so these assignments must neither write nor
        // announce anything.
        data.BoatId = 1;
        data.InvincibleEffectId = 1;
        Assert.Equal(0, store.WritesOf("BoatId") + store.WritesOf("InvincibleEffectId"));
        Assert.Empty(mEvents);

        data.BoatId = 4;
        data.InvincibleEffectId = 3;
        // The repeat of boat 4 must add no second write or event.
        data.BoatId = 4;

        Assert.Equal((4, 3), (store.GetInt("BoatId"), store.GetInt("InvincibleEffectId")));
        Assert.Equal((1, 1), (store.WritesOf("BoatId"), store.WritesOf("InvincibleEffectId")));
        Assert.Equal(new[] { EventEnum.SelectBoatEvent, EventEnum.SelectInvincibleEffectEvent }, mEvents);
    }

    [Fact]
    public void Owning_and_completing_is_written_once_per_id()
    {
        var store = new CountingStore();
        var data = Fresh(store);

        data.AddNewBoat(3);
        data.AddNewBoat(3);
        data.AddNewInvincibleEffect(2);
        data.AddNewInvincibleEffect(2);
        data.AddTasLevel(12);
        data.AddTasLevel(12);

        Assert.Equal((1, 1, 1), (store.WritesOf("Boat3"), store.WritesOf("InvincibleEffect2"), store.WritesOf("Level12")));
        Assert.Equal((1, 1, 1), (store.GetInt("Boat3"), store.GetInt("InvincibleEffect2"), store.GetInt("Level12")));
        Assert.True(data.IsOwnBoatById(3) && data.IsOwnInvincibleEffectById(2) && data.IsTasLevelById(12));
        Assert.False(data.IsTasLevelById(1));
        // The next boat follows boat 3 although boat 2 was skipped and is not owned.
        Assert.Equal(4, data.GetLastBoatId());
        // Marking level 12 as completed does not touch the current level, which is a separate key.
        Assert.Equal(0, store.WritesOf("Level"));
    }

    [Fact]
    public void Owned_boats_load_in_table_order_and_the_next_boat_follows_the_best_one()
    {
        var store = new MemoryKeyValueStore();
        // The keys are set out of order, and boat 9 is not in the fixture's table of 1 to 6.
        // Loading goes by the table, so boat 5 comes last and 6 is next.
        store.SetInt("Boat5", 1);
        store.SetInt("Boat2", 1);
        store.SetInt("Boat1", 1);
        store.SetInt("Boat9", 1);
        var data = Fresh(store);

        Assert.Equal(6, data.GetLastBoatId());
        Assert.False(data.IsOwnBoatById(9));
        // An owned id that the table lacks is ignored but not deleted, so it stays in the save.
        Assert.True(store.HasKey("Boat9"));

        data.AddNewBoat(3);
        // Boat 5 is still owned, yet the answer is now 4: within a run, the boat added last
        // decides and not the highest id. Only loading puts the owned boats back into table order.
        Assert.Equal(4, data.GetLastBoatId());
    }

    // What is bought, its price, the purse (gold, diamonds) -> bought or refused with nothing changed.
    [Theory]
    [InlineData("boat", 2, 800, 0, 800, 0, true)]
    [InlineData("boat", 2, 0, 8, 0, 8, true)]
    [InlineData("boat", 2, 800, 0, 799, 1000, false)]
    [InlineData("boat", 2, 0, 8, 5000, 7, false)]
    [InlineData("boat", 1, 0, 0, 100, 100, false)]
    [InlineData("effect", 2, 0, 60, 0, 60, true)]
    [InlineData("effect", 2, 0, 60, 1000, 59, false)]
    [InlineData("effect", 1, 0, 0, 100, 100, false)]
    public void A_purchase_pays_and_owns_together_or_is_refused_with_nothing_changed(string what, int id, int gold, int diamond, int purseGold, int purseDiamond, bool bought)
    {
        var store = new CountingStore();
        store.SetInt(LocalData.GoldKey, purseGold);
        store.SetInt(LocalData.DiamondKey, purseDiamond);
        var data = Fresh(store);
        // The count is taken after the purse was filled and the starting marks were written, so a
        // refused purchase can be held to no further writes.
        var writesBefore = store.TotalWrites;

        // Effects are paid for in diamonds only, so the gold price in their rows is not used.
        var result = what == "boat" ? data.BuyBoat(id, gold, diamond) : data.BuyInvincibleEffect(id, diamond);

        Assert.Equal(bought, result);
        var owned = what == "boat" ? data.IsOwnBoatById(id) : data.IsOwnInvincibleEffectById(id);
        // Boat 1 and effect 1 are owned from the start. Buying them again is refused even at price
        // 0, but they stay owned, hence the exception for id 1.
        Assert.Equal(bought || id == 1, owned);
        var key = (what == "boat" ? LocalData.BoatKeyPrefix : LocalData.InvincibleEffectKeyPrefix) + id;
        Assert.Equal(bought || id == 1, store.HasKey(key));
        var purse = bought ? (purseGold - gold, purseDiamond - diamond) : (purseGold, purseDiamond);
        Assert.Equal(purse, (data.Gold, data.Diamond));
        Assert.Equal(purse, (store.GetInt(LocalData.GoldKey), store.GetInt(LocalData.DiamondKey)));
        // A purchase announces the money change once, and a refused one announces nothing.
        Assert.Equal(bought ? new[] { EventEnum.CurrencyNumChangeEvent } : Array.Empty<EventEnum>(), mEvents);
        if (!bought)
        {
            Assert.Equal(writesBefore, store.TotalWrites);
        }
    }

    [Fact]
    public void Special_level_plays_default_to_one_and_the_played_mark_is_written_once()
    {
        var store = new CountingStore();
        var data = Fresh(store);

        // A level with no stored count has one play. Setting level 14 to 0 must last and must
        // leave level 7 at its default.
        Assert.Equal(1, data.GetSpecialLevelPlayCountById(14));
        data.AlterSpecialLevelPlayCountById(14, 0);
        Assert.Equal(0, data.GetSpecialLevelPlayCountById(14));
        Assert.Equal(1, data.GetSpecialLevelPlayCountById(7));

        Assert.False(data.IsPlaySpecialLevelById(14));
        data.AddIsPlaySpecialLevelBy(14);
        data.AddIsPlaySpecialLevelBy(14);
        Assert.True(data.IsPlaySpecialLevelById(14));
        Assert.Equal(1, store.WritesOf("IsPlaySpecialLevel14"));
    }

    /// <summary>
    /// A missing switch counts as on, but a stored one is on only at exactly 1, so 2 and -1 read as
    /// off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_switch_is_on_only_when_it_holds_1(int stored, bool on)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("ShakeSwitch", stored);
        store.SetInt("MusicSwitch", stored);
        store.SetInt("AdSwitch", stored);

        var data = Fresh(store);

        Assert.Equal((on, on, on), (data.ShakeSwitch, data.MusicSwitch, data.AdSwitch));
    }

    [Fact]
    public void Switches_counters_and_the_new_player_level_write_through()
    {
        var store = new CountingStore();
        var data = Fresh(store);

        data.MusicSwitch = false;
        data.ShakeSwitch = false;
        data.AdSwitch = true;
        data.LookAdCount = 3;
        data.Level = 9;
        data.LastLoginTime = "2026 / 3 / 14 10:0:0";
        // The method takes no level and records the current one, so it has to come after Level is
        // set to 9.
        LocalData.RecordNewPlayerLevel();

        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal((0, 0, 1), (store.GetInt("MusicSwitch", -1), store.GetInt("ShakeSwitch", -1), store.GetInt("AdSwitch", -1)));
        Assert.Equal((3, 9, 9), (store.GetInt("LookAdCount"), store.GetInt("Level"), store.GetInt("NewPlayerLevel")));
        Assert.Equal("2026 / 3 / 14 10:0:0", store.GetString("LastLoginTime"));
        Assert.Empty(mEvents);
    }

    /// <summary>
    /// Negative gold and boat 77, which the table lacks, are loaded as they stand. The ad count
    /// starts at 0 in each run although it is written when it changes.
    /// </summary>
    [Fact]
    public void Stored_values_are_trusted_and_the_look_ad_count_is_never_loaded()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Gold", -40);
        store.SetInt("BoatId", 77);
        store.SetInt("LookAdCount", 5);

        var data = Fresh(store);

        Assert.Equal((-40, 77, 0), (data.Gold, data.BoatId, data.LookAdCount));
    }

    [Fact]
    public void Progress_written_by_an_earlier_run_is_read_back_from_the_progress_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("progress.db");
        // The block disposes the first store before the second opens the same file, so what is
        // read later can only come from the file.
        using (var first = new SqliteKeyValueStore(path))
        {
            var data = Fresh(first);
            data.Gold = 1234;
            data.Diamond = 56;
            data.Level = 8;
            // Levels and boats are added out of order, so that the reload cannot rely on the order
            // of writing.
            data.AddTasLevel(7);
            data.AddTasLevel(3);
            data.AddNewBoat(4);
            data.AddNewBoat(2);
            data.BoatId = 4;
            data.AddNewInvincibleEffect(3);
            data.InvincibleEffectId = 3;
            data.MusicSwitch = false;
            data.LastLoginTime = LocalDateText.Format(new DateTime(2026, 12, 31, 23, 59, 58, DateTimeKind.Local));
            data.AlterSpecialLevelPlayCountById(7, 0);
        }

        using var second = new SqliteKeyValueStore(path);
        var loaded = Fresh(second);

        Assert.Equal((1234, 56, 8, 4, 3), (loaded.Gold, loaded.Diamond, loaded.Level, loaded.BoatId, loaded.InvincibleEffectId));
        Assert.True(loaded.IsTasLevelById(3) && loaded.IsTasLevelById(7) && !loaded.IsTasLevelById(1));
        Assert.True(loaded.IsOwnBoatById(2) && loaded.IsOwnBoatById(4) && !loaded.IsOwnBoatById(3));
        // Boat 2 was added last in the first run, but loading follows the table again, so boat 4
        // decides and the next one is 5.
        Assert.Equal(5, loaded.GetLastBoatId());
        Assert.True(loaded.IsOwnInvincibleEffectById(3) && !loaded.IsOwnInvincibleEffectById(2));
        Assert.False(loaded.MusicSwitch);
        Assert.True(loaded.ShakeSwitch);
        Assert.Equal(0, loaded.GetSpecialLevelPlayCountById(7));
        // DateTime equality ignores the kind, so the expected value needs no local mark.
        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 58), LocalDateText.Parse(loaded.LastLoginTime));
    }

    [Fact]
    public void Progress_in_a_save_that_refuses_writes_is_loaded_and_play_goes_on_in_memory()
    {
        using var temp = new TempFolder();
        // The trigger aborts each insert into the table while reading still works, so the save
        // holds progress that can be loaded but not changed.
        SaveFixtures.WriteSql(
            temp.File(KeyValueStoreFile.FileName),
            SaveFixtures.PlainTable + "; " + SaveFixtures.Rows + "; CREATE TRIGGER refuse BEFORE INSERT ON kv BEGIN SELECT RAISE(ABORT, 'no'); END");
        using var store = KeyValueStoreFile.Open(temp.Path);
        // The store reports the refusal through SaveProblem, and opening it must not throw.
        Assert.NotNull(store.SaveProblem);

        // Making LocalData writes boat 1 and effect 1: that must not fail either.
        var data = Fresh(store);

        Assert.Equal(SaveFixtures.Gold, data.Gold);
        Assert.True(data.IsOwnBoatById(3));
        // The purchase must succeed and show in memory at once, though the file takes no writes.
        // The saved gold has to cover the 1000 for this.
        Assert.True(data.BuyBoat(2, 1000, 0));
        Assert.Equal(SaveFixtures.Gold - 1000, data.Gold);
        Assert.True(data.IsOwnBoatById(2));
    }
}
