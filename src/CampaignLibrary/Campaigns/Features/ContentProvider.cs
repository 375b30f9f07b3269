/*
 * Keeps one content map, replaced whole under a lock as contexts arrive, and reports whether there
 * is one.
 */
using Ofrane.Model;

namespace Ofrane;

/// <summary>Holds the context's content groups; the built-in ones only while the service has sent none.</summary>
internal sealed class ContentProvider : IContextListener
{
    private IReadOnlyDictionary<string, ContentGroup>? _groups;
    private readonly Lock _lock = new();

    public ConfigScope SuitableScope => ConfigScope.Content;

    public bool HasContent
    {
        get
        {
            lock (_lock)
                return _groups is not null;
        }
    }

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        lock (_lock)
        {
            // A context that isn't built-in replaces the map even when its content is null, and
            // that null lets a later built-in context in again.
            if (kind != ContextKind.Default || _groups is null)
                _groups = context.Content;
        }
    }

    public void ResetContentMap()
    {
        lock (_lock)
            _groups = null;
    }
}
