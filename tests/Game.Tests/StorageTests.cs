/*
 * Checks saved values from both ends: StorageManager's typed loads and saves by key, and the
 * assets and equipment slots that build their own keys. Records go through JSON text kept as a
 * string, so the tests can read the stored text back or plant damaged text under a key.
 */
using Game.Framework;

namespace Game.Tests;

public class StorageTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void AMissingKeyReadsAsTheCallersDefault()
    {
        Assert.Equal(5, StorageManager.LoadInt("k", 5));
        // A stored 0 must come back as 0, so a missing key can't be detected by comparing with
        // zero.
        StorageManager.SaveInt("k", 0);
        Assert.Equal(0, StorageManager.LoadInt("k", 5));
        Assert.Equal("d", StorageManager.LoadString("s", "d"));
        Assert.Equal(1.5f, StorageManager.LoadFloat("k", 1.5f)); // an int under the key is not a float
    }

    [Fact]
    public void RecordsAreSavedAsCompactJsonAndEchoed()
    {
        var record = new BaseDataObjSerializable { uniqueID = "g", dataId = 1021 };
        Assert.True(StorageManager.TrySaveSerializableData("rec", record));
        Assert.Contains("尝试储存序列化：{\"uniqueID\":\"g\",\"dataId\":1021}", host.InfoLines());
        Assert.Equal("{\"uniqueID\":\"g\",\"dataId\":1021}", StorageManager.LoadString("rec", ""));

        BaseDataObjSerializable? back = null;
        var result = StorageManager.TryLoadSerializableData("rec", ref back);
        // The loaded record is handed over twice, as the return value and through the ref
        // argument, and both are one object.
        Assert.Same(result, back);
        Assert.Equal(("g", 1021), (back!.uniqueID, back.dataId));
    }

    [Fact]
    public void AMissingOrDamagedRecordReadsAsNull()
    {
        // Starts non-null so that the null afterwards proves a failed load overwrites the caller's
        // variable.
        BaseDataObjSerializable? data = new();
        Assert.Null(StorageManager.TryLoadSerializableData("none", ref data));
        Assert.Null(data);

        StorageManager.SaveString("bad", "{not json");
        data = new();
        Assert.Null(StorageManager.TryLoadSerializableData("bad", ref data));
        Assert.Null(data);
        Assert.NotEmpty(host.ErrorLines());
    }

    [Fact]
    public void AssetsSaveUnderTheirGuidFollowedByTheKey()
    {
        var a = Make.Asset<BaseDataObj>();
        var b = Make.Asset<BaseDataObj>();
        Assert.Equal(7, a.GetInt("k", 7));
        a.SaveInt("k", 3);
        Assert.Equal(3, a.GetInt("k", 7));
        // Reads the raw preference to pin the key's form; changing it would orphan values already
        // saved.
        Assert.Equal(3, Engine.Storage.Prefs.GetInt(a.uniqueID + "k", 0));
        Assert.Equal(7, b.GetInt("k", 7));
    }

    [Fact]
    public void ASlotKeyIsItsIdInDecimalFollowedBySuffix()
        => Assert.Equal("-42EquipmentSlot", new EquipmentSlot { uniqueID = -42 }.SlotKey);
}
