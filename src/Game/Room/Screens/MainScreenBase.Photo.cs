/*
 * Takes the pet's photo and shows it in a queued panel. TakeScreenshot records the day and clears
 * the mark at once, then leaves ShowPhotoAsync to run unawaited.
 */
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Room.Photo;

namespace Ombrix.Game.Room.Screens;

public abstract partial class MainScreenBase<T>
{
    private IPanel<PhotoPanel> _photoPanel = null!;

    public void TakeScreenshot(bool sendAnalytics, CancellationToken cancellationToken)
    {
        // Ignores a further request while the panel is loading or open.
        if (_photoPanel.State.CurrentValue != PanelLoaderState.Unloaded)
            return;

        // Saved before the panel is queued, so the day counts even if no panel comes back.
        MiscSettings.LastPhotoDay.Value = RealTime.Now.Day;
        MiscSettings.Save();
        _photoMark.EnableExclaimMark(false);
        UIManager.ResetHand();
        if (sendAnalytics)
            Analytics.LogEvent(new ScreenshotMakeEvent(ScreenTag));
        ShowPhotoAsync(cancellationToken).Forget();
    }

    private void Construct(IPanel<PhotoPanel> photoPanel) => _photoPanel = photoPanel;

    private async Task ShowPhotoAsync(CancellationToken token)
    {
        if (await PanelsManager.AddPanelToQueueAsync(_photoPanel, token) is not { } panel)
            return;

        // Without a pet the capture is skipped, yet the panel is still shown.
        if (AnimalManager.PlayerIdentifier is { } model)
            await panel.TakeScreenshotAsync(model.HeadTransform, token);
        await Wait.Frames(2, token);
        await panel.ShowAndWaitForHideAsync(token);
    }
}
