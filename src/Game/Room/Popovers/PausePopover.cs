using Corvane.UI;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>A pause menu. Closing it means going on.</summary>
public sealed class PausePopover : Popup<PausePopover.PausePopoverResult>
{
    private readonly Button _continueButton = Kit.Button("Continue", "pause.continue", Tone.Go, "icons/play").Sized(560, 140);
    private readonly Button _restartButton = Kit.Button("Restart", "pause.restart", Tone.Calm, "icons/restart").Sized(560, 140);
    private readonly Button _homeButton = Kit.Button("Home", "pause.home", Tone.Warning, "icons/home").Sized(560, 140);

    public enum PausePopoverResult { Continue, Restart, Home }

    protected override Node Layout() => Kit.Dialog("pause.title", _continueButton, _restartButton, _homeButton);

    protected override void Initialize()
    {
        base.Initialize();
        _continueButton.OnClick(() => HideWithResultInternal(PausePopoverResult.Continue)).AddTo(HideDisposers);
        _restartButton.OnClick(() => HideWithResultInternal(PausePopoverResult.Restart)).AddTo(HideDisposers);
        _homeButton.OnClick(() => HideWithResultInternal(PausePopoverResult.Home)).AddTo(HideDisposers);
    }

    [GalleryEntry("room/pause")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new PausePopover());
}
