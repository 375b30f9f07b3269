/*
 * Tells the player that a received progress was applied and lets them restart at once. The restart
 * button leads to ReloadApp, which uses the reloader handed over through Construct. The back
 * button only hides the popup, so the restart can be put off.
 */
using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Profiles;

/// <summary>Tells that the cloud's progress has replaced this one, and offers the restart that it needs.</summary>
public sealed class ProgressUpdatedPopup : Popup
{
    public ProgressUpdatedPopup() => HandleBackButtonClick = BackButtonHandle.Hide;

    public const string ReloadedSceneName = StartScene.Name;

    private readonly Button _restartButton = Kit.Button("Restart", "progress.updated.button", icon: "icons/restart").Sized(460, 140);
    /// <summary>
    /// Null when Construct was given no reloader.
    /// </summary>
    private IAppReloader? _appReloader;

    public void ReloadApp() => _appReloader.ReloadOrRestart();

    protected override Node Layout() => Kit.Dialog("progress.updated.title",
        Kit.Hero("icons/cloud"),
        Kit.Body("progress.updated.text"),
        _restartButton).Toned(Tone.Calm);

    protected override void Initialize()
    {
        base.Initialize();
        // AddTo ties the click subscription to the popup's lifetime.
        _restartButton.OnClick(ReloadApp).AddTo(this);
    }

    [GalleryEntry("cloud/updated")]
    private static Task Sample(GalleryStage stage) => stage.ShowPanel(new ProgressUpdatedPopup());

    private void Construct(IAppReloader? reloader = null) => _appReloader = reloader;
}
