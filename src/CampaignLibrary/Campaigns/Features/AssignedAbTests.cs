using Ofrane.Model;
using R3;

namespace Ofrane;

/// <summary>The group that the player is in for one A/B test.</summary>
public sealed record AssignedAbTest(string? Name, string? Group)
{
    public string? Name { get; set; } = Name;
    public string? Group { get; set; } = Group;
}

/// <summary>The A/B tests that the service has put the player in. The built-in context has no say.</summary>
internal sealed class AssignedAbTests : IContextListener
{
    private readonly SynchronizedReactiveProperty<IReadOnlyList<AssignedAbTest>> _values = new([]);

    public ConfigScope SuitableScope => ConfigScope.AbTests;
    public ReadOnlyReactiveProperty<IReadOnlyList<AssignedAbTest>> Values => _values;

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        if (kind is ContextKind.Downloaded or ContextKind.Saved)
            _values.Value = [.. context.AssignedAbTests?.OfType<AbTestInfo>().Select(Assign) ?? []];
    }

    private static AssignedAbTest Assign(AbTestInfo test) => new(test.Name, test.Group);
}
