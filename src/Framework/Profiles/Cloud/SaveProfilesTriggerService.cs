using Corvane.Campaigns;
using Corvane.Consent;
using Corvane.Economy;
using Corvane.Frame;
using R3;

namespace Corvane.Profiles;

/// <summary>
/// From the first module on, saves to the cloud at the end of a frame in which the progress moved, and when the player leaves.
/// </summary>
[RequireService(typeof(OfraneRemoteConfig)), RequireService(typeof(Wallet)), RequireService(typeof(Gdpr))]
public sealed class SaveProfilesTriggerService : Service, ILateTickable
{
    // After the profile service, whose count of focus losses is part of the weight.
    private const int WatcherPriority = 5;

    private readonly ProgressSynchronizer _progressSynchronizer;
    private readonly Wallet _wallet;
    private readonly DailyChallengeProfile _dailyChallengeProfile;
    private readonly ProgressRestoreProfile _progressRestoreProfile;
    private readonly IMonoFacade _monoFacade;
    private readonly ModuleHistory _moduleHistory;
    private readonly IAvailabilityProgressChecker _availabilityProgressChecker;
    private readonly NetworkService _networkService;
    private bool _needSaveStateOnLate;
    private int _focusLostFrame;

    /// <summary>Arms at the first module load, and only when the cloud saving is available now.</summary>
    public SaveProfilesTriggerService(
        ProgressSynchronizer progressSynchronizer, Wallet wallet, DailyChallengeProfile dailyChallengeProfile,
        ProgressRestoreProfile progressRestoreProfile, IMonoFacade monoFacade, ModuleHistory moduleHistory,
        IAvailabilityProgressChecker availabilityProgressChecker, NetworkService networkService)
    {
        (_progressSynchronizer, _wallet, _dailyChallengeProfile, _progressRestoreProfile) =
            (progressSynchronizer, wallet, dailyChallengeProfile, progressRestoreProfile);
        (_monoFacade, _moduleHistory, _availabilityProgressChecker, _networkService) =
            (monoFacade, moduleHistory, availabilityProgressChecker, networkService);
        if (_availabilityProgressChecker.IsAvailable())
            _moduleHistory.OnModuleLoaded += OnLoadedModule;
    }

    public void LateTick()
    {
        if (!_needSaveStateOnLate)
            return;

        // Any number of requests within one frame give one save; the network and availability were asked when it was requested.
        _needSaveStateOnLate = false;
        _progressSynchronizer.SaveStateAsync(ServiceToken).Forget();
    }

    protected override void Terminate()
    {
        base.Terminate();
        _wallet.OnChanged -= OnWalletChange;
    }

    private void OnLoadedModule(Container container)
    {
        _moduleHistory.OnModuleLoaded -= OnLoadedModule;
        SubscribeToAllDependenciesToSaveState();
    }

    private void SubscribeToAllDependenciesToSaveState()
    {
        _wallet.OnChanged += OnWalletChange;
        AddDisposer(_dailyChallengeProfile.TotalPassedDays.Skip(1).Subscribe(_ => TrySaveState(onLate: true)));
        AddDisposer(_progressRestoreProfile.IsSaveProgressOn.Skip(1).Where(isOn => isOn).Subscribe(_ => TrySaveState(onLate: true)));
        foreach (var leaving in (MonoEventType[])[MonoEventType.FocusLost, MonoEventType.Paused, MonoEventType.AppQuit])
            AddDisposer(_monoFacade.AddWatcher(leaving, LogTag, OnFocusLost, WatcherPriority, ignoreLimiters: true));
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
        if (!_networkService.IsNetworkReachable || !_availabilityProgressChecker.IsAvailable())
            return;

        if (onLate)
            _needSaveStateOnLate = true;
        else
            _progressSynchronizer.SaveStateAsync(ServiceToken).Forget();
    }
}
