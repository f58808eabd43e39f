using Engine.Core;
using Engine.Data;
using Engine.Variables;
using Game.Framework;

namespace Game.Tests;

/// <summary>Small builders for data assets made in code.</summary>
public static class Make
{
    /// <summary>An asset made in code that stands for content: game data is registered with the asset database, as content built in code is (so it saves at once, unlike a run-time copy).</summary>
    public static T Asset<T>(string name = "") where T : DataAsset
    {
        var a = DataAsset.CreateInstance<T>();
        if (name != "") a.Name = name;
        if (a is BaseDataObj && GameHost.Current is { } host) AssetDatabase.For(host).Register(a);
        return a;
    }

    public static T Item<T>(int dataId, string name = "", int quality = 1, bool stackable = false, int max = 1) where T : InventoryItem
    {
        var item = Asset<T>(name);
        item.dataId = dataId;
        item.quality = quality;
        item.maxStackCount = max;
        if (name != "") item.itemName = name;
        Engine.Data.JsonUtility.FromJsonOverwrite($"{{\"_stackable\":{(stackable ? "true" : "false")}}}", item);
        return item;
    }

    public static BuffStruct Buff(string name, float value, BuffStruct.BuffType type = BuffStruct.BuffType.Global,
        BuffStruct.CalcType calc = BuffStruct.CalcType.Add, string formula = "level*value", int quality = 0)
        => new() { buffName = name, buffValue = value, BuffType_ = type, CalcType_ = calc, buffCalculation = formula, quality = quality };

    public static Equipment Part(int dataId, EquipmentType type, int quality = 1, params BuffStruct[] buffs)
    {
        var e = Item<Equipment>(dataId, "part" + dataId, quality);
        e.equipmentType = type;
        e.buffs.AddRange(buffs);
        e.levelUpStructure.uniqueID = e.uniqueID;
        return e;
    }

    public static IntVariable Int(string name, int value = 0)
    {
        var v = Asset<IntVariable>(name);
        v.SetValueWithoutNotify(value);
        return v;
    }

    public static TotalInventoryItems Catalogue(params InventoryItem[] items)
    {
        var c = Asset<TotalInventoryItems>("catalogue");
        c.totalItems.AddRange(items);
        return c;
    }
}
