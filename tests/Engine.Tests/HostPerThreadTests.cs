using Engine.Core;

namespace Engine.Tests;

/// <summary>
/// A thread belongs to one host at a time: the static views go to it, so a second host made inside its frame, or a
/// host stepped while another is the thread's, would mix two hosts' scenes. Both are refused with a message.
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

    [Fact]
    public void Stepping_a_host_while_another_is_the_threads_is_refused_until_that_one_is_disposed()
    {
        var a = new TestHost();
        var b = new TestHost();
        try
        {
            var e = Assert.Throws<InvalidOperationException>(() => a.RunFrame(0.02f));
            Assert.Contains("another host", e.Message);
            Assert.Same(b, GameHost.Current);
            b.RunFrame(0.02f);

            b.Dispose();
            a.RunFrame(0.02f); // the thread is free again
            Assert.Same(a, GameHost.Current);
        }
        finally { b.Dispose(); a.Dispose(); }
    }
}
