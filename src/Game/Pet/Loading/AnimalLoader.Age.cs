using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Pet;

public sealed partial class AnimalLoader
{
    private const float RetrySeconds = 0.5f;

    private IAnimalInfo _animalInfo = null!;
    private AssetBundleManager _bundles = null!;
    private AssetBundleSettings _bundleSettings = null!;
    private ResourceManager _resources = null!;
    private AddressablesService _addressables = null!;
    private IPanel<DownloadBundlePopover> _downloadPopover = null!;

    private AnimalAgeType Age => _animalInfo.AnimalAge;
    private bool NeedsBundle => _bundles.IsNeedLoadAssetBundleForAge(Age);
    private bool LacksBundle => NeedsBundle && !_bundles.IsAssetBundleDownloaded(Age);

    private void Construct(
        IAnimalInfo animalInfo, AssetBundleManager bundles, AssetBundleSettings bundleSettings, ResourceManager resources,
        AddressablesService addressables, IPanel<DownloadBundlePopover> downloadPopover) =>
        (_animalInfo, _bundles, _bundleSettings, _resources, _addressables, _downloadPopover) =
        (animalInfo, bundles, bundleSettings, resources, addressables, downloadPopover);

    /// <summary>Forgets a download whose files the phone has cleared away, so that it is offered again.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CheckCurrentAgeResourcesAsync(CancellationToken token)
    {
        if (!NeedsBundle)
            return;

        bool isCached = await _resources.IsAnimalIDConfigCachedLocallyAsync(Age, token)
            && await LoadModelConfigAsync(token) is { } config && await _resources.IsCachedLocallyAsync(config.AnimalPrefabRef, token);
        if (!isCached)
            _bundleSettings.DownloadedBundles.Remove(Age.ToBundleType());
    }

    /// <summary>Ends only when everything that the pet's age needs is on the device.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ValidateAnimalResourcesAsync(CancellationToken token)
    {
        while (NeedsBundle)
        {
            if (LacksBundle)
                await ShowAndWaitForHideDownloadBundlePopoverAsync(token);
            else if (await IsValidLoadedResourcesAsync(token))
                return;
            else
                await Wait.Seconds(RetrySeconds, token);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> IsValidLoadedResourcesAsync(CancellationToken token)
    {
        AnimalSkinType skin = _animalInfo.AnimalSkinType;
        if (await LoadModelConfigAsync(token) is not { } config
            || await _addressables.LoadAsync<SkinCustomizeItemInfo>(ShopItemsBalance.KeyOf(skin), token) is not { } skinItem)
        {
            return false;
        }

        string[] keys =
        [
            config.AnimalPrefabRef.Key, $"Animal/Sounds/{Age}", PetAssets.ShowerModel(Age).Key, skinItem.GetMeshAssetReferenceItem(Age).Key,
            _resources.LoadTibbLookPrefab<SkinTextureInterface>(Age, DressingController.GetPathToSkin(Age, skin)).Look.MaterialRef.Key,
        ];
        return await _addressables.TryDownloadAsync(keys, token) == DownloadResult.Success;
    }

    private Task<AnimalIdentifierConfig?> LoadModelConfigAsync(CancellationToken token) =>
        _addressables.LoadAsync<AnimalIdentifierConfig>(BaseAnimalController.ModelKey(Age), token);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAndWaitForHideDownloadBundlePopoverAsync(CancellationToken token)
    {
        DownloadBundlePopover popover = _downloadPopover.Panel ?? await _downloadPopover.LoadPanelAsync(token);
        popover.InstantHide = true;
        if (popover.State.CurrentValue.IsShownOrShowing())
            await Wait.While(() => popover.Exists() && popover.State.CurrentValue.IsShownOrShowing(), token);
        else
            await popover.ShowAndWaitForHideAsync(token);
    }

    private void OnAnimalAgeChanged() => OfferDownloadAsync(_appToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferDownloadAsync(CancellationToken token)
    {
        // The popup could never be closed for an age that has no bundle.
        if (!NeedsBundle)
        {
            await _animalManager.ReloadPlayerAnimalAsync(token);
            return;
        }

        if (await _panels.AddPanelToQueueAsync(_downloadPopover, token, () => _animalManager is { IsPetScene: true, Tasks: [] })
            is { } popover)
        {
            await popover.ShowAndWaitForHideAsync(token);
            await ValidateAnimalResourcesAsync(token);
        }
    }
}
