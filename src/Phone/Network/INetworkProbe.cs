namespace Ombrix.Phone;

public partial interface IPhone
{
    INetworkProbe NetworkProbe { get; }
}

/// <summary>Asks a host whether it is there.</summary>
public interface INetworkProbe
{
    /// <summary>The round trip in milliseconds; less than 1 when there was no echo.</summary>
    Task<int> PingAsync(string host, CancellationToken cancellationToken);

    /// <summary>Whether a GET succeeded.</summary>
    Task<bool> GetAsync(string url, TimeSpan timeout, int maxRedirects, CancellationToken cancellationToken);
}
