namespace Kestrune.Platform.Ads;

public sealed partial class AdNetwork
{
    /// <summary>
    /// The run's ad network, made on first use from the run's <see cref="AdNetworkSettings"/> and
    /// <see cref="IAdPresenter"/> services (the command line's --ads, the window's drawn test ad);
    /// the defaults fill every request after a second and show each ad for five seconds.
    /// </summary>
    public static AdNetwork Current => EngineContext.Current.Services.GetOrAdd(() => Create(EngineContext.Current));

    private static AdNetwork Create(EngineContext ctx)
    {
        var network = new AdNetwork(ctx.Services.Get<AdNetworkSettings>() ?? AdNetworkSettings.Default, ctx.Services.Get<IAdPresenter>());
        var net = ctx.Net; // read from the network's own threads, so captured rather than looked up
        network.IsOnline = () => net.Reachable;
        return network;
    }
}
