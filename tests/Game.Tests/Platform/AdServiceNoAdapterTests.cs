/*
 * Runs the ad service asset from the shipped content in a host where no scene holds an ad adapter.
 * It checks that the system registry lists the service, then drives it for a while and requests
 * each kind of ad, expecting an immediate failure for real kinds and silence for the others.
 */
using Engine.Resources;
using Game.Content;
using Game.Content.Platform;
using Game.Framework;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>The shipped ad service in a run where no ad adapter is in any scene.</summary>
public class AdServiceNoAdapterTests
{
    [Fact]
    public void The_registry_runs_the_ad_service_and_without_an_adapter_every_request_fails_at_once()
    {
        using var host = new GameTestHost(contentDir: GameTestHost.ShippedContent);
        var registry = Resources.Load<TotalSystemObj>(ContentPaths.SystemRegistry)!;
        var service = Resources.Load<ADTriggerSystem>(PlatformPaths.ADTriggerSystem)!;
        Assert.Contains(service, registry.totalItems);
        ServiceFixtures.Driver(host, service);
        host.RunFor(0.3f);
        Assert.Null(service.tapAdDemo);

        var failed = new List<ADType>();
        service.OnADFinishFailedEvent += failed.Add;
        service.OnADFinishEvent += t => Assert.Fail("finished " + t);
        // Six requests give four failures, in request order: None and the undefined value 42 are
        // dropped without an announcement. No frame runs before the comparison, so each failure is
        // raised inside StartAD.
        foreach (var kind in new[] { ADType.Reward, ADType.None, ADType.Banner, (ADType)42, ADType.Splash, ADType.Interstitial })
            service.StartAD(kind);
        Assert.Equal(new[] { ADType.Reward, ADType.Banner, ADType.Splash, ADType.Interstitial }, failed);
    }
}
