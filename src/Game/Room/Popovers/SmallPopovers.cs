using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Room.Popovers;

/// <summary>The question before quitting. Whatever the answer, the game is saved.</summary>
public sealed class QuitGamePopover : ExitPopup
{
    private ProfileService _profiles = null!;

    protected override Node Layout() => base.Layout().Having(new ReleaseTextSubMeshes());

    protected override void DeInitialize()
    {
        _profiles.SaveAll(false);
        base.DeInitialize();
    }

    private void Construct(ProfileService profiles) => _profiles = profiles;
}

/// <summary>Marks the screen, and keeps taps off it, while an action is played fast.</summary>
public sealed class RewindPopover : Popup
{
    public RewindPopover() => HandleBackButtonClick = BackButtonHandle.Block;

    protected override PanelStyle Style => PanelStyle.Bare;

    protected override Node Layout() => new RectNode("Rewind").Stretch().With(
        new Image(Palette.Dusk.WithAlpha(0.15f)).Stretch(),
        Kit.Row(Kit.Icon("icons/skip", 150), Kit.Outlined("x5", 110).Sized(190, 150)).At(0, 560).Having(IdleMotion.Pulse()));
}

/// <summary>Says that the AR service could not start.</summary>
public sealed class ArCoreErrorPopover : Popup
{
    public ArCoreErrorPopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly KitButton close = Kit.Button("Ok", "ok.button");
    private readonly CompositeDisposable _disposables = [];

    public void OnCloseButtonPressed() => HideInternal();

    protected override void HideByCloseButton() => HideInternal();

    protected override Node Layout() =>
        Kit.Dialog("popup.ar.error.title", Kit.Hero("icons/ar"), Kit.Body("popup.ar.error.text"), close).Toned(Tone.Warning);

    protected override void Start() => close.OnClick(HideInternal).AddTo(_disposables);

    protected override void OnDestroy() => _disposables.Dispose();
}

/// <summary>Shown while a video is on its way.</summary>
public sealed class VideoLoadingPopover : Popup
{
    public VideoLoadingPopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    protected override Node Layout() => Kit.Dialog("popup.video.loading", Kit.Spinner());
}

/// <summary>The error of a video that did not come.</summary>
public sealed class VideoErrorLoadingPopover : ErrorPanel
{
    protected override void HideByCloseButton() => HideInternal();
}

/// <summary>Praises a finished action.</summary>
public sealed class HappinessActionFinishedPopover : Popup
{
    public HappinessActionFinishedPopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    protected override Node Layout() => Kit.Dialog("popup.action.finished.title",
        Kit.Hero("icons/heart"), Kit.Body("popup.action.finished.text"),
        Kit.Button("Great", "great.button").Having(new PanelCloseButton()));
}

/// <summary>A success popup for offers that need no congratulation: it leaves as soon as it has come.</summary>
public sealed class HiddenSuccessPopup() : SuccessPopup("icons/gift")
{
    protected override PanelStyle Style => PanelStyle.Bare;

    protected override Node Layout() => Kit.Box(0, 0);

    protected override void Initialize()
    {
        base.Initialize();
        HideOnceShownAsync().Forget();
    }

    // Looks once a frame, so it leaves in the frame its show animation ends and never through the close button's follow-up spot.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task HideOnceShownAsync()
    {
        await Wait.Until(() => State.CurrentValue == PanelState.Show, DestroyToken);
        HideWithResultInternal(Result.Close);
    }
}
