using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Balance;

/// <summary>Loads the pet's assets by their content paths. Each comes with the key by which to release it.</summary>
public sealed class ResourceManager(AddressablesService addressables)
{
    /// <summary>The paths that the pet loaders are busy with.</summary>
    public List<string> LoadingAssets { get; } = [];

    public Task<bool> IsAnimalIDConfigCachedLocallyAsync(AnimalAgeType age, CancellationToken cancellationToken) =>
        IsCachedLocallyAsync($"Animal/Animals/{age}", cancellationToken);

    public Task<bool> IsCachedLocallyAsync(AssetReference reference, CancellationToken cancellationToken) =>
        IsCachedLocallyAsync(reference.Key, cancellationToken);

    /// <summary>A key whose size cannot be asked for, an unknown one among them, has nothing to download and so counts as cached.</summary>
    public Task<bool> IsCachedLocallyAsync(object key, CancellationToken cancellationToken) => cancellationToken.IsCancellationRequested
        ? Task.FromCanceled<bool>(cancellationToken)
        : Task.FromResult(key is not string path || !Assets.Exists(path) || Assets.DownloadSize(path) == 0);

    public Task<(T Info, string Key)> LoadAnimalPropInfoAsync<T>(
        AnimalPropType propType, AnimalAgeType age, CancellationToken cancellationToken)
        where T : AnimalPropInfo => LoadAsync<T>($"Animal/Props/{age}/{propType}.asset", cancellationToken);

    public Task<(AnimalSoundCollection Sounds, string Key)> LoadAnimalSoundCollectionAsync(
        AnimalAgeType age, CancellationToken cancellationToken) =>
        LoadAsync<AnimalSoundCollection>($"Animal/Sounds/{age}", cancellationToken);

    /// <summary>A skin or an eye colour, loaded at once. Its path already names the age.</summary>
    public (T Look, string Key) LoadTibbLookPrefab<T>(AnimalAgeType age, string path)
    {
        string key = $"{path}.prefab";
        return (PetAssets.Get<T>(key), key);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<(T, string)> LoadAsync<T>(string key, CancellationToken cancellationToken) where T : class =>
        (await addressables.LoadAsync<T>(key, cancellationToken) ?? throw new KeyNotFoundException($"There is no asset '{key}'."), key);
}
