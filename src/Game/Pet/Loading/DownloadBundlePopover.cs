/*
 * Runs the download of one age bundle and shows its progress. The download button and the close
 * button both enter OnDownloadClick, which lets one attempt run at a time and leaves the fetching
 * to DownloadAssetsAsync. Success goes on to CompleteLoad, which tells the listeners, reloads the
 * pet and hides the popup; the two error results bring the button back through SetStartState.
 * SetProgress listens during an attempt, and both CompleteLoad and SetStartState detach it.
 */
using System.Globalization;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Pet;

/// <summary>Downloads what the pet's new age needs and then rebuilds the pet. Nothing but success closes it.</summary>
public sealed partial class DownloadBundlePopover : Popup
{
    /// <summary>
    /// Used twice: the bar rests at 0% this long before the download starts, and CompleteLoad waits
    /// this long before it reloads the pet.
    /// </summary>
    private const float BeatSeconds = 1;

    private NetworkUtils _networkUtils = null!;
    private AssetBundleType? _ageBundle;
    /// <summary>
    /// Replaced at each Initialize, because a CompositeDisposable that has been disposed disposes
    /// at once of whatever is added to it.
    /// </summary>
    private CompositeDisposable _disposable = [];
    private CancellationToken _disposableToken;
    private AssetBundleManager _assetBundleManager = null!;
    private MainManager _mainManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private AnimalManager _animalManager = null!;
    private IPlatformNavigationStack _platformNavigationStack = null!;
    private OmbrixDebugService _debug = null!;
    private bool _isDownloading;

    public event Action? OnAssetBundleDownloaded;

    /// <summary>The bundle to fetch; without one, that of the pet's age.</summary>
    public AssetBundleType? AgeBundle { get => _ageBundle; init => _ageBundle = value; }

    protected override void Initialize()
    {
        base.Initialize();
        // A plain event, which _disposable does not cover, so DeInitialize has to detach it by
        // hand.
        _mainManager.NewSession += SetStartState;
        // Lies in the same collection as the subscriptions, so the Dispose in DeInitialize also
        // cancels the token, and with it the waits and downloads begun from the buttons.
        var work = new CancellationDisposable();
        (_disposable, _disposableToken) = ([work], work.Token);
        _platformNavigationStack.Subscribe(_ => { }).AddTo(_disposable);
        _downloadButton.OnClick(() => OnDownloadClick(_disposableToken).Forget()).AddTo(_disposable);
        ShowPet(_animalInfo.AnimalSkinType, _animalInfo.AnimalEyeType);
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        _mainManager.NewSession -= SetStartState;
        _disposable.Dispose();
    }

    /// <summary>The close button downloads too: only a download closes the popup.</summary>
    protected override void HideByCloseButton() => OnDownloadClick(_disposableToken).Forget();

    /// <summary>One attempt at a time, and none without a connection.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OnDownloadClick(CancellationToken token)
    {
        if (!_networkUtils.CheckInternetReachability(true) || _isDownloading)
            return;

        // Set before the first await, so a second click during the opening pause is already turned
        // away.
        _isDownloading = true;
        // Attached once per attempt; a handler left over from an earlier one would make each
        // report count twice.
        _assetBundleManager.OnDownloadProgressChanging += SetProgress;
        _downloadButton.Node.SetActive(false);
        _downloadProgressSlider.Node.SetActive(true);
        // SetProgress only ever raises the bar, so it has to be reset here: left at 60 by a failed
        // attempt, it would not move until the new one had passed 60%.
        _downloadProgressSlider.Value = 0;
        _downloadProgressSlider.MaxValue = SliderMax;
        _downloadProgressCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", 0);
        await Wait.Seconds(BeatSeconds, token);
        DownloadResult result = await DownloadAssetsAsync(token);
        Trace($"download result = {result}");
        switch (result)
        {
            case DownloadResult.Success:
                CompleteLoad(_disposableToken).Forget();
                break;
            case DownloadResult.NoInternetError:
                ErrorInternet();
                break;
            case DownloadResult.UnknownError:
                SetStartState();
                break;
        }

        _isDownloading = false;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<DownloadResult> DownloadAssetsAsync(CancellationToken token)
    {
        Trace("start download assets");
        // Without a given bundle the age is read at each attempt, so a retry follows an age that
        // has changed since.
        var type = _ageBundle ?? _animalInfo.AnimalAge.ToBundleType();
        try
        {
            // Awaited inside the try, so that a failure during the download is caught here as
            // well. Cancellation is let through and ends OnDownloadClick before its switch, so the
            // popup does not go back to its button.
            return await _assetBundleManager.DownloadAssetBundleAsync(type, token);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A failure without a result leaves the popup to be tried again.
            Log.Exception(e);
            return DownloadResult.UnknownError;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CompleteLoad(CancellationToken token)
    {
        Trace(nameof(CompleteLoad));
        _assetBundleManager.OnDownloadProgressChanging -= SetProgress;
        // The listeners come before the reload so that AnimalLoader can start on a first pet.
        // Hiding comes last, so whoever waits for the popup to hide resumes after the reload.
        OnAssetBundleDownloaded?.Invoke();
        await Wait.Seconds(BeatSeconds, token);
        await _animalManager.ReloadPlayerAnimalAsync(token);
        HideInternal();
    }

    public void ErrorInternet()
    {
        _networkUtils.ShowInternetNotReachablePopup();
        SetStartState();
    }

    /// <summary>The button again; the bar keeps what it showed until the next attempt.</summary>
    public void SetStartState()
    {
        Trace(nameof(SetStartState));
        // Removing a handler that is not attached does nothing, so a new session may call this
        // with no attempt running.
        _assetBundleManager.OnDownloadProgressChanging -= SetProgress;
        _downloadButton.Node.SetActive(true);
        _downloadProgressSlider.Node.SetActive(false);
    }

    /// <summary>
    /// The bar never goes back within an attempt; the percentage says what was reported last, in whole numbers, since a hundred times
    /// a rounded share is seldom one in floating point (0.15 makes 15.000001).
    /// </summary>
    public void SetProgress(float value)
    {
        // Halves go to the even digit: 0.125 becomes 0.12 and shows as 12%.
        float rounded = (float)Math.Round((double)value, 2, MidpointRounding.ToEven);
        Trace(string.Format(CultureInfo.InvariantCulture, "progress value = {0}", rounded));
        float percent = rounded * 100;
        // A report of 0.4 after one of 0.6 leaves the bar at 60 while the label says 40%.
        _downloadProgressSlider.Value = MathF.Max(_downloadProgressSlider.Value, percent);
        _downloadProgressCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Round(percent));
    }

    private void Construct(
        NetworkUtils networkUtils, AssetBundleManager assetBundleManager, MainManager mainManager, IAnimalInfo animalInfo,
        AnimalManager animalManager, IPlatformNavigationStack platformNavigationStack, OmbrixDebugService debug) =>
        (_networkUtils, _assetBundleManager, _mainManager, _animalInfo, _animalManager, _platformNavigationStack, _debug) =
        (networkUtils, assetBundleManager, mainManager, animalInfo, animalManager, platformNavigationStack, debug);

    private void Trace(string message) => _debug.AddLog($"[{nameof(DownloadBundlePopover)}]", message, LogLevel.Debug);
}
