/*
 * Scripts a run of the store for pictures: it requests the campaign without awaiting it, waits
 * until a StoreItem exists, captures the opening, then taps a product's button and captures the
 * prompt.
 */
using Corvane.Campaigns;
using Corvane.Frame;

namespace Corvane.Economy;

internal static class StoreGallery
{
    [GalleryEntry("store", Game = true)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Store(GalleryStage stage)
    {
        await stage.Play("wait 12");
        Scenes.Find<SceneContext>()!.Container.Resolve<OfraneService>().RequestCampaignAsync("store", App.Lifetime).Forget();
        await Wait.Until(() => Scenes.Find<StoreItem>() is not null);
        await stage.Strip("opening", 0.9f);
        stage.Shot("open");
        await stage.Play("tap store_coins/Take", "until PhonePrompt", "wait 0.5");
        stage.Shot("paying");
    }
}
