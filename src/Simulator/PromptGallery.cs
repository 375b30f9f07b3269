namespace Ombrix.Simulator;

/// <summary>The phone's questions about privacy, and its link card.</summary>
internal static class PromptGallery
{
    [GalleryEntry("phone/privacy")]
    private static async Task Privacy(GalleryStage stage)
    {
        var phone = new SimulatedPhone(AppPaths.Data) { Settings = { Eea = true } };
        await phone.ConsentPlatform.UpdateAsync(App.Lifetime);
        phone.ConsentPlatform.ShowFormIfRequiredAsync(App.Lifetime).Forget();
        await Picture("form", "Manage options");
        await Picture("purposes", "Confirm choices");
        phone.Notifications.RequestPermissionAsync(App.Lifetime).Forget();
        await Picture("notifications", SimulatedNotifications.Allow);
        phone.SystemScreens.OpenUrl("https://ombrix.example/policies/privacy-policy");
        await Picture("link", Prompt.Back);

        async Task Picture(string name, string answer)
        {
            await Wait.Frames(5);
            stage.Shot(name);
            phone.Prompts.Answer(answer);
        }
    }
}
