/*
 * Checks that a ScriptableList changes its contents first and raises its events afterwards, by
 * having the handlers log the Count they see.
 */
using Engine.Data;
using Engine.Variables;

namespace Engine.Tests;

public class ScriptableListTests
{
    [Fact]
    public void Adding_removing_and_clearing_raise_their_events_after_the_change()
    {
        using var host = new TestHost();
        var cars = DataAsset.CreateInstance<ScriptableList<string>>();
        var log = new List<string>();
        cars.OnItemAdded += s => log.Add($"added {s} ({cars.Count})");
        cars.OnItemRemoved += s => log.Add($"removed {s} ({cars.Count})");
        cars.OnItemCountChanged += () => log.Add("count");
        cars.OnCleared += () => log.Add($"cleared ({cars.Count})");

        cars.AddRange(new[] { "红车", "蓝车", "红车" });
        Assert.True(cars.Remove("红车"));
        // An absent item gives false and raises nothing.
        Assert.False(cars.Remove("绿车"));
        // The first removal took the front item, so index 0 now holds 蓝车, and one item is left for
        // Clear.
        cars.RemoveAt(0);
        cars.Clear();
        // Clearing an empty list raises nothing.
        cars.Clear();

        Assert.Equal(new[]
        {
            "added 红车 (1)", "count", "added 蓝车 (2)", "count", "added 红车 (3)", "count",
            "removed 红车 (2)", "count", "removed 蓝车 (1)", "count", "cleared (0)", "count",
        }, log);
        Assert.True(cars.IsEmpty);
    }
}
