using Engine.Storage;
using Game.Content;
using Game.Framework;

namespace Game.Tests;

/// <summary>
/// Scenes that put cars together in code must not leave keys behind: the save keeps the same size however long a
/// scene runs, however often it loads, and over restarts; and values that earlier runs left for copies nobody owns
/// are dropped, while everything the player owns stays.
/// </summary>
public class SaveGrowthTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-game-data-");
    public void Dispose() => GameTestHost.TryDelete(data);

    private GameTestHost Start()
    {
        var host = new GameTestHost(data, GameTestHost.ShippedContent);
        GameContent.Register(host);
        return host;
    }

    private int StoredKeys()
    {
        using var store = new PreferenceStore(Path.Combine(data, PreferenceStore.FileName), GameInfo.PreferenceFormat);
        return store.Keys.Count;
    }

    [Theory]
    [InlineData("EquipmentShowroom")]
    [InlineData("CarArena")]
    public void A_scene_that_runs_and_reloads_for_long_adds_no_keys(string scene)
    {
        var counts = new List<int>();
        for (int run = 0; run < 2; run++)
        {
            using (var host = Start())
            {
                host.Scenes.LoadScene(scene);
                host.Step(60);
                int settled = host.PrefKeyCount;
                for (int load = 0; load < 3; load++)
                {
                    host.Step(60 * 5);           // five seconds: two loadout changes in the showroom
                    host.Scenes.LoadScene(scene);
                    host.Step();
                }
                Assert.Equal(settled, host.PrefKeyCount);
            }
            counts.Add(StoredKeys());
        }
        Assert.All(counts, c => Assert.Equal(counts[0], c));
    }

    [Fact]
    public void Values_of_copies_nobody_owns_are_dropped_at_quit_and_the_players_are_kept()
    {
        string Random() => Guid.NewGuid().ToString("D");
        string owned = Random(), equipped = Random(), throwaway = Random(), usedNow = Random(), named = Random(), onSceneCar = Random();
        string content;
        void PlayersCar() => Make.Asset<Character>("car").equipmentSlots.Add(new EquipmentSlot { uniqueID = -5 });
        using (var host = new GameTestHost(data))
        {
            var bag = Fixtures.Bag(out _);
            PlayersCar();
            content = Make.Item<InventoryItem>(3).uniqueID;   // content built in code, with a random GUID of its own
            Prefs.SetString(bag.uniqueID + "InventoryItemList", $"{{\"list\":[{{\"uniqueID\":\"{owned}\",\"dataId\":3}}]}}");
            Prefs.SetString("-5EquipmentSlot", $"{{\"uniqueID\":\"{equipped}\",\"dataId\":1011}}");
            // an earlier run's scene car: a slot made in code, with its part
            Prefs.SetString("12345EquipmentSlot", $"{{\"uniqueID\":\"{onSceneCar}\",\"dataId\":1011}}");
            Prefs.SetInt(onSceneCar + "Equiped", 1);
            Prefs.SetInt(onSceneCar + "currentLevel", 1);
            foreach (var guid in new[] { owned, equipped, throwaway, usedNow, content })
                Prefs.SetInt(guid + "CurrentStackCount", 4);
            Prefs.SetInt(equipped + "currentLevel", 9);
            Prefs.SetInt(throwaway + "currentLevel", 2);
            Prefs.SetInt(throwaway + "Equiped", 1);
            Prefs.SetString(named + "PlayerName", "小明");    // not an item's value: never a candidate
            Prefs.SetInt("coins", 500);
            Prefs.SetInt("currentLevel", 3);                    // a level record that had no owner
        }
        int before = StoredKeys();

        using (var host = new GameTestHost(data))
        {
            var bag = Fixtures.Bag(out _);
            PlayersCar();
            Make.Item<InventoryItem>(3).uniqueID = content;   // the same content this run
            Assert.Equal(4, StorageManager.LoadInt(usedNow + "CurrentStackCount", 0)); // something still reads it
            host.Step();
        }

        using var after = new PreferenceStore(Path.Combine(data, PreferenceStore.FileName), GameInfo.PreferenceFormat);
        Assert.Equal(before - 7, after.Keys.Count);
        Assert.DoesNotContain(after.Keys, k => k.StartsWith(throwaway) || k.StartsWith(onSceneCar) || k == "12345EquipmentSlot");
        Assert.True(after.HasKey("-5EquipmentSlot"));
        Assert.False(after.HasKey("currentLevel"));
        Assert.Equal(4, after.GetInt(owned + "CurrentStackCount"));
        Assert.Equal(9, after.GetInt(equipped + "currentLevel"));
        Assert.Equal(4, after.GetInt(usedNow + "CurrentStackCount"));
        Assert.Equal(4, after.GetInt(content + "CurrentStackCount"));
        Assert.Equal("小明", after.GetString(named + "PlayerName"));
        Assert.Equal(500, after.GetInt("coins"));
    }
}
