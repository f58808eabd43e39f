namespace Game.Progression;

/// <summary>The size class of a garage car.</summary>
public enum CarType
{
    SmallCar = 0,
    MiddleCar = 1,
    BigCar = 2,
}

/// <summary>A garage car's skin; there are no named skins yet, so it is always 0.</summary>
public enum CarSkin
{
}

/// <summary>The mounts of a garage car, named by their text ("CarFront", "CarBack", "CarTop").</summary>
public enum ShowCarPartInfo
{
    CarFront = 0,
    CarBack = 1,
    CarTop = 2,
}

/// <summary>A reference to a part by name; an empty name stands for no part.</summary>
[Serializable]
public class PartInfo
{
    /// <summary>The part's name: the key of its description and of its model.</summary>
    public string Name = "";
    /// <summary>A secondary part (false: a main part).</summary>
    public bool isPassive;

    /// <summary>Whether this stands for no part.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Name);
}

/// <summary>One mount of a car and the part on it.</summary>
[Serializable]
public class CarSlot
{
    /// <summary>The mount's name (a <see cref="ShowCarPartInfo"/> name).</summary>
    public string SlotName = "";
    /// <summary>The part on the mount (empty name: none).</summary>
    public PartInfo MyPart = new();
}

/// <summary>One of the player's garage cars.</summary>
[Serializable]
public class CarInfo
{
    public CarType MyType;
    public CarSkin mySkin;
    /// <summary>The mounts, in the order they were added.</summary>
    public List<CarSlot> MySlot = new();
    public float CurrentExp;
    public int CurrentLevel;
}

/// <summary>The garage record: the player's cars, the current one, the parts in stock and a money counter.</summary>
[Serializable]
public class AllPlayerData
{
    public List<CarInfo> HasCars = new();
    /// <summary>Index into <see cref="HasCars"/> of the current car.</summary>
    public int CurrentSelectedCar;
    /// <summary>The parts in stock, one entry per part owned.</summary>
    public List<PartInfo> HasParts = new();
    public int MyMoney;

    /// <summary>The record of a first start: one small car with empty mounts in the order front, top, back.</summary>
    public static AllPlayerData FirstRun()
    {
        var car = new CarInfo { MyType = CarType.SmallCar };
        foreach (var mount in new[] { ShowCarPartInfo.CarFront, ShowCarPartInfo.CarTop, ShowCarPartInfo.CarBack })
            car.MySlot.Add(new CarSlot { SlotName = mount.ToString() });
        var data = new AllPlayerData();
        data.HasCars.Add(car);
        return data;
    }

    /// <summary>
    /// Whether the record can be used as it stands: at least one car, the current index inside the list, no missing
    /// car, mount or part. Missing lists and parts written as null are mended to empty ones first.
    /// </summary>
    public bool Mend()
    {
        HasCars ??= new();
        HasParts ??= new();
        HasParts.RemoveAll(p => p == null);
        foreach (var car in HasCars)
        {
            if (car == null) return false;
            car.MySlot ??= new();
            foreach (var slot in car.MySlot)
            {
                if (slot == null) return false;
                slot.SlotName ??= "";
                slot.MyPart ??= new();
                slot.MyPart.Name ??= "";
            }
        }
        return HasCars.Count > 0 && CurrentSelectedCar >= 0 && CurrentSelectedCar < HasCars.Count;
    }
}
