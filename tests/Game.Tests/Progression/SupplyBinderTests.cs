using Engine.Core;
using Engine.Variables;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>The supply binder reports a box that can be opened when enabled, then passes the system's events on.</summary>
public class SupplyBinderTests : IDisposable
{
    private readonly GameTestHost host = new();
    private DateTime now = new(2024, 3, 5, 9, 0, 0);

    public SupplyBinderTests() => LocalClock.Source = () => now;
    public void Dispose() => host.Dispose();

    [Fact]
    public void A_box_due_when_the_binder_is_enabled_is_reported_then_polls_and_openings_are_passed_on()
    {
        var f = new BoxFixture();
        var box = f.Box<SupplyBox>();
        box._lastOpenTime = Make.Asset<StringVariable>("lastOpen");
        box._reachOpenTime = Make.Asset<BoolVariable>("reach");
        box._openFinished = Make.Asset<BoolVariable>("finished");
        box.ResetDailyData();
        box.GetNextOpenTime();                                  // due ten minutes after the first look
        var system = Make.Asset<SupplyBoxSystem>("supply");
        system.supplyBoxes.Add(box);
        ServiceFixtures.Driver(host, system);
        now = now.AddMinutes(10);

        var heard = new List<string>();
        host.Load("Lobby", _ =>
        {
            var binder = new GameObject("Supply").AddComponent<SupplySystemEventBinder>();
            binder.supplyBoxSystem = system;
            binder.onHasAvailableSupplyBox.AddListener(() => heard.Add("available"));
            binder.onSupplyBoxOpen.AddListener(() => heard.Add("opened"));
        }, LoadSceneMode.Additive);
        Assert.Equal(new[] { "available" }, heard);             // on enable, before it listens
        for (int i = 0; i < 61; i++) host.Step();               // one poll of the system
        box.GetObjectsOfTimes(1, false);
        Assert.Equal(new[] { "available", "available", "opened" }, heard);
    }
}
