/*
 * Offers the choices of a paused game and returns the chosen one as the popup's result. Each of
 * the three visible buttons hides the popup with its own PausePopoverResult, and the close button
 * counts as Continue. Leaving or restarting the game is up to whoever receives the result.
 * Initialize binds the buttons at each showing and DeInitialize releases them.
 */
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Bank;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>A pause menu. Closing it means going on.</summary>
public sealed class PausePopover : Popup<PausePopover.PausePopoverResult>
{
    public const string NoAdsProductId = "No_Ads";
    private const string PauseSource = "pause";

    public PausePopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly Button _continueButton = Kit.Button("Continue", "pause.continue", Tone.Go, "icons/play").Sized(560, 140);
    private readonly Button _restartButton = Kit.Button("Restart", "pause.restart", Tone.Calm, "icons/restart").Sized(560, 140);
    private readonly Button _homeButton = Kit.Button("Home", "pause.home", Tone.Warning, "icons/home").Sized(560, 140);

    // Kept out of sight, so the player never meets it; its tap would buy the removal of adverts.
    private readonly Button _noAdsButton = Kit.Button("NoAds", "pause.no.ads", Tone.Gold, "icons/no_ads").Sized(560, 140);
    private Button _closeButton = null!;
    private CompositeDisposable _listeners = [];
    private PurchaseManager? _purchaseManager;

    /// <summary>
    /// Continue stands first, which makes it the enum's default value.
    /// </summary>
    public enum PausePopoverResult { Continue, Restart, Home }

    public void ContinueGameClick() => HideWithResultInternal(PausePopoverResult.Continue);

    public void RestartClick() => HideWithResultInternal(PausePopoverResult.Restart);

    public void BackToHomeClick() => HideWithResultInternal(PausePopoverResult.Home);

    /// <summary>
    /// Does nothing until Construct has supplied the purchase manager. The purchase is not awaited
    /// and does not close the menu.
    /// </summary>
    public void NoAdsClick() =>
        _purchaseManager?.BuyProductAsync(NoAdsProductId, PauseSource, CampaignType.InApp, DestroyToken, withTracking: true).Forget();

    /// <summary>
    /// Finishes at once; its only work is to keep the advert button hidden at each showing, as
    /// Layout did when the dialog was built.
    /// </summary>
    public Task UpdateViewAsync(CancellationToken token)
    {
        _noAdsButton.Node.SetActive(false);
        return Task.CompletedTask;
    }

    protected override Node Layout()
    {
        var dialog = Kit.Dialog("pause.title", _continueButton, _restartButton, _homeButton, _noAdsButton.Inactive());
        _closeButton = dialog.CloseButton;
        return dialog;
    }

    protected override void Initialize()
    {
        base.Initialize();
        // A new group for each showing, since DeInitialize disposes the last one and a disposed
        // group can't hold new subscriptions.
        _listeners =
        [
            _continueButton.OnClick(ContinueGameClick), _restartButton.OnClick(RestartClick), _homeButton.OnClick(BackToHomeClick),
            _noAdsButton.OnClick(NoAdsClick),
        ];
        UpdateViewAsync(DestroyToken).Forget();
    }

    private void Construct(PurchaseManager purchaseManager) => _purchaseManager = purchaseManager;

    /// <summary>The close button goes on with the game.</summary>
    protected override void HideByCloseButton() => ContinueGameClick();

    protected override void DeInitialize()
    {
        base.DeInitialize();
        _listeners.Dispose();
    }

    [GalleryEntry("room/pause")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new PausePopover());
}
