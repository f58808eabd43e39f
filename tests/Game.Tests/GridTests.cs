/*
 * Checks how a grid of placed equipment persists and reloads. Each AddData call saves the whole
 * list to the preference store as JSON, and a second GridEquipmentData built with the same
 * uniqueID reads that list back within the same host. The shared catalogue turns each saved dataId
 * into an item again.
 */
using System.Numerics;
using Game.Framework;

namespace Game.Tests;

public class GridTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void AGridIsSavedAsJsonAndReadBackAsCopiesWithTheirGuids()
    {
        var e = Make.Part(1021, EquipmentType.处理器);
        var gone = Make.Part(3031, EquipmentType.处理器);
        var catalogue = Make.Catalogue(e, gone);
        var grid = new GridEquipmentData { totalInventoryItems = catalogue };
        int changed = 0;
        grid.dataChanged += _ => changed++;

        grid.AddData(e, new Vector3(1, 2, 0));
        grid.AddData(gone, new Vector3(3, 3, 3));

        var json = $"{{\"list\":[{{\"Key\":{{\"uniqueID\":\"{e.uniqueID}\",\"dataId\":1021}},\"Value\":{{\"x\":1,\"y\":2,\"z\":0}}}},"
                 + $"{{\"Key\":{{\"uniqueID\":\"{gone.uniqueID}\",\"dataId\":3031}},\"Value\":{{\"x\":3,\"y\":3,\"z\":3}}}}]}}";
        Assert.Contains("SaveData:" + json, host.InfoLines());
        Assert.Equal(2, changed);

        // With its kind gone from the catalogue, the second saved entry cannot be resolved, so one
        // of the two comes back.
        catalogue.totalItems.Remove(gone);
        var again = new GridEquipmentData { uniqueID = grid.uniqueID, totalInventoryItems = catalogue };
        var (item, position) = Assert.Single(again.equipmentList);
        Assert.Equal(e.uniqueID, item.uniqueID);
        Assert.NotSame(e, item);
        Assert.Equal(new Vector3(1, 2, 0), position);

        again.TestClearData();
        Assert.Empty(new GridEquipmentData { uniqueID = grid.uniqueID, totalInventoryItems = catalogue }.equipmentList);
    }
}
