using Ofrane.Model;

namespace Ofrane;

/// <summary>Holds the context's content groups; the built-in ones only while the service has sent none.</summary>
internal sealed class ContentProvider : IContextListener
{
    private volatile IReadOnlyDictionary<string, ContentGroup>? _groups;

    public ConfigScope SuitableScope => ConfigScope.Content;
    public bool HasContent => _groups is not null;

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        if (kind == ContextKind.Default)
            Interlocked.CompareExchange(ref _groups, context.Content, null);
        else
            _groups = context.Content;
    }

    public void ResetContentMap() => _groups = null;
}
