using R3;

namespace Corvane.Frame;

/// <summary>Whether the internet can be reached: polled every five seconds, and re-checked on demand at most once a second.</summary>
[RequireService(typeof(SystemView))]
public sealed class NetworkService(INetwork network) : Service
{
    private const float MinUpdateInterval = 1f;
    private const float MaxUpdateInterval = 5f;

    private readonly ReactiveProperty<NetworkState> _reachability = new(NetworkState.NotReachable);
    private double _lastUpdate = -1;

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
            UpdateNetwork(MinUpdateInterval);
            return _reachability.Value == NetworkState.Reachable;
        }
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        UpdateNetwork(MaxUpdateInterval);
        AddDisposer(Observable.EveryUpdate(ServiceToken).Subscribe(_ => UpdateNetwork(MaxUpdateInterval)));
        AddDisposer(_reachability.Subscribe(state => Log($"NetworkState changed to {state}")));
        return Task.CompletedTask;
    }

    private void UpdateNetwork(float maxAge)
    {
        if (Time.RealtimeSinceStartup - _lastUpdate < maxAge)
            return;

        _lastUpdate = Time.RealtimeSinceStartup;
        _reachability.Value = !ForceDisabled && network.IsReachable ? NetworkState.Reachable : NetworkState.NotReachable;
    }
}
