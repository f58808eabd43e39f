using Engine.Core;

namespace Engine.Tests;

/// <summary>
/// The static views go to the thread's current host, so a second host made inside a host's frame, or a host stepped
/// inside another's frame, would mix two hosts' scenes. Both are refused with a message; hosts stepped one after
/// another on one thread each run with their own host current.
/// </summary>
public class HostPerThreadTests
{
    private sealed class MakesAHost : Behaviour
    {
        public Exception? Error;
        protected override void Update()
        {
            try { using var inner = new TestHost(); }
            catch (InvalidOperationException e) { Error = e; }
        }
    }

    [Fact]
    public void A_host_made_inside_another_hosts_frame_is_refused_and_the_frame_goes_on()
    {
        using var host = new TestHost();
        MakesAHost? maker = null;
        host.Load("s", _ => maker = new GameObject("maker").AddComponent<MakesAHost>());
        host.RunFrame(0.02f);
        Assert.NotNull(maker!.Error);
        Assert.Contains("thread of its own", maker.Error!.Message);
        Assert.Same(host, GameHost.Current);
        host.RunFrame(0.02f); // the outer host still runs
    }

    private sealed class StepsAnother : Behaviour
    {
        public TestHost? Other;
        public Exception? Error;
        protected override void Update()
        {
            try { Other!.RunFrame(0.02f); }
            catch (InvalidOperationException e) { Error = e; }
        }
    }

    [Fact]
    public void A_host_stepped_inside_another_hosts_frame_is_refused_and_hosts_stepped_in_turn_each_run()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        StepsAnother? stepper = null;
        b.Load("s", _ => stepper = new GameObject("stepper").AddComponent<StepsAnother>());
        stepper!.Other = a;
        b.RunFrame(0.02f);
        Assert.NotNull(stepper.Error);
        Assert.Contains("another host is running a frame", stepper.Error!.Message);

        // one after another on one thread is fine: each frame runs with its own host current
        stepper.Enabled = false;
        a.RunFrame(0.02f);
        Assert.Same(a, GameHost.Current);
        b.RunFrame(0.02f);
        Assert.Same(b, GameHost.Current);
    }
}
