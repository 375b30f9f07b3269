using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Pet;

/// <summary>Downloads what the pet's new age needs and then rebuilds the pet. Nothing but success closes it.</summary>
public sealed partial class DownloadBundlePopover : Popup
{
    private const float BeatSeconds = 1;

    private bool _isDownloading;
    private float _furthest;
    private CancellationToken _shownToken;
    private NetworkUtils _network = null!;
    private AssetBundleManager _bundles = null!;
    private MainManager _mainManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private AnimalManager _animalManager = null!;
    private IPlatformNavigationStack _backKey = null!;
    private OmbrixDebugService _debug = null!;

    public event Action? OnAssetBundleDownloaded;

    protected override void Initialize()
    {
        base.Initialize();
        var shown = new CancellationDisposable().AddTo(HideDisposers);
        _shownToken = shown.Token;
        _mainManager.NewSession += SetStartState;
        _backKey.Subscribe(_ => { }).AddTo(HideDisposers);
        _downloadButton.OnClick(HideByCloseButton).AddTo(HideDisposers);
        ShowPet(_animalInfo.AnimalSkinType, _animalInfo.AnimalEyeType);
        SetStartState();
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        _mainManager.NewSession -= SetStartState;
    }

    protected override void HideByCloseButton() => OnDownloadClick(_shownToken).Forget();

    private void Construct(
        NetworkUtils network, AssetBundleManager bundles, MainManager mainManager, IAnimalInfo animalInfo, AnimalManager animalManager,
        IPlatformNavigationStack backKey, OmbrixDebugService debug) =>
        (_network, _bundles, _mainManager, _animalInfo, _animalManager, _backKey, _debug) =
        (network, bundles, mainManager, animalInfo, animalManager, backKey, debug);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnDownloadClick(CancellationToken token)
    {
        if (_isDownloading || !_network.CheckInternetReachability())
            return;

        _isDownloading = true;
        _furthest = 0;
        SetProgress(0);
        ShowProgress(true);
        DownloadResult result = await DownloadAssetsAsync(token);
        Trace($"download result = {result}");
        if (result == DownloadResult.Success)
        {
            await CompleteLoad(token);
            return;
        }

        _isDownloading = false;
        if (result == DownloadResult.NoInternetError)
            _network.ShowInternetNotReachablePopup();
        SetStartState();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<DownloadResult> DownloadAssetsAsync(CancellationToken token)
    {
        _bundles.OnDownloadProgressChanging += SetProgress;
        try
        {
            await Wait.Seconds(BeatSeconds, token);
            Trace("start download assets");
            return await _bundles.DownloadAssetBundleAsync(_animalInfo.AnimalAge.ToBundleType(), token);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Exception(e);
            return DownloadResult.UnknownError;
        }
        finally
        {
            _bundles.OnDownloadProgressChanging -= SetProgress;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CompleteLoad(CancellationToken token)
    {
        Trace(nameof(CompleteLoad));
        SetProgress(1);
        OnAssetBundleDownloaded?.Invoke();
        await Wait.Seconds(BeatSeconds, token);
        await _animalManager.ReloadPlayerAnimalAsync(token);
        HideInternal();
    }

    private void SetStartState()
    {
        Trace(nameof(SetStartState));
        ShowProgress(false);
    }

    private void SetProgress(float value)
    {
        double rounded = Math.Round((double)value, 2, MidpointRounding.ToEven);
        Trace(FormattableString.Invariant($"progress value = {rounded}"));
        int percent = (int)Math.Round(rounded * 100);
        _furthest = Math.Max(_furthest, percent / 100f);
        ShowPercent(percent, _furthest);
    }

    private void Trace(string message) => _debug.AddLog($"[{nameof(DownloadBundlePopover)}]", message, LogLevel.Debug);
}
