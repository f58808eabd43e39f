/*
 * Checks how PlayerLocalData keeps the garage as JSON text in Prefs, and what it falls back to
 * when that text is absent, damaged or incomplete. Each test creates a GameTestHost before
 * touching Prefs, plants a stored text or leaves none, then calls the static loaders and compares
 * objects, stored strings and log lines. FirstRunJson is the shared yardstick: a first start and
 * each damaged record must end on exactly that text. The grants of PieceTogetherModle are checked
 * through the same record, so they too are read back with loadData.
 */
using Engine.Core;
using Engine.Storage;
using Game.Progression;

namespace Game.Tests.Lobby;

/// <summary>The garage record under "GetData": the first start, the round trip, damaged records and the developer grants.</summary>
public class GarageRecordTests
{
    /// <summary>
    /// Compared as a whole string, so renaming, reordering or adding a saved field breaks the tests
    /// that use it, even where loading still works.
    /// </summary>
    private const string FirstRunJson =
        "{\"HasCars\":[{\"MyType\":0,\"mySkin\":0,\"MySlot\":[" +
        "{\"SlotName\":\"CarFront\",\"MyPart\":{\"Name\":\"\",\"isPassive\":false}}," +
        "{\"SlotName\":\"CarTop\",\"MyPart\":{\"Name\":\"\",\"isPassive\":false}}," +
        "{\"SlotName\":\"CarBack\",\"MyPart\":{\"Name\":\"\",\"isPassive\":false}}]," +
        "\"CurrentExp\":0,\"CurrentLevel\":0}],\"CurrentSelectedCar\":0,\"HasParts\":[],\"MyMoney\":0}";

    [Fact]
    public void A_first_start_stores_one_small_car_with_empty_mounts_front_top_back_and_a_second_start_reads_it()
    {
        using var host = new GameTestHost();
        var first = PlayerLocalData.loadData();
        Assert.Equal(FirstRunJson, Prefs.GetString(PlayerLocalData.Key));
        Assert.Equal(new[] { "CarFront", "CarTop", "CarBack" }, first.HasCars.Single().MySlot.Select(s => s.SlotName));

        // The result is dropped on purpose: "SetNewCar!" logged once over both loads shows that
        // this one read the stored record.
        PlayerLocalData.loadData();
        Assert.Single(host.InfoLines(), l => l == "SetNewCar!");
        var back = PlayerLocalData.getTargetSlotPart(PlayerLocalData.GetCurrentSelectCar(), ShowCarPartInfo.CarBack);
        Assert.NotNull(back); // an empty mount: a part with no name, not a missing mount
        Assert.True(back!.IsEmpty);
        // A car without any slots gives null here, so callers have to handle both null and an
        // empty part.
        Assert.Null(PlayerLocalData.getTargetSlotPart(new CarInfo(), ShowCarPartInfo.CarTop));
    }

    [Fact]
    public void Every_field_survives_a_save_and_a_load()
    {
        using var host = new GameTestHost();
        var go = new GameObject("Garage");
        var component = go.AddComponent<PlayerLocalData>();
        int changed = 0;
        // Listening starts before the first load, so the final count of one covers the load, the
        // save and the reload together.
        component.OnDataChanged.AddListener(() => changed++);

        var data = PlayerLocalData.loadData();
        data.MyMoney = 77;
        data.HasParts.Add(new PartInfo { Name = "尖刺撞角", isPassive = true });
        // Slot 2 is CarBack in the first-run order, which is why the lookup by CarBack finds this
        // part after the reload.
        data.HasCars[0].MySlot[2].MyPart = new PartInfo { Name = "火箭尾翼" };
        data.HasCars.Add(new CarInfo { MyType = CarType.BigCar, CurrentExp = 2.5f, CurrentLevel = 4 });
        data.CurrentSelectedCar = 1;
        PlayerLocalData.SaveData(data);

        var again = PlayerLocalData.loadData();
        Assert.Equal(Engine.Data.JsonUtility.ToJson(data), Engine.Data.JsonUtility.ToJson(again));
        Assert.Equal((CarType.BigCar, 2.5f, 4), (again.HasCars[1].MyType, again.HasCars[1].CurrentExp, again.HasCars[1].CurrentLevel));
        Assert.Equal("火箭尾翼", PlayerLocalData.getTargetSlotPart(again.HasCars[0], ShowCarPartInfo.CarBack)!.Name);
        Assert.Equal(1, changed);
    }

    /// <summary>
    /// The rows fail in different ways: text that does not parse, a list at the root, no cars, a
    /// selection outside the list (3 or -1 where only 0 fits), a null car, and a string in place of
    /// the list.
    /// </summary>
    public static TheoryData<string> DamagedRecords => new()
    {
        "{not json",
        "[1,2,3]",
        "{\"HasCars\":[],\"CurrentSelectedCar\":0}",
        "{\"HasCars\":[{\"MyType\":0}],\"CurrentSelectedCar\":3}",
        "{\"HasCars\":[{\"MyType\":0}],\"CurrentSelectedCar\":-1}",
        "{\"HasCars\":[null],\"CurrentSelectedCar\":0}",
        "{\"HasCars\":\"many\"}",
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_kept_aside_and_the_garage_starts_from_the_first_run_record(string stored)
    {
        using var host = new GameTestHost();
        Prefs.SetString(PlayerLocalData.Key, stored);
        // Asking for the selected car is enough to trigger the repair; no separate load is needed.
        var car = PlayerLocalData.GetCurrentSelectCar();
        Assert.Equal(3, car.MySlot.Count);
        Assert.Equal(FirstRunJson, Prefs.GetString(PlayerLocalData.Key));
        Assert.Equal(stored, Prefs.GetString(PlayerLocalData.DamagedKey));
        Assert.NotEmpty(host.ErrorLines());
    }

    [Fact]
    public void Missing_lists_and_parts_of_a_usable_record_read_as_empty_ones()
    {
        using var host = new GameTestHost();
        // One car is enough to keep the record. The money of 5 proves it was not replaced, as the
        // first-run record holds 0.
        Prefs.SetString(PlayerLocalData.Key, "{\"HasCars\":[{\"MyType\":1,\"MySlot\":[{\"SlotName\":\"CarTop\",\"MyPart\":null}]}],\"HasParts\":null,\"MyMoney\":5}");
        var data = PlayerLocalData.loadData();
        Assert.Equal((CarType.MiddleCar, 5), (data.HasCars[0].MyType, data.MyMoney));
        Assert.Empty(data.HasParts);
        Assert.True(PlayerLocalData.getTargetSlotPart(data.HasCars[0], ShowCarPartInfo.CarTop)!.IsEmpty);
        Assert.Empty(host.ErrorLines());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Free_parts_and_cars_are_granted_only_with_the_development_setting(bool development)
    {
        using var host = new GameTestHost();
        var catalogue = new GameObject("Catalogue").AddComponent<PieceTogetherModle>();
        catalogue.developerTools = () => development;
        catalogue.AllParts.Add(new PartInfo { Name = "尖刺撞角" });

        catalogue.AddPart("尖刺撞角");
        // Granting the same name again adds a second entry, so the development case counts 2.
        catalogue.AddPart("尖刺撞角");
        catalogue.AddPart("没有的零件");
        catalogue.AddCars(CarType.BigCar);

        var data = PlayerLocalData.loadData();
        Assert.Equal(development ? 2 : 0, data.HasParts.Count(p => p.Name == "尖刺撞角"));
        Assert.Equal(development ? 2 : 1, data.HasCars.Count);
        if (development)
        {
            // A granted car comes without mounts, unlike the first-run car, and does not become
            // the selected one.
            Assert.Equal((CarType.BigCar, 0), (data.HasCars[1].MyType, data.HasCars[1].MySlot.Count));
            Assert.Equal(0, data.CurrentSelectedCar);
        }
    }
}
