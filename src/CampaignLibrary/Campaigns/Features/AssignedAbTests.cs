using Ofrane.Model;
using R3;

namespace Ofrane;

/// <summary>The group that the player is in for one A/B test.</summary>
public sealed class AssignedAbTest(string? name, string? group)
{
    public string? Name { get; set; } = name;
    public string? Group { get; set; } = group;
}

/// <summary>The A/B tests that the service has put the player in. The built-in context has no say.</summary>
internal sealed class AssignedAbTests : IContextListener
{
    private readonly Lock _lock = new();
    private readonly SynchronizedReactiveProperty<IReadOnlyList<AssignedAbTest>> _values = new([]);

    public ConfigScope SuitableScope => ConfigScope.AbTests;
    public ReadOnlyReactiveProperty<IReadOnlyList<AssignedAbTest>> Values => _values;

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        if (kind is not (ContextKind.Downloaded or ContextKind.Saved))
            return;

        lock (_lock)
            _values.Value = [.. context.AssignedAbTests?.OfType<AbTestInfo>().Select(Assign) ?? []];
    }

    private static AssignedAbTest Assign(AbTestInfo test) => new(test.Name, test.Group);
}
