/*
 * Loads the template that an asset reference names and instantiates it in the module's container
 * as the bindings are installed. RegisterElements ties the elements key to a factory for the box
 * scene.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.Utilities;

namespace Ombrix.Game.Tutorial;

/// <summary>Fills the first scene's module with the box and what comes out of it.</summary>
public sealed class UnpackBoxInstaller(AssetReference? elementsAssetReference) : IInstaller
{
    public const string ElementsKey = "Tutorial/UnpackBox/Elements.prefab";

    private readonly AssetReference? _elementsAssetReference = elementsAssetReference;
    private Container _container = null!;

    public static void RegisterElements() => Templates.Register(ElementsKey, () => new UnpackingBox());

    public void InstallBindings(Container container)
    {
        _container = container;
        SetupElements();
    }

    public void SetupElements()
    {
        // Stops the install here on a bad reference, before anything is loaded or handed to the
        // container.
        if (!_elementsAssetReference.IsValidReference())
            throw new ArgumentException("Invalid _elementsAssetReference can't be used");

        AssetHandle<object> handle = Assets.Load<object>(_elementsAssetReference.Key);
        // The container takes the handle, so the loaded asset's lifetime follows the container's
        // and not this method's.
        _container.Own(handle);
        _container.Instantiate(
            Templates.Build(handle.Asset) ?? throw new InvalidOperationException($"{_elementsAssetReference} is not a template."));
    }
}
