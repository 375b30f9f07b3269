/*
 * Gets everything that the pet's age needs onto the device before the rest of AnimalLoader makes
 * the pet. StartAsync first runs CheckCurrentAgeResourcesAsync, which can take back the mark of a
 * download, and only then ValidateAnimalResourcesAsync, which goes by that mark. Later age events
 * enter at OnAnimalAgeChanged, and a scene without a pet at LoadAnimalByAge; when the bundle is
 * missing, both queue the download popover and go on in ShowThenValidateAsync. The paths that
 * validate meet in ValidateAnimalResourcesAfterDownloadingAsync, which asks again until each asset
 * is there.
 */
using System.Runtime.ExceptionServices;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Pet;

public sealed partial class AnimalLoader
{
    /// <summary>
    /// The pause between two checks while the bundle counts as downloaded but an asset still cannot
    /// be had; without it the loop would ask again with no rest.
    /// </summary>
    private const float RetrySeconds = 0.5f;

    private IAnimalInfo _animalInfo = null!;
    private AssetBundleManager _bundles = null!;
    private AssetBundleSettings _bundleSettings = null!;
    private ResourceManager _resources = null!;
    private AddressablesService _addressables = null!;
    private IPanel<DownloadBundlePopover> _downloadPopover = null!;
    private AssetBundleType? _ageBundle;

    /// <summary>
    /// Read afresh at each use, so after an await it can differ from the age that a method began
    /// with.
    /// </summary>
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
        // A puppy counts as complete here, as it does in IsValidLoadedResourcesAsync, so no mark
        // is looked up or removed for it.
        if (Age == AnimalAgeType.Puppy)
            return;

        // Taken before the first await, so the mark removed below is that of the age the check
        // began with.
        AssetBundleType bundle = Age.ToBundleType();
        if (!await _resources.IsAnimalIDConfigCachedLocallyAsync(Age, token))
        {
            _bundleSettings.DownloadedBundles.Remove(bundle);
            return;
        }

        // The key stands in LoadingAssets for as long as the config is in use here, and the
        // finally block takes it out again even after an error.
        string key = BaseAnimalController.ModelKey(Age);
        _resources.LoadingAssets.Add(key);
        bool isModelCached;
        try
        {
            // A missing config gives false without asking for the prefab, and the prefab is only
            // looked up in the cache, not loaded.
            isModelCached = await LoadModelConfigAsync(token) is { } config
                && await _resources.IsCachedLocallyAsync(config.m_animalPrefabRef, token);
        }
        finally
        {
            _resources.LoadingAssets.Remove(key);
            // Another entry of the same key means that someone else is still loading the config,
            // so it is unloaded only when none is left. The unloading has the loader's own token
            // and is not awaited, so cancelling this check does not stop it.
            if (!_resources.LoadingAssets.Contains(key))
                _addressables.TryUnloadAsync(key, DestroyToken).Forget();
        }

        // Reached only when the check ran to its end: an error or a cancellation leaves through
        // the finally block, and the download stays marked.
        if (!isModelCached)
            _bundleSettings.DownloadedBundles.Remove(bundle);
    }

    /// <summary>Offers the download when the age's bundle is missing, and then waits until its assets are all there.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ValidateAnimalResourcesAsync(CancellationToken token)
    {
        if (!NeedsBundle)
            return;

        // An error from the popover is held back so that the validation below still runs, and is
        // thrown afterwards with its first stack trace. If the validation throws too, that
        // exception leaves instead.
        Exception? held = null;
        if (LacksBundle)
        {
            try
            {
                await ShowAndWaitForHideDownloadBundlePopoverAsync(token);
            }
            catch (Exception e)
            {
                held = e;
            }
        }

        // Runs even when the bundle counts as downloaded, because the mark alone does not prove
        // that each asset is there.
        await ValidateAnimalResourcesAfterDownloadingAsync(token);
        if (held is not null)
            ExceptionDispatchInfo.Throw(held);
    }

    /// <summary>Ends only when everything that the pet's age needs is on the device, or with the token.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ValidateAnimalResourcesAfterDownloadingAsync(CancellationToken token)
    {
        while (!await IsValidLoadedResourcesAsync(token))
        {
            // With the bundle marked as downloaded there is nothing to offer, so the loop only
            // pauses; otherwise the popover is shown again, and waiting for it to hide takes the
            // place of the pause.
            if (!LacksBundle)
                await Wait.Seconds(RetrySeconds, token);
            else
                await ShowAndWaitForHideDownloadBundlePopoverAsync(token);
        }
    }

    /// <summary>Asks for each asset of the age in turn; the first that cannot be had, or any error, gives false.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> IsValidLoadedResourcesAsync(CancellationToken token)
    {
        if (Age == AnimalAgeType.Puppy)
            return true;

        try
        {
            // Read once, so that the mesh and the material asked for below belong to the same skin
            // even if another is put on during the awaits.
            AnimalSkinType skin = _animalInfo.AnimalSkinType;
            if (await LoadModelConfigAsync(token) is not { } config)
                return false;

            // Asked for one after another, and the first failure skips the rest. For a teenager
            // the second key is "Animal/Sounds/Teenager".
            foreach (string key in (string[])[config.m_animalPrefabRef.Key, $"Animal/Sounds/{Age}", PetAssets.ShowerModel(Age).Key])
            {
                if (await _addressables.TryDownloadAsync(key, token) != DownloadResult.Success)
                    return false;
            }

            // The skin's item has to be loaded, not just downloaded, since it names the mesh for
            // this age.
            if (await _addressables.LoadAsync<SkinCustomizeItemInfo>(ShopItemsBalance.KeyOf(skin), token) is not { } skinItem
                || await _addressables.TryDownloadAsync(skinItem.GetMeshAssetReferenceItem(Age).Key, token) != DownloadResult.Success)
            {
                return false;
            }

            var look = _resources.LoadTibbLookPrefab<SkinTextureInterface>(Age, DressingController.GetPathToSkin(Age, skin));
            return await _addressables.TryDownloadAsync(look.Look.m_material.Key, token) == DownloadResult.Success;
        }
        catch (Exception)
        {
            // A cancellation ends up here too and reads as "not there yet"; the calling loop
            // relies on its next wait, which has the same token, to stop.
            return false;
        }
    }

    private Task<AnimalIdentifierConfig?> LoadModelConfigAsync(CancellationToken token) =>
        _addressables.LoadAsync<AnimalIdentifierConfig>(BaseAnimalController.ModelKey(Age), token);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAndWaitForHideDownloadBundlePopoverAsync(CancellationToken token)
    {
        DownloadBundlePopover popover = _downloadPopover.Panel ?? await _downloadPopover.LoadPanelAsync(token);
        popover.InstantHide = true;
        // A popover that is already up is waited for, not shown a second time. The Exists test
        // comes first so that the wait also ends when the popover is destroyed, and its state is
        // not read after that.
        if (popover.State.CurrentValue.IsShownOrShowing())
            await Wait.While(() => popover.Exists() && popover.State.CurrentValue.IsShownOrShowing(), token);
        else
            await popover.ShowAndWaitForHideAsync(token);
    }

    private void OnAnimalAgeChanged() => OnAnimalAgeChanged(_appToken).Forget();

    /// <summary>Every age event offers the download, once the pet has nothing queued.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnAnimalAgeChanged(CancellationToken token)
    {
        // The popup could never be closed for an age that has no bundle.
        if (!NeedsBundle)
        {
            await _animalManager.ReloadPlayerAnimalAsync(token);
            return;
        }

        // The condition is a lambda, so the queue can test the scene and the pet's tasks when the
        // turn comes. A null from the queue ends the event with nothing shown or validated.
        if (await _panels.AddPanelToQueueAsync(_downloadPopover, token, () => IsPetScene && _animalManager.Tasks is [])
            is { } popover)
        {
            await ShowThenValidateAsync(popover, token);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadAnimalByAge(AnimalAgeType age, CancellationToken token)
    {
        // Unlike an age event, this is started when there is no pet yet, so it makes one and does
        // not reload, and its queue condition leaves out the pet's tasks.
        if (!_bundles.IsNeedLoadAssetBundleForAge(age))
        {
            await TryLoadAnimalControllerAsync(token);
            return;
        }

        _ageBundle = age.ToBundleType();
        if (_bundles.IsAssetBundleDownloaded(age))
            await TryLoadAnimalControllerAsync(token);
        else if (await _panels.AddPanelToQueueAsync(_downloadPopover, token, () => IsPetScene) is { } popover)
            await ShowThenValidateAsync(popover, token);
    }

    /// <summary>The pet of a freshly downloaded age is made here, when none has been yet.</summary>
    private void OnAgeAssetBundleLoaded()
    {
        // Unsubscribes first, so one showing leads to one call. If a pet exists already, nothing
        // is made here, since the popover's CompleteLoad reloads it a moment later.
        _downloadPopover.Panel?.OnAssetBundleDownloaded -= OnAgeAssetBundleLoaded;
        if (_loadedAnimal is null)
            TryLoadAnimalControllerAsync(DestroyToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowThenValidateAsync(DownloadBundlePopover popover, CancellationToken token)
    {
        // Subscribed before the popover is shown, so that the end of a quick download is not
        // missed.
        popover.OnAssetBundleDownloaded += OnAgeAssetBundleLoaded;
        Exception? held = null;
        try
        {
            await popover.ShowAndWaitForHideAsync(token);
        }
        catch (Exception e)
        {
            held = e;
        }

        // The popover's own error waits here as in ValidateAnimalResourcesAsync: the assets are
        // made sure of first, and the error is thrown after that.
        await ValidateAnimalResourcesAfterDownloadingAsync(token);
        if (held is not null)
            ExceptionDispatchInfo.Throw(held);
    }
}
