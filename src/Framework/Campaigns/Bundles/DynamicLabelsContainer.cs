using Corvane.Frame;

namespace Corvane.Campaigns;

public sealed record DynamicLabel(string Id, Label Label);

/// <summary>Labels whose text is a format, filled with the values that the campaign lists under their ids.</summary>
public sealed class DynamicLabelsContainer(params DynamicLabel[] labels) : Component
{
    private readonly List<DynamicLabel> _dynamicLabels = [.. labels];
    private ILocalizer _localizer = null!;

    public void Initialize(ILocalizer localizer) => _localizer = localizer;

    public void UpdateDynamicLabels(IReadOnlyDictionary<string, object?> data)
    {
        foreach (var (id, label) in _dynamicLabels)
        {
            if (data.GetValueOrDefault(id) is IEnumerable<object> values)
                label.Text = _localizer.PluralFormat(null, label.Text, [.. values]);
        }
    }
}
