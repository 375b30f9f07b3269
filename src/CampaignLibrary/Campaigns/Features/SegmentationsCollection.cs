using R3;

namespace Ofrane;

/// <summary>The audience segments that the service has put the player in. The built-in context has no say.</summary>
internal sealed class SegmentationsCollection : IContextListener
{
    private readonly Lock _lock = new();
    private readonly SynchronizedReactiveProperty<IReadOnlyList<string>> _values = new([]);

    public ConfigScope SuitableScope => ConfigScope.Segmentations;
    public ReadOnlyReactiveProperty<IReadOnlyList<string>> Values => _values;

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        if (kind is not (ContextKind.Downloaded or ContextKind.Saved))
            return;

        lock (_lock)
            _values.Value = context.Segmentations ?? [];
    }
}
