using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Settings;

/// <summary>The templates of generators that have a figure of their own. Any other shows its icon.</summary>
public sealed class PrefabsConfig
{
    private readonly List<GeneratorSettings> _generatorSettings =
    [
        .. from type in Enum.GetValues<GeneratorType>()
           let key = $"merge/generator/{type}"
           where Assets.Exists(key)
           select new GeneratorSettings(type, new AssetReference(key)),
    ];

    public IReadOnlyList<GeneratorSettings> GeneratorsSettings => _generatorSettings;

    /// <summary>A template for <see cref="Templates.Build"/>, or null.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<object?> GetGeneratorPrefabAsync(GeneratorType generatorType, CancellationToken cancellationToken)
    {
        if (_generatorSettings.Find(settings => settings.Type == generatorType) is not { } found)
            return null;

        using var handle = await Assets.LoadAsync<object>(found.AssetRef.Key, cancellationToken);
        return handle.Asset;
    }

    /// <summary>A key and its template.</summary>
    public class PrefabsSettings<T>(T type, AssetReference assetRef)
    {
        public T Type => type;

        public AssetReference AssetRef => assetRef;
    }

    public sealed class GeneratorSettings(GeneratorType type, AssetReference assetRef) : PrefabsSettings<GeneratorType>(type, assetRef);
}
