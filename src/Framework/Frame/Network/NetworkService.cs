/*
 * Keeps a reactive reachability value current from two sides: a background poll, and reads of
 * IsNetworkReachable, which check before they answer. Both go through UpdateNetwork and share the
 * time of the last check, so a recent read postpones the next poll. Subscribing to Reachability
 * alone triggers no check.
 */
using R3;

namespace Corvane.Frame;

/// <summary>Whether the internet can be reached: polled every five seconds, and re-checked on demand at most once a second.</summary>
[RequireService(typeof(SystemView))]
public sealed class NetworkService(INetwork network) : Service
{
    private const float MinUpdateInterval = 1f;
    private const float MaxUpdateInterval = 5f;

    private readonly ReactiveProperty<NetworkState> _reachability = new(NetworkState.NotReachable);
    private readonly CancellationTokenSource _internalCancellationSource = new();
    /// <summary>
    /// At startup time 0 the age is 0 - (-1) = 1 second, which is not below MinUpdateInterval, so
    /// the very first check is let through.
    /// </summary>
    private float _lastUpdate = -1;

    public enum NetworkState
    {
        Reachable,
        NotReachable,
    }

    public override string LogTag => "Network";

    public ReadOnlyReactiveProperty<NetworkState> Reachability => _reachability;

    public bool ForceDisabled { get; set; }

    public bool IsNetworkReachable
    {
        get
        {
            UpdateNetwork();
            return _reachability.Value == NetworkState.Reachable;
        }
    }

    private float SinceLastUpdate => Time.RealtimeSinceStartup - _lastUpdate;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        PollAsync(_internalCancellationSource.Token).Forget();
        AddDisposer(_reachability.Subscribe(state => Log($"NetworkState changed to {state}")));
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        // Ends the poll's wait before the state turns to Disabled in the base method.
        _internalCancellationSource.Cancel();
        _internalCancellationSource.Dispose();
        base.Terminate();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PollAsync(CancellationToken cancellationToken)
    {
        while (true)
        {
            await Wait.While(() => SinceLastUpdate < MaxUpdateInterval, cancellationToken);
            if (State == ServiceState.Disabled)
                return;
            UpdateNetwork();
        }
    }

    private void UpdateNetwork()
    {
        if (SinceLastUpdate < MinUpdateInterval)
            return;

        // ForceDisabled wins over the device's answer, but a change to it shows only at the next
        // check that is let through.
        var state = ForceDisabled || !network.IsReachable ? NetworkState.NotReachable : NetworkState.Reachable;
        if (state != _reachability.Value)
            _reachability.Value = state;
        _lastUpdate = Time.RealtimeSinceStartup;
    }
}
