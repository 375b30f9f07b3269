using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public INetworkProbe NetworkProbe => field ??= new SimulatedNetworkProbe(Settings);
}

/// <summary>Every host answers at once, unless the phone is offline. None is contacted.</summary>
internal sealed class SimulatedNetworkProbe(PhoneSettings settings) : INetworkProbe
{
    public Task<int> PingAsync(string host, CancellationToken cancellationToken) => Task.FromResult(settings.Offline ? -1 : 12);

    public Task<bool> GetAsync(string url, TimeSpan timeout, int maxRedirects, CancellationToken cancellationToken) =>
        Task.FromResult(!settings.Offline);
}
