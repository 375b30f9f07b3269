using Corvane.Campaigns;
using Corvane.Consent;
using Corvane.Economy;
using Corvane.Frame;
using R3;

namespace Corvane.Profiles;

/// <summary>
/// From the first module on, saves to the cloud at the end of a frame in which the progress moved, and when the player leaves.
/// </summary>
[RequireService(typeof(IRemoteConfig)), RequireService(typeof(Wallet)), RequireService(typeof(Gdpr))]
public sealed class SaveProfilesTriggerService(
    ProgressSynchronizer synchronizer, Wallet wallet, DailyChallengeProfile dailyChallenge, ProgressRestoreProfile profile,
    IMonoFacade lifecycle, IModuleHistory modules, IAvailabilityProgressChecker availability, NetworkService network)
    : Service, IInitializable, ILateTickable
{
    // After the profile service, whose count of focus losses is part of the weight.
    private const int WatcherPriority = 5;

    private bool _needSaveStateOnLate;
    private int _focusLostFrame;

    public void Initialize()
    {
        if (availability.IsAvailable())
            modules.OnModuleLoaded += OnLoadedModule;
    }

    public void LateTick()
    {
        if (!_needSaveStateOnLate)
            return;

        // Any number of requests within one frame give one save; the network and availability were asked when it was requested.
        _needSaveStateOnLate = false;
        synchronizer.SaveStateAsync(ServiceToken).Forget();
    }

    protected override void Terminate()
    {
        base.Terminate();
        modules.OnModuleLoaded -= OnLoadedModule;
        wallet.OnChanged -= OnWalletChange;
    }

    private void OnLoadedModule(Container container)
    {
        modules.OnModuleLoaded -= OnLoadedModule;
        wallet.OnChanged += OnWalletChange;
        AddDisposer(dailyChallenge.TotalPassedDays.Skip(1).Subscribe(_ => TrySaveState(onLate: true)));
        AddDisposer(profile.IsSaveProgressOn.Skip(1).Where(isOn => isOn).Subscribe(_ => TrySaveState(onLate: true)));
        foreach (var leaving in (MonoEventType[])[MonoEventType.FocusLost, MonoEventType.Paused, MonoEventType.AppQuit])
            AddDisposer(lifecycle.AddWatcher(leaving, LogTag, OnFocusLost, WatcherPriority, ignoreLimiters: true));
    }

    private void OnWalletChange(IReadOnlyList<TransactionRecord>? records, string source)
    {
        if (records is not null)
            TrySaveState(onLate: true);
    }

    private void OnFocusLost()
    {
        if (_focusLostFrame == Time.FrameCount)
            return;

        TrySaveState(onLate: false);
        _focusLostFrame = Time.FrameCount;
    }

    /// <summary>A request made offline or while the cloud saving is off is dropped, not kept for later.</summary>
    private void TrySaveState(bool onLate)
    {
        if (!network.IsNetworkReachable || !availability.IsAvailable())
            return;

        if (onLate)
            _needSaveStateOnLate = true;
        else
            synchronizer.SaveStateAsync(ServiceToken).Forget();
    }
}
