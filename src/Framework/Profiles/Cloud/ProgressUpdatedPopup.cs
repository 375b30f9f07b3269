using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Profiles;

/// <summary>Tells that the cloud's progress has replaced this one, and offers the restart that it needs.</summary>
public sealed class ProgressUpdatedPopup : Popup
{
    public const string ReloadedSceneName = StartScene.Name;

    private readonly Button _restartButton = Kit.Button("Restart", "progress.updated.button", icon: "icons/restart").Sized(460, 140);
    private readonly Label _text = Kit.Body("progress.updated.text");
    private IAppReloader? _appReloader;

    public void ReloadApp() => _appReloader.ReloadOrRestart();

    /// <summary>Says from when the copy is, where it tells: it may be older than what the phone had.</summary>
    public void Tell(DateTime? copySavedAt) => CloudCopy.Tell(_text, "progress.updated", copySavedAt);

    protected override Node Layout() => Kit.Dialog("progress.updated.title",
        Kit.Hero("icons/cloud"),
        _text,
        _restartButton).Toned(Tone.Calm);

    protected override void Initialize()
    {
        base.Initialize();
        _restartButton.OnClick(ReloadApp).AddTo(this);
    }

    [GalleryEntry("cloud/updated")]
    private static Task Sample(GalleryStage stage) => stage.ShowPanel(new ProgressUpdatedPopup());

    [GalleryEntry("cloud/updated-dated")]
    private static Task Dated(GalleryStage stage)
    {
        var popup = new ProgressUpdatedPopup();
        popup.Tell(new DateTime(2026, 3, 8, 14, 5, 0, DateTimeKind.Utc));
        return stage.ShowPanel(popup);
    }

    private void Construct(IAppReloader? reloader = null) => _appReloader = reloader;
}
