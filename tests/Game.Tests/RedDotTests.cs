/*
 * Checks that red dots appear on anchors, go away when dismissed, and stay away for the same id
 * after a restart. xUnit builds a new instance for each test, so each test has its own data
 * folder, which Dispose deletes. A test starts a GameTestHost over that folder, calls Boot for the
 * service and an anchor factory, then looks at redDotObj and the list of dismissed ids. A restart
 * is played by disposing one host and building a second over the same folder.
 */
using Engine.Core;
using Game.Framework;

namespace Game.Tests;

public class RedDotTests : IDisposable
{
    private readonly string dataDir = GameTestHost.NewTempDir("bc-reddot-");

    public void Dispose() => GameTestHost.TryDelete(dataDir);

    /// <summary>
    /// The service has to exist before an anchor is made, because Ini decides at once whether the
    /// anchor gets a dot. The factory therefore runs after the load, and its objects are made
    /// outside the load callback.
    /// </summary>
    private static (GlobalRedDotSystem service, Func<string, RedDotBehavior> anchor) Boot(GameTestHost host)
    {
        var dot = GameObject.CreateTemplate("RedDot");
        // Half size, so that the first test can tell whether a dot made from the template keeps
        // the template's scale.
        dot.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        GlobalRedDotSystem? service = null;
        host.Load("Boot", _ =>
        {
            service = new GameObject("GlobalRedDotSystem").AddComponent<GlobalRedDotSystem>();
            service.redDotTemplate = dot;
        });
        RedDotBehavior Anchor(string id)
        {
            var go = new GameObject("Cell " + id);
            var a = go.AddComponent<RedDotBehavior>();
            a.redDotPos = go.Transform;
            a.Ini(id);
            return a;
        }
        return (service!, Anchor);
    }

    [Fact]
    public void A_dismissed_dot_stays_away_after_a_restart_and_others_still_show()
    {
        string installation;
        using (var host = new GameTestHost(dataDir))
        {
            var (service, anchor) = Boot(host);
            installation = service.uniqueID;
            // 36 is the length of a GUID written with hyphens: 32 digits and 4 hyphens.
            Assert.Equal(36, installation.Length);
            var x = anchor("item-x");
            Assert.NotNull(x.redDotObj);
            Assert.Equal(new System.Numerics.Vector3(0.5f), x.redDotObj!.Transform.LocalScale);
            x.HideRedDot();
            host.Step();
            Assert.True(x.redDotObj.IsDestroyed);
            Assert.Null(anchor("item-x").redDotObj); // same run, another anchor with the id
        }
        using (var host = new GameTestHost(dataDir))
        {
            var (service, anchor) = Boot(host);
            // The id is the front part of the list's storage key, so a changed id would lose sight
            // of the stored dismissals.
            Assert.Equal(installation, service.uniqueID);
            Assert.Null(anchor("item-x").redDotObj);
            Assert.NotNull(anchor("item-y").redDotObj);
            Assert.Equal("{\"hideRedDotList\":[\"item-x\"]}",
                StorageManager.LoadString(installation + GlobalRedDotSystem.HideListSuffix, ""));
        }
    }

    [Fact]
    public void A_dismissal_keeps_what_was_stored_since_the_last_look()
    {
        using var host = new GameTestHost(dataDir);
        var (service, anchor) = Boot(host);
        var a = anchor("a");
        // meanwhile another part of the game stored a dismissal of its own
        StorageManager.TrySaveSerializableData(service.uniqueID + "HideRedDotList", new RedDotReadedList { hideRedDotList = { "older" } });
        // HideRedDot has to read the store again before it adds its id; saving the list as it
        // stood when the anchor was made would wipe "older".
        a.HideRedDot();
        Assert.True(service.IsDismissed("older"));
        Assert.True(service.IsDismissed("a"));
    }

    [Fact]
    public void Hiding_removes_the_dot_itself_not_the_anchors_first_child()
    {
        using var host = new GameTestHost(dataDir);
        var (_, anchor) = Boot(host);
        var go = new GameObject("Cell");
        // The icon is parented before Ini hangs the dot on the same transform, so it is child 0,
        // and removing the first child would destroy it.
        var icon = new GameObject("Icon", go.Transform);
        var a = go.AddComponent<RedDotBehavior>();
        a.redDotPos = go.Transform;
        a.Ini("new-item");
        var dot = a.redDotObj!;

        a.HideRedDot();
        host.Step();
        Assert.False(icon.IsDestroyed);
        Assert.True(dot.IsDestroyed);
    }

    [Fact]
    public void Two_dots_on_one_anchor_go_one_per_dismissal_and_each_dismissal_is_listed()
    {
        using var host = new GameTestHost(dataDir);
        var (service, anchor) = Boot(host);
        var a = anchor("twice");
        // The factory has already called Ini once, so this second call gives the anchor 1 + 1 = 2
        // dots.
        a.Ini("twice");
        Assert.Equal(2, a.GameObject.Transform.ChildCount);

        a.HideRedDot();
        host.Step();
        Assert.Equal(1, a.GameObject.Transform.ChildCount);
        a.HideRedDot();
        a.HideRedDot(); // no dot left: nothing changes
        host.Step();
        Assert.Equal(0, a.GameObject.Transform.ChildCount);
        // Three calls leave two entries: an id is listed once per dot removed, repeats are kept,
        // and the call that finds no dot adds nothing.
        Assert.Equal(new[] { "twice", "twice" }, service.ReadedList!.hideRedDotList);
    }

    [Fact]
    public void An_unreadable_stored_list_shows_every_dot_and_the_next_dismissal_stores_a_good_one()
    {
        using (var host = new GameTestHost(dataDir))
        {
            var (service, _) = Boot(host);
            StorageManager.SaveString(service.uniqueID + "HideRedDotList", "{not json");
        }
        using (var host = new GameTestHost(dataDir))
        {
            var (service, anchor) = Boot(host);
            var a = anchor("a");
            Assert.NotNull(a.redDotObj);
            a.HideRedDot();
            Assert.Equal(new[] { "a" }, service.ReadedList!.hideRedDotList);
            Assert.True(service.IsDismissed("a"));
        }
    }

    [Fact]
    public void A_second_service_removes_itself_and_anchors_without_a_service_do_nothing()
    {
        using var host = new GameTestHost(dataDir);
        var (service, anchor) = Boot(host);
        GlobalRedDotSystem? second = null;
        // An additive load keeps the first service alive, so the two really meet; only the second
        // component is destroyed, not its object.
        host.Load("More", _ => second = new GameObject("Another").AddComponent<GlobalRedDotSystem>(), LoadSceneMode.Additive);
        host.Step();
        Assert.True(second!.IsDestroyed);
        Assert.False(second.GameObject.IsDestroyed);
        Assert.Same(service, GlobalRedDotSystem.Instance);

        EngineObject.Destroy(service.GameObject);
        host.Step();
        var a = anchor("alone");
        Assert.Null(a.redDotObj);
        // Nothing is asserted here: the call passes by not throwing when there is neither a dot
        // nor a service.
        a.HideRedDot();
    }
}
