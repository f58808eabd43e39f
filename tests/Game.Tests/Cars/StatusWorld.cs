using Engine.Core;
using Engine.Resources;
using Game.Cars;
using Game.Content.Cars;

namespace Game.Tests.Cars;

/// <summary>
/// An effect that records how it left its car, for status tests.
/// </summary>
public class RecordingStatus : MyStatusUnit
{
    public int Ends;
    public int Cancels;
    public override void EndStatus() => Ends++;
    public override void CancelStatus() => Cancels++;
}

/// <summary>
/// A car world whose "Status" folder holds the shipped bomb and three test effects: "Tick" (communicable, two
/// templates of the same name, so one give makes two effects), "Mark" (communicable) and "Stay" (not communicable).
/// </summary>
public static class StatusWorld
{
    public static CarWorld Create(int cars = 2)
    {
        var w = new CarWorld(Enumerable.Range(0, cars).Select(i => (i * 8f, 0f, 0f)).ToArray());
        StatusTemplates.Register(w.Host);
        var loader = ResourceLoader.For(w.Host);
        loader.RegisterTemplate("Status/Mark", Template("Mark", communicable: true));
        loader.RegisterTemplate("Status/Stay", Template("Stay", communicable: false));
        loader.RegisterTemplate("Status/Tick", Template("Tick", communicable: true));
        loader.RegisterTemplate("Status/Tick2", Template("Tick", communicable: true));
        return w;
    }

    private static GameObject Template(string name, bool communicable)
    {
        var go = GameObject.CreateTemplate(name + "Status");
        var unit = go.AddComponent<RecordingStatus>();
        unit.StatuName = name;
        unit.Communicable = communicable;
        return go;
    }

    public static CarStatusManager Status(this CarController car) => car.GetComponent<CarStatusManager>()!;

    public static string[] Names(this CarStatusManager m) => m.currentStatusHave.Select(u => u.StatuName).ToArray();
}
