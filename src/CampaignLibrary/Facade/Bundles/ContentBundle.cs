using System.Collections.Concurrent;
using System.Text;
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>A creative's layout. Its file, <c>{"template": "name"}</c>, is data only: it names a registered template.</summary>
public sealed class ContentBundle : IDisposable
{
    private static readonly ConcurrentDictionary<string, Func<Node>> Templates = new();

    private readonly Func<Node> _template;
    private Node? _main;

    private ContentBundle(Func<Node> template) => _template = template;

    /// <summary>The template's root carries a <see cref="BundledPrefab"/> or a <see cref="BundledCreative"/>.</summary>
    public static void Register(string name, Func<Node> template) => Templates[name] = template;

    /// <summary>Null when the bytes are no bundle, or name a template that this version does not have.</summary>
    public static ContentBundle? Load(byte[] bytes)
    {
        try
        {
            string? name = JsonFacade.DeserializeObject<Manifest>(Encoding.UTF8.GetString(bytes))?.Template;
            return name is not null && Templates.TryGetValue(name, out var template) ? new ContentBundle(template) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A dormant copy of the layout, to be looked at but not shown.</summary>
    public Node GetMainGameObject() => _main ??= Instantiate();

    /// <summary>A new dormant copy, which belongs to the caller.</summary>
    public Node Instantiate()
    {
        var instance = _template();
        instance.GetAllInChildren<CreativeBuildProcessor>(includeInactive: true).ForEach(processor => processor.ProcessCreative());
        return instance;
    }

    public void Dispose()
    {
        _main?.DestroyNow();
        _main = null;
    }

    private sealed record Manifest([property: JsonProperty("template")] string? Template);
}

/// <summary>Marks the root of a bundle that is shown as it is.</summary>
public sealed class BundledPrefab : UIComponent;

/// <summary>A step that prepares each new copy of a bundle's layout, before anything in it wakes.</summary>
public abstract class CreativeBuildProcessor : Component
{
    public abstract void ProcessCreative();
}
