using System.Numerics;
using Engine.Physics;
using Game.Cars;

namespace Game.Tests.Cars;

/// <summary>What a car's way back allocates once it has died and come back before: nothing.</summary>
public class CarComebackAllocationTests
{
    [Fact]
    public void A_car_that_came_back_once_comes_back_again_without_allocating()
    {
        using var w = new CarWorld((0f, 0f, 0f), (10f, 0f, 0f));
        var car = w.Cars[0];
        var die = car.Transform.Find("DieEffectManger")!.GetComponent<DieEffectManger>()!;
        long comeback = 0;
        for (int life = 0; life < 2; life++)
        {
            car.GetHitten(150f, Vector3.Zero, 0f, Vector3.Zero, "carhead", null);
            // as long as a match leaves a wreck before it brings the car back
            w.Seconds(3f);
            Assert.False(car.IsAlive);
            Assert.All(die.addRigAndColliderObj, go => Assert.NotNull(go!.GetComponent<Rigidbody>()));

            long before = GC.GetAllocatedBytesForCurrentThread();
            car.ResetCar();
            w.Seconds(1f);
            comeback = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(car.IsAlive);
        }
        // the second time the wreck's colliders take back their shapes, the loose pieces go without leaving
        // scenery behind, and the car drives on as before
        Assert.Equal(0, comeback);
        Assert.All(die.addRigAndColliderObj, go => Assert.Null(go!.GetComponent<Rigidbody>()));
        Assert.True(Vector3.Distance(car.StartPosition, car.Transform.Position) < 0.5f);
    }
}
