using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Photo;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

/// <summary>The photo button in the bottom left corner, with its mark for a day without a photo, and the photo it takes.</summary>
public sealed class ScreenPhoto(UIManager hud, Func<string> screenTag) : View
{
    private readonly KitButton _screenshotButton = Kit.IconButton("Photo", "icons/camera", size: TileSize);
    private UIExclaimButton _photoExclamation = null!;
    private IPanel<PhotoPanel> _photoPanel = null!;
    private MiscSettings _misc = null!;
    private IRealTimeProvider _realTime = null!;
    private AnalyticsService _analytics = null!;
    private PanelsManager _panels = null!;
    private AnimalManager _animals = null!;
    private CancellationToken _appToken;

    /// <summary>The button takes a photo, and reports it, until the returned subscription is disposed.</summary>
    public IDisposable Listen() => _screenshotButton.OnClick(() => Take(sendAnalytics: true, _appToken));

    /// <summary>The mark shows while the day of the month is not that of the last photo.</summary>
    public void UpdateMark() => _photoExclamation.EnableExclaimMark(_realTime.Now.Day != _misc.LastPhotoDay.Value);

    public void Take(bool sendAnalytics, CancellationToken cancellationToken)
    {
        if (_photoPanel.State.CurrentValue != PanelLoaderState.Unloaded)
            return;

        if (_photoExclamation.IsMarkEnabled)
        {
            _misc.LastPhotoDay.Value = _realTime.Now.Day;
            _photoExclamation.EnableExclaimMark(false);
            _misc.Save(immediately: false);
        }

        hud.ResetHand();
        if (sendAnalytics)
            _analytics.LogEvent(new ScreenshotMakeEvent(screenTag()));
        ShowAsync(cancellationToken).Forget();
    }

    protected override Node Layout()
    {
        _photoExclamation = Marked(_screenshotButton);
        return MainScreenButton.Around(_screenshotButton, ButtonType.Photo, ButtonsGroupType.Left, AnimationType.slideToLeft)
            .At(Anchor.BottomLeft, EdgeMargin, CornersBottom).Node;
    }

    private void Construct(
        IPanel<PhotoPanel> photoPanel, MiscSettings misc, IRealTimeProvider realTime, AnalyticsService analytics, PanelsManager panels,
        AnimalManager animals, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_photoPanel, _misc, _realTime, _analytics) = (photoPanel, misc, realTime, analytics);
        (_panels, _animals, _appToken) = (panels, animals, appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync(CancellationToken token)
    {
        if (await _panels.AddPanelToQueueAsync(_photoPanel, token) is not { } panel)
            return;

        if (_animals.PlayerIdentifier is { } model)
            panel.TakeScreenshot(model.HeadTransform).Forget();

        // The photo is drawn at the end of this frame without the HUD, and previewed by the time the panel shows.
        await Wait.Frames(2, token);
        await panel.ShowAndWaitForHideAsync(token);
    }
}
