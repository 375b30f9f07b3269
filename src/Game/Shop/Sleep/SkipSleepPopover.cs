/*
 * Puts up a dialog with two choices and a close button, and hands the caller the one picked as its
 * result. Layout must run before Initialize, because it fetches the close button that Initialize
 * then subscribes to.
 */
using Corvane.UI;
using R3;

namespace Ombrix.Game.Shop;

/// <summary>Asks whether to end a sleep or only to shorten it.</summary>
public sealed class SkipSleepPopover : Popup<SkipSleepPopover.SkipSleepPopoverResult>
{
    public SkipSleepPopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly Button _awakeButton = Kit.Button("Awake", "wake.up.button.ombrix");
    private readonly Button _speedUpButton = Kit.Button("SpeedUp", "sleep.speed.up", Tone.Calm);
    private readonly CompositeDisposable _disposers = new();
    private Button _closeButton = null!;

    public enum SkipSleepPopoverResult { Awake, SpeedUp, Close }

    protected override Node Layout()
    {
        var dialog = Kit.Dialog("sleep.title", Kit.Hero("icons/need_sleep"), Kit.Row(_speedUpButton, _awakeButton));
        _closeButton = dialog.CloseButton;
        return dialog;
    }

    /// <summary>
    /// The result when none of the three buttons has given one.
    /// </summary>
    protected override SkipSleepPopoverResult GetDefaultResult() => SkipSleepPopoverResult.Close;

    protected override void Initialize()
    {
        base.Initialize();
        _awakeButton.OnClick(() => HideWithResultInternal(SkipSleepPopoverResult.Awake)).AddTo(_disposers);
        _speedUpButton.OnClick(() => HideWithResultInternal(SkipSleepPopoverResult.SpeedUp)).AddTo(_disposers);
        _closeButton.OnClick(() => HideWithResultInternal(SkipSleepPopoverResult.Close)).AddTo(_disposers);
    }

    protected override void DeInitialize()
    {
        // Clear, unlike Dispose, leaves the collection usable, so a later Initialize can subscribe
        // again without the old handlers answering as well.
        _disposers.Clear();
        base.DeInitialize();
    }

    [GalleryEntry("shop/skip-sleep")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new SkipSleepPopover());
}
