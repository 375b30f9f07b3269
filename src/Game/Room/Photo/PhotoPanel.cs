using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using Ombrix.Phone;
using R3;

namespace Ombrix.Game.Room.Photo;

/// <summary>Takes a square photo of the pet, shows it and offers to share it.</summary>
public sealed class PhotoPanel : Popup
{
    public PhotoPanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    private const float MultiplierFOV = 4;
    private const string ScreenshotSource = "photo_panel";

    private readonly RawImage _preview = new RawImage().Named("Preview").Sized(760);
    private readonly Button _shareBtn = Kit.Button("Share", "photo.share", Tone.Go, "icons/share").Sized(460, 140);
    private readonly Picture _watermarkTexture2D = Engine.Picture.Load("ui/logo");

    // A gloss over the print, which only a photo taken in augmented reality shows.
    private readonly Image _shrine = new Image(Color.White.WithAlpha(0)) { RaycastTarget = false }.Named("Shrine");
    private Canvas? _canvas;
    private Button _closeBtn = null!;
    private Node _background = null!;
    private Camera? _camera, _mainCamera;
    private Bitmap? _createdTexture;
    private float _defaultFOV;
    private bool _questActivated;
    private CancellationToken _appCancellationToken;
    private OmbrixSceneSelection _scenes = null!;
    private CompositeDisposable _disposable = [];
    private MainManager _mainManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private OfraneServiceExtension _campaigns = null!;
    private QuestsService _questsService = null!;
    private SocialService _socialService = null!;
    private AnalyticsService _analyticsService = null!;
    private CancellationTokenSource? _cancellationTokenSource;

    public Bitmap? Picture => _createdTexture;

    private bool IsInAr => _scenes.CurrentScene == SceneNames.ARGame;

    private UIManager? Hud => _mainManager.CurrentScreenController?.UIManager;

    /// <summary>Photographs the scene around a node, the camera widened for the pet's age in the room. Call it before showing.</summary>
    public Task TakeScreenshot(Node target)
    {
        _camera = _mainCamera ?? Camera.Main;
        _defaultFOV = _camera?.FieldOfView ?? 0;
        if (IsInAr)
            return TakeScreenshotAndShow(target, 0.6f, isInternalCamera: false);

        SetCameraFOV(_defaultFOV + (int)_animalInfo.AnimalAge * MultiplierFOV);
        return TakeScreenshotAndShow(target, 0.5f, isInternalCamera: true);
    }

    /// <summary>
    /// The HUD and the panel's background leave for the frame; at its end the square is read about the target, stamped with the mark
    /// and previewed, and the camera, the background and the HUD come back.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TakeScreenshotAndShow(Node target, float verticalFactor, bool isInternalCamera)
    {
        Hud?.HideAllUIElements();
        var camera = (isInternalCamera ? _mainCamera : Camera.Main) ?? Camera.Main;
        using var stopped = CancellationTokenSource.CreateLinkedTokenSource(_appCancellationToken, DestroyToken);

        // A screen wider than it is tall takes the square of its height.
        int size = Math.Min(Screen.Width, Screen.Height);
        float y = camera is null ? 0 : camera.WorldToScreenPoint(target.Position).Y * verticalFactor;
        int bottom = (int)Math.Clamp(y, 0, Screen.Height - size);
        _background.SetActive(false);
        if (IsInAr)
            _shrine.Alpha = 0.3f;
        await Wait.EndOfFrame(stopped.Token);

        _createdTexture = await Screen.CaptureAsync(new Rect(0, bottom, size, size), stopped.Token);
        ApplyWatermark(_watermarkTexture2D, WatermarkPosition.BottomRight, new(20, 50), 0.3f);
        SetImage(_createdTexture);
        SetCameraFOV(_defaultFOV);
        _background.SetActive(true);
        Hud?.ShowAllUIElements();
    }

    public Bitmap? ApplyWatermark(Picture? watermark, WatermarkPosition position, Vector2Int padding, float scale)
    {
        if (watermark is not null)
            _createdTexture?.ApplyWatermark(watermark, position, padding, scale);
        return _createdTexture;
    }

    public Bitmap? ApplyWatermark(Picture? watermark, Vector2 customPosition, float scale)
    {
        if (watermark is not null)
            _createdTexture?.ApplyWatermark(watermark, customPosition, scale);
        return _createdTexture;
    }

    public void SetCameraFOV(float fov) => _camera?.FieldOfView = fov;

    public void SetImage(Picture picture) => _preview.Texture = picture;

    public void CloseClick()
    {
        if (_questActivated)
            _questActivated = false;
        else
            _campaigns.RequestCampaignWithLevelAsync("SharingClose", _appCancellationToken).Forget();
        Hud?.ResetHand();
        HideInternal();
    }

    /// <summary>Shares the photo; each share that goes through counts for the photo quest again.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShareClick(CancellationToken token)
    {
        Hud?.ResetHand();
        if (_createdTexture is not { } picture)
            return;

        // Encoded here, so that a hide, which releases the picture, cannot do so under a worker that reads it.
        byte[] png = picture.EncodePng();
        await Workers.Run(() => SafeFile.WriteBytes(Path.Combine(AppPaths.Cache, "Ombrix.png"), png)).WaitAsync(token);
        if (await _socialService.OpenShareAppAsync(picture, ScreenshotSource, token) != ShareResult.Shared)
            return;

        _analyticsService.LogEvent(new PhotoSharedEvent());
        CountForQuest();
    }

    protected override Node Layout()
    {
        var dialog = Kit.Dialog("photo.title",
            new Image(Color.White) { CornerRadius = 12, Shadow = (Palette.Ink.WithAlpha(0.3f), new(0, -10)) }
                .Named("Print").Sized(810).Rotated(-1.5f).With(_preview, _shrine.Sized(760)),
            _shareBtn).Wide(960);
        (_closeBtn, _background) = (dialog.CloseButton, dialog.Node);
        return dialog;
    }

    protected override void Initialize()
    {
        base.Initialize();
        _canvas = Node.GetInParent<Canvas>();
        _cancellationTokenSource = CancellationTokenSource.CreateLinkedTokenSource(_appCancellationToken, DestroyToken);
        var shareToken = _cancellationTokenSource.Token;
        _disposable = [_shareBtn.OnClick(() => ShareClick(shareToken).Forget())];
        _mainCamera = Camera.Main;
        if (_questsService.PhotoHint == (IsInAr ? QuestsService.PhotoArHint : QuestsService.PhotoMainHint)
            && _scenes.CurrentScene.IsMainSceneName())
        {
            _questsService.PhotoHint = null;
            Hud?.ResetHand();
        }

        CountForQuest();
    }

    /// <summary>The frame's close button: the panel marks it, and so closes through here.</summary>
    protected override void HideByCloseButton() => CloseClick();

    protected override void DeInitialize()
    {
        base.DeInitialize();
        _disposable.Dispose();
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
        _createdTexture?.Dispose();
        _createdTexture = null;
    }

    private void Construct(
        OmbrixSceneSelection scenes, MainManager mainManager, IAnimalInfo animalInfo, OfraneServiceExtension campaigns,
        QuestsService questsService, SocialService socialService, AnalyticsService analyticsService,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken)
    {
        (_scenes, _mainManager, _animalInfo, _campaigns) = (scenes, mainManager, animalInfo, campaigns);
        (_questsService, _socialService, _analyticsService, _appCancellationToken) =
            (questsService, socialService, analyticsService, appCancellationToken);
    }

    /// <summary>In the room a photo counts for the photo quest, in augmented reality for the AR one; elsewhere for none.</summary>
    private void CountForQuest()
    {
        if (_scenes.CurrentScene.IsMainSceneName())
            _questActivated = _questsService.TryActivateQuest(IsInAr ? DailyQuestType.QARPhoto : DailyQuestType.QPhoto);
    }
}
