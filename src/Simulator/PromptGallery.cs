/*
 * Photographs the phone's prompts for the gallery. Each entry makes its own SimulatedPhone, raises
 * a request, and lets Picture take the shot and answer the prompt before the next request is
 * raised. The requests are started without being awaited, because they finish only after Picture
 * has answered them. The answers must match the offered texts exactly, or Prompts.Answer throws.
 */
namespace Ombrix.Simulator;

/// <summary>The phone's questions and cards, each raised as the game would raise it.</summary>
internal static class PromptGallery
{
    [GalleryEntry("phone/privacy")]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Privacy(GalleryStage stage)
    {
        var phone = new SimulatedPhone(AppPaths.Data) { Settings = { Eea = true } };
        await phone.ConsentPlatform.UpdateAsync(App.Lifetime);
        phone.ConsentPlatform.ShowFormIfRequiredAsync(App.Lifetime).Forget();
        // Answering "Manage options" moves the same consent form on to its second prompt, so no
        // new request stands between these two pictures.
        await Picture(stage, phone, "form", "Manage options");
        await Picture(stage, phone, "purposes", "Confirm choices");
        phone.Notifications.RequestPermissionAsync(App.Lifetime).Forget();
        await Picture(stage, phone, "notifications", SimulatedNotifications.Allow);
        phone.SystemScreens.OpenUrl("https://ombrix.example/policies/privacy-policy");
        await Picture(stage, phone, "link", Prompt.Back);
    }

    [GalleryEntry("phone/system")]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task SystemScreens(GalleryStage stage)
    {
        var phone = new SimulatedPhone(AppPaths.Data);
        phone.CameraPermission.RequestAsync(App.Lifetime).Forget();
        await Picture(stage, phone, "camera", "Never");
        phone.CameraPermission.OpenSettings();
        await Picture(stage, phone, "camera-settings", "Allow");
        phone.SystemScreens.RequestReviewAsync(App.Lifetime).Forget();
        await Picture(stage, phone, "review", "Not now");
        const string terms = """Please read our <a href="https://ombrix.example/policies/terms">Terms of Use</a>.""";
        phone.SystemScreens.ShowConsentDialog("Welcome", terms, "Accept", () => { }, _ => { });
        await Picture(stage, phone, "terms", "Accept");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Picture(GalleryStage stage, SimulatedPhone phone, string name, string answer)
    {
        // The first wait gives the request time to put its card up before the shot; the second
        // lets the answered request resume and take its prompt off the queue.
        await Wait.Frames(5);
        stage.Shot(name);
        phone.Prompts.Answer(answer);
        await Wait.Frames(5);
    }
}
