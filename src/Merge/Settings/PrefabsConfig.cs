using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Settings;

/// <summary>The templates of generators that have a figure of their own. Any other shows its icon.</summary>
public sealed class PrefabsConfig
{
    public List<GeneratorSettings> GeneratorsSettings { get; init; } =
    [
        .. from type in Enum.GetValues<GeneratorType>()
           let key = $"merge/generator/{type}"
           where Assets.Exists(key)
           select new GeneratorSettings(type, new AssetReference(key)),
    ];

    /// <summary>A template for <see cref="Templates.Build"/>, or null.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<object?> GetGeneratorPrefabAsync(GeneratorType generatorType, CancellationToken cancellationToken)
    {
        if (GeneratorsSettings.Find(settings => settings.Type == generatorType) is not { } found)
            return null;

        using var handle = await Assets.LoadAsync<object>(found.AssetRef.Key, cancellationToken);
        return handle.Asset;
    }

    public sealed record GeneratorSettings(GeneratorType Type, AssetReference AssetRef);
}
