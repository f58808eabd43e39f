using Engine.Core;
using Engine.Data;
using Game.Framework;

namespace Game.Tests;

/// <summary>Shared set-ups: a logger table, a bag with its counters and events, a content folder.</summary>
public static class Fixtures
{
    /// <summary>Puts a logger table with the given rows (type, enabled) where <see cref="DebugEx"/> finds it.</summary>
    public static QvLogerSystem InstallLogger(GameHost host, params (string type, bool on)[] rows)
    {
        var logger = Make.Asset<QvLogerSystem>("日志打印系统");
        foreach (var (type, on) in rows) logger.logStructs.Add(new QvLogerSystem.LogStruct { logType = type, isLog = on });
        AssetDatabase.For(host).Register(logger, "Test/Logger");
        ResourceTool.resourcePaths[DebugEx.LoggerResourceName] = "Test/Logger";
        return logger;
    }

    /// <summary>
    /// Switches the shipped logger of the running host on for the given types (the shipped build prints none of them),
    /// for tests that read the game's typed lines.
    /// </summary>
    public static QvLogerSystem ShippedLoggerOn(params string[] types)
    {
        var logger = Engine.Resources.Resources.Load<QvLogerSystem>(Game.Content.ContentPaths.Logger)!;
        logger.isLog = true;
        foreach (var row in logger.logStructs) row.isLog |= types.Contains(row.logType);
        logger.Rebuild();
        return logger;
    }

    /// <summary>A bag with coin and diamond counters, item events and an empty catalogue.</summary>
    public static Inventory Bag(out TotalInventoryItems catalogue)
    {
        catalogue = Make.Catalogue();
        var bag = Make.Asset<Inventory>("bag");
        bag.playerCoin = Make.Int("coins");
        bag.playerDiamond = Make.Int("diamonds");
        bag.totalInventoryItems = catalogue;
        bag.onItemAdded = Make.Asset<ScriptableEventInventoryItem>("added");
        bag.onItemRemoved = Make.Asset<ScriptableEventInventoryItem>("removed");
        return bag;
    }

    /// <summary>A temporary content folder holding the given data files (paths under Data/).</summary>
    public static string ContentDir(params (string path, string json)[] files)
    {
        var dir = GameTestHost.NewTempDir("bc-game-content-");
        foreach (var (path, json) in files)
        {
            var file = Path.Combine(dir, "Data", path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
        }
        return dir;
    }
}
