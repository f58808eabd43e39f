/*
 * Plays two or three sessions over one data folder and damages the save between them. Start builds
 * a host on the shipped content, loads the first scene and steps once; disposing that host ends
 * the session, and the next Start reads what it left. Edits go through Prefs near the end of a
 * session, and the following one is checked for repaired values and logged complaints.
 */
using Engine.Core;
using Engine.Resources;
using Engine.Storage;
using Engine.Variables;
using Game.Content;
using Game.Framework;

namespace Game.Tests;

/// <summary>
/// Saves a hostile tester edited by hand, over the shipped content: counts past the int range or below zero, a bag
/// list that is not JSON, and a save that lost its first-run flag but plainly belongs to a player who has played.
/// </summary>
public class HostileSaveTests : IDisposable
{
    /// <summary>
    /// Hosts given a folder do not delete it when disposed, so the save survives each restart and
    /// this class removes it at the end.
    /// </summary>
    private readonly string data = GameTestHost.NewTempDir("bc-hostile-");
    public void Dispose() => GameTestHost.TryDelete(data);

    private GameTestHost Start(bool skipGrants = true)
    {
        var host = new GameTestHost(data, GameTestHost.ShippedContent);
        GameContent.Register(host);
        // Done before the first scene loads, so the starter pack does not add to the counts a test
        // sets up.
        if (skipGrants) ServiceFixtures.SkipFirstRunGrants();
        host.Scenes.LoadScene(GameInfo.FirstScene);
        host.Step();
        return host;
    }

    private static T Load<T>(string path) where T : class => Resources.Load<T>(path)!;
    /// <summary>
    /// These properties look the asset up on every use, so after a restart they ask the current
    /// host instead of keeping an object from the previous one.
    /// </summary>
    private static IntVariable Coins => Load<IntVariable>(ContentPaths.Coins);
    private static Inventory Bag => Load<Inventory>(ContentPaths.Bag);
    private static TotalInventoryItems Items => Load<TotalInventoryItems>(ContentPaths.Items);

    [Fact]
    public void Coins_stop_at_the_top_of_the_range_and_a_negative_count_from_the_file_reads_as_zero()
    {
        using (var host = Start())
        {
            // This is 7 below int.MaxValue, so adding 100 would wrap to a negative number if the
            // sum were not capped.
            Coins.Value = 2147483640;
            Bag.AddItemCloner(Items.GetItemById(1)!, 100);   // the coins of a match
            Assert.Equal(int.MaxValue, Coins.Value);
            Bag.AddItemCloner(Items.GetItemById(101)!, 7);
            var chips = Bag.itemList.First(i => i!.dataId == 101)!;
            chips.AddStackCount(int.MaxValue);
            Assert.Equal(int.MaxValue, chips.currentStackCount);
            // Writing the stored keys directly goes around the capping in the live objects, which
            // leaves the next load to meet the negative numbers.
            Prefs.SetInt(Coins.Guid, -50);                    // as a hand-edited file would hold it
            Prefs.SetInt(chips.uniqueID + "CurrentStackCount", -3);
        }
        using (var host = Start())
        {
            Assert.Equal(0, Coins.Value);
            Assert.Equal(0, Bag.itemList.First(i => i!.dataId == 101)!.currentStackCount);
            Assert.Contains(host.Lines, l => l.level == LogLevel.Warning && l.text.Contains("-50"));
            Assert.Contains(host.Lines, l => l.level == LogLevel.Warning && l.text.Contains("-3"));
        }
    }

    [Fact]
    public void A_bag_list_that_is_not_json_is_reported_and_its_items_keep_their_values()
    {
        string partKey, listKey, cut;
        using (var host = Start())
        {
            Bag.AddItemCloner(Items.GetItemById(3013)!, 1);
            var part = (Equipment)Bag.itemList.First(i => i!.dataId == 3013)!;
            part.levelUpStructure.currentLevel = 4;
            partKey = part.uniqueID + "currentLevel";
            listKey = Bag.uniqueID + "InventoryItemList";
            var text = Prefs.GetString(listKey);
            // Half of the JSON text cannot be parsed. It is kept in cut so the last session can
            // check that the very same text was preserved.
            cut = text[..(text.Length / 2)];
            Prefs.SetString(listKey, cut); // cut in half
        }
        using (var host = Start())
        {
            Assert.Empty(Bag.itemList);
            Assert.Contains(host.ErrorLines(), l => l.Contains("cannot be read"));
            // This save overwrites the list key, so from here the damaged text exists only under
            // the "Unreadable" key.
            Bag.AddItemCloner(Items.GetItemById(101)!, 2);       // the bag goes on and saves
        }
        using (var host = Start())  // the quit before this start ran the stale-key rule
        {
            // No readable bag entry refers to the part any more, yet its level must outlast the
            // cleanup of stale keys. The default of -1 would reveal a deleted key.
            Assert.Equal(4, Prefs.GetInt(partKey, -1));
            Assert.Equal(cut, Prefs.GetString(listKey + "Unreadable"));
        }
    }

    [Fact]
    public void A_missing_first_run_flag_in_a_save_with_progress_never_grants_the_starter_pack_again()
    {
        int coinsAfterFirstStart;
        using (var host = Start(skipGrants: false))
        {
            coinsAfterFirstStart = Coins.Value;
            // Without this guard the test would pass trivially if the first start had granted
            // nothing.
            Assert.True(coinsAfterFirstStart > 0 || Bag.itemList.Count > 0, "the starter pack gave nothing to check");
            var flag = Load<IniDataSystem>("Services/IniDataSystem").uniqueID + IniDataSystem.FirstEnterKey;
            // Only the flag goes; coins and bag stay, so the save looks like a first run by its
            // flag but not by its contents.
            Prefs.DeleteKey(flag);
        }
        using (var host = Start(skipGrants: false))
        {
            Assert.Equal(coinsAfterFirstStart, Coins.Value);
            Assert.Contains(host.Lines, l => l.level == LogLevel.Warning && l.text.Contains("first-run flag is missing"));
        }
    }
}
