/*
 * Checks in a loop, until disposed, whether the internet answers, and publishes the result in
 * CurrentReachability. Initialize starts the loop; each round calls CheckAsync and then rests. A
 * check passes only if the system reports a network, a host answers a ping (not asked in the
 * editor) and a host answers a web request. AnyHostAsync gives the ping and the request up to
 * three hosts each, drawn by NextHost from one shuffled queue.
 */
using Ombrix.Phone;
using R3;

namespace Ombrix.Game.Shell;

/// <summary>Keeps asking whether the internet really answers, which the system's own flag does not tell.</summary>
public sealed class NetworkConnectionUtils(INetwork network, INetworkProbe probe) : IInitializable, IDisposable
{
    private const int Attempts = 3;
    private const float OnlinePeriod = 30, OfflinePeriod = 5, PingSeconds = 3, RequestSeconds = 5;

    private static readonly string[] Hosts =
    [
        "example.com", "example.org", "example.net", "www.iana.org", "www.icann.org", "www.ietf.org", "www.w3.org", "www.ripe.net",
        "www.rfc-editor.org",
    ];

    private readonly Queue<string> _hosts = [];
    private readonly CancellationTokenSource _updates = new();

    /// <summary>The last answer; false until there is one.</summary>
    public ReactiveProperty<bool> CurrentReachability { get; } = new();

    public void Initialize() => KeepCheckingAsync(_updates.Token).Forget();

    public void Dispose()
    {
        _updates.Cancel();
        _updates.Dispose();
        CurrentReachability.Dispose();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task KeepCheckingAsync(CancellationToken token)
    {
        while (true)
        {
            float start = Time.RealtimeSinceStartup;
            bool isReachable = await CheckAsync(token);
            CurrentReachability.Value = isReachable;
            // The time the check took is part of the period: an offline check of 2 seconds leaves
            // a rest of 3, and one longer than 5 is followed by the next at once.
            float rest = (isReachable ? OnlinePeriod : OfflinePeriod) - (Time.RealtimeSinceStartup - start);
            if (rest > 0)
                await Wait.Seconds(rest, token);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> CheckAsync(CancellationToken token)
    {
        try
        {
            return network.IsReachable
                && (Handset.IsEditor || await AnyHostAsync(host => PingAsync(host, token)))
                && await AnyHostAsync(host => probe.GetAsync($"https://{host}", TimeSpan.FromSeconds(RequestSeconds), 1, token));
        }
        catch (Exception) when (!token.IsCancellationRequested)
        {
            // An exception from any host ends the whole check as offline, without trying the
            // remaining hosts. After cancellation the filter lets it through, which ends the loop.
            return false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> AnyHostAsync(Func<string, Task<bool>> answers)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (await answers(NextHost()))
                return true;
        }

        return false;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> PingAsync(string host, CancellationToken token)
    {
        using var attempt = CancellationTokenSource.CreateLinkedTokenSource(token);
        var ping = probe.PingAsync(host, attempt.Token);
        if (ping.IsCompleted || await ping.EndsWithin(PingSeconds, token))
            return await ping >= 1;

        // Stops only the late ping; the linked source leaves the loop's own token untouched.
        attempt.Cancel();
        return false;
    }

    private string NextHost()
    {
        if (_hosts.Count == 0)
        {
            // A copy is shuffled, so the shared list keeps its order. All nine hosts are used
            // before one comes round again.
            string[] shuffled = [.. Hosts];
            Rng.Source.Shuffle(shuffled);
            Array.ForEach(shuffled, _hosts.Enqueue);
        }

        return _hosts.Dequeue();
    }
}
