using Corvane.Frame;
using Corvane.Utilities;

namespace Corvane.Common;

/// <summary>The base of a module's installer, for modules that build templates registered as assets.</summary>
public abstract class RoomMonoInstaller : IInstaller
{
    // The engine's drawing, layout, input and text parts take nothing from the container, nor do they or their subclasses get it.
    private static readonly Type[] NotInjected =
    [
        typeof(Image), typeof(Button), typeof(CanvasScaler), typeof(GraphicRaycaster), typeof(Label), typeof(LayoutElement),
        typeof(ShadowEffect), typeof(LocalizedText), typeof(LayoutGroup), typeof(ContentSizeFitter), typeof(UINonDrawingGraphic),
        typeof(Mask), typeof(RawImage), typeof(Slider), typeof(ScrollView), typeof(AspectRatioFitter), typeof(TextProOnAArc),
    ];

    protected Container Container { get; private set; } = null!;

    void IInstaller.InstallBindings(Container container)
    {
        Container = container;
        InstallBindings();
    }

    protected abstract void InstallBindings();

    /// <summary>Binds a component of the template, which is built when it is first needed.</summary>
    protected Binding BindPrefab<T>(AssetReference? prefabAssetReference) where T : class =>
        BindPrefab<T>(LoadTemplate(prefabAssetReference), prefabAssetReference?.ToString());

    /// <summary>Binds a component of a template built in code, which is built when it is first needed.</summary>
    protected Binding BindPrefab<T>(Func<Node> template, string? name = null) where T : class =>
        Container.Bind<T>().From(container => container.Instantiate(template()).GetInChildren<T>(includeInactive: true)
            ?? throw new InjectionException($"{name ?? "The template"} has no {typeof(T).Name}."));

    /// <summary>Builds the template now; it is injected when the container starts.</summary>
    protected Node InstantiatePrefab(AssetReference? prefabAssetReference, Node? parent = null, bool withInjection = true) =>
        InstantiatePrefab(LoadTemplate(prefabAssetReference), parent, withInjection);

    /// <summary>Builds a template made in code now; its own behaviours are injected when the container starts.</summary>
    protected Node InstantiatePrefab(Func<Node> template, Node? parent = null, bool withInjection = true)
    {
        Node node = template();
        if (withInjection)
        {
            foreach (Component component in node.GetAllInChildren<Component>(includeInactive: true).Distinct())
            {
                if (!Array.Exists(NotInjected, kind => kind.IsInstanceOfType(component)))
                    Container.QueueForInject(component);
            }
        }

        if (parent is null)
            return Scenes.Active.Add(node);

        parent.Add(node);
        return node;
    }

    private Func<Node> LoadTemplate(AssetReference? reference)
    {
        if (!reference.IsValidReference())
            throw new ArgumentException("Invalid prefabAssetReference can't be used");

        AssetHandle<object> handle = Assets.Load<object>(reference.Key);
        Container.Own(handle);
        return () => Templates.Build(handle.Asset) ?? throw new InvalidOperationException($"{reference} is not a template.");
    }
}
