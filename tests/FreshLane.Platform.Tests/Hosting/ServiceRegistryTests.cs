/*
 * Fixes the rules of ServiceRegistry, which holds at most one instance per type. The tests differ
 * in how a lookup or a change fails: Get throws, Find returns null, TryGet and Remove return
 * false, and Add throws where Set replaces. Music and Shaker are empty classes that serve only as
 * distinct type keys.
 */
namespace FreshLane.Platform.Tests;

[Trait("Area", "Hosting")]
public sealed class ServiceRegistryTests
{
    private sealed class Music;

    private sealed class Shaker;

    [Fact]
    public void AMissingServiceIsNamedInTheError()
    {
        var services = new ServiceRegistry();
        services.Add(new Music());

        var e = Assert.Throws<MissingServiceException>(() => services.Get<Shaker>());

        Assert.Contains("Shaker", e.Message, StringComparison.Ordinal);
        Assert.Equal(typeof(Shaker), e.ServiceType);
        Assert.Null(services.Find<Shaker>());
    }

    [Fact]
    public void AddRefusesASecondOneAndSetReplacesIt()
    {
        var services = new ServiceRegistry();
        var first = new Music();
        services.Add(first);

        var e = Assert.Throws<InvalidOperationException>(() => services.Add(new Music()));
        Assert.Contains("Music", e.Message, StringComparison.Ordinal);
        // The refused Add must leave the first instance in place.
        Assert.Same(first, services.Get<Music>());

        var second = new Music();
        services.Set(second);
        Assert.Same(second, services.Get<Music>());
    }

    [Fact]
    public void RemovingACopyThatWasNeverRegisteredKeepsTheLiveOne()
    {
        var services = new ServiceRegistry();
        var live = new Music();
        services.Add(live);

        // Remove compares the instance and not just the type, so a stale copy cannot unregister
        // the one in use.
        Assert.False(services.Remove(new Music()));
        Assert.Same(live, services.Get<Music>());

        Assert.True(services.Remove(live));
        Assert.False(services.TryGet<Music>(out _));
    }

    [Fact]
    public void EachHostHasItsOwnServices()
    {
        using var a = new GameHost();
        using var b = new GameHost();
        a.Services.Add(new Music());

        // Both hosts are alive at once, which would expose a registry shared through static state.
        Assert.True(a.Services.Contains<Music>());
        Assert.False(b.Services.Contains<Music>());
    }
}
