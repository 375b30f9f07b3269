using Corvane.UI;
using R3;

namespace Ombrix.Game.Shop;

/// <summary>Asks whether to end a sleep or only to shorten it.</summary>
public sealed class SkipSleepPopover : Popup<SkipSleepPopover.SkipSleepPopoverResult>
{
    private readonly Button _awakeButton = Kit.Button("Awake", "wake.up.button.ombrix");
    private readonly Button _speedUpButton = Kit.Button("SpeedUp", "sleep.speed.up", Tone.Calm);

    public enum SkipSleepPopoverResult { Awake, SpeedUp, Close }

    protected override Node Layout() => Kit.Dialog("sleep.title", Kit.Hero("icons/need_sleep"), Kit.Row(_speedUpButton, _awakeButton));

    protected override SkipSleepPopoverResult GetDefaultResult() => SkipSleepPopoverResult.Close;

    protected override void Initialize()
    {
        base.Initialize();
        _awakeButton.OnClick(() => HideWithResultInternal(SkipSleepPopoverResult.Awake)).AddTo(HideDisposers);
        _speedUpButton.OnClick(() => HideWithResultInternal(SkipSleepPopoverResult.SpeedUp)).AddTo(HideDisposers);
    }

    [GalleryEntry("shop/skip-sleep")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new SkipSleepPopover());
}
