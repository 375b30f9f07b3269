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
    private const float MultiplierFOV = 4;
    private const string ScreenshotSource = "photo_panel";

    private readonly RawImage _preview = new RawImage().Named("Preview").Sized(760);
    private readonly Button _shareBtn = Kit.Button("Share", "photo.share", Tone.Go, "icons/share").Sized(460, 140);
    private OmbrixSceneSelection _scenes = null!;
    private MainManager _mainManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private OfraneServiceExtension _campaigns = null!;
    private QuestsService _quests = null!;
    private SocialService _social = null!;
    private AnalyticsService _analytics = null!;
    private CancellationToken _appToken;
    private bool _questActivated;

    public Bitmap? Picture { get; private set; }

    private bool IsInAr => _scenes.CurrentScene == SceneNames.ARGame;

    private UIManager? Hud => _mainManager.CurrentScreenController?.UIManager;

    /// <summary>
    /// Photographs the scene around a node: the HUD is hidden and the camera widened for the pet's age until the end of the frame,
    /// when the square is read and stamped with the mark. Call it before the panel is shown.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TakeScreenshotAsync(Node target, CancellationToken cancellationToken)
    {
        if (Camera.Main is not { } camera)
            return;

        using var stopped = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, DestroyToken);
        float fieldOfView = camera.FieldOfView;
        if (!IsInAr)
            camera.FieldOfView += (int)_animalInfo.AnimalAge * MultiplierFOV;
        Hud?.HideAllUIElements();
        try
        {
            int size = Math.Min(Screen.Width, Screen.Height);
            int bottom = (int)Math.Clamp(camera.WorldToScreenPoint(target.Position).Y * (IsInAr ? 0.6f : 0.5f), 0, Screen.Height - size);
            await Wait.EndOfFrame(stopped.Token);
            var picture = await Screen.CaptureAsync(new Rect(0, bottom, size, size), stopped.Token);
            picture.ApplyWatermark(Engine.Picture.Load("ui/logo"), WatermarkPosition.BottomRight, new(20, 50), 0.3f);
            _preview.Texture = Picture = picture;
        }
        finally
        {
            camera.FieldOfView = fieldOfView;
            Hud?.ShowAllUIElements();
        }
    }

    protected override Node Layout() => Kit.Dialog("photo.title",
        new Image(Color.White) { CornerRadius = 12, Shadow = (Palette.Ink.WithAlpha(0.3f), new(0, -10)) }
            .Named("Print").Sized(810).Rotated(-1.5f).With(_preview),
        _shareBtn).Wide(960);

    protected override void Initialize()
    {
        base.Initialize();
        _shareBtn.OnClick(() => ShareAsync(DestroyToken).Forget()).AddTo(HideDisposers);
        if (_quests.PhotoHint == (IsInAr ? QuestsService.PhotoArHint : QuestsService.PhotoMainHint))
        {
            _quests.PhotoHint = null;
            Hud?.ResetHand();
        }

        CountForQuest();
    }

    protected override void HideByCloseButton()
    {
        if (!_questActivated)
            _campaigns.RequestCampaignWithLevelAsync("SharingClose", _appToken).Forget();
        _questActivated = false;
        Hud?.ResetHand();
        base.HideByCloseButton();
    }

    private void Construct(
        OmbrixSceneSelection scenes, MainManager mainManager, IAnimalInfo animalInfo, OfraneServiceExtension campaigns,
        QuestsService quests,
        SocialService social, AnalyticsService analytics, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_scenes, _mainManager, _animalInfo, _campaigns) = (scenes, mainManager, animalInfo, campaigns);
        (_quests, _social, _analytics, _appToken) = (quests, social, analytics, appToken);
    }

    /// <summary>Shoots a square of the screen about the target, as the photo shows it: the camera widened and the HUD hidden.</summary>
    private void CountForQuest()
    {
        if (_scenes.CurrentScene.IsMainSceneName())
            _questActivated = _quests.TryActivateQuest(IsInAr ? DailyQuestType.QARPhoto : DailyQuestType.QPhoto);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShareAsync(CancellationToken token)
    {
        Hud?.ResetHand();
        if (Picture is not { } picture)
            return;

        await Workers.Run(() => SafeFile.WriteBytes(Path.Combine(AppPaths.Cache, "Ombrix.png"), picture.EncodePng()));
        if (await _social.OpenShareAppAsync(picture, ScreenshotSource, token) != ShareResult.Shared)
            return;

        _analytics.LogEvent(new PhotoSharedEvent());
        CountForQuest();
    }
}
