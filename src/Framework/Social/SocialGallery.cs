/*
 * Takes a picture of each social panel and phone dialog in turn, opening it through the real
 * services and leaving it by a tap. The steps share one running game, so their order matters: some
 * dialogs appear only because of how the one before was left.
 */
using Corvane.Analytics;
using Corvane.Consent;
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Social;

/// <summary>The consent, rating and settings panels, and the phone's dialogs that they lead to.</summary>
internal static class SocialGallery
{
    [GalleryEntry("social", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Dialogs(GalleryStage stage)
    {
        // Long enough for the start-up's questions to be over, or the consent panel would be answered before its picture.
        await stage.Play("wait 31");
        var container = Scenes.Find<Bootstrapper>()!.Container;
        var social = container.Resolve<SocialService>();

        await Picture("settings", () => container.Resolve<IPanel<SettingsPanel>>().LoadAndShowAsync(App.Lifetime), "SettingsPanel/Close");
        await Picture("consent", () => container.Resolve<IPanel<GdprPanelBase>>().LoadAndShowAsync(App.Lifetime), "GdprPanel/Accept");
        // This and the next step make the same call: the first request brings the phone's review,
        // the second the game's own popup.
        await Picture("phone-review", () => social.OpenRateUsPopupAsync(App.Lifetime), "\"Not now\"");
        await Picture("rate", () => social.OpenRateUsPopupAsync(App.Lifetime), "\"Not really\"");
        // Opens nothing itself: declining in the step before has already brought up the support
        // popup.
        await Picture("support", () => Task.CompletedTask, "SupportPopup/Cancel");
        await Picture(
            "phone-mail", () => social.OpenContactUsAsync(ContactUsTappedEvent.Source.Settings, App.Lifetime), "\"Back to the game\"");
        await Picture("phone-store", () => social.OpenStoreRateUsAsync(App.Lifetime), "\"Back to the game\"");
        await Picture("phone-share", () => social.OpenShareAppAsync(Screen.Capture(0.5f), "gallery", App.Lifetime), "Cancel");
        await Picture("no-mail", () => container.Resolve<IPanel<ContactUsAlertPanel>>().LoadAndShowAsync(App.Lifetime), "Ok");
        await Picture("phone-consent", () => container.Instantiate(new NativeGdprPanel()).ShowAsync(App.Lifetime), "PhonePrompt/Play");

        [AsyncBuilder(typeof(TaskBuilder))]
        async Task Picture(string name, Func<Task> open, string wayOut)
        {
            // Not awaited, because an opening call may end only when its dialog closes, and the
            // tap below is what closes it.
            open().Forget();
            await stage.Play("wait 1.5");
            stage.Shot(name);
            await stage.Play($"tap {wayOut}", "wait 1");
        }
    }
}
