using Corvane.Economy;
using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>
/// What the bundle panels share: content to release, a background colour and a click that is heard out.
/// </summary>
public abstract class DownloadedCreativePanel : CreativePanel
{
    /// <summary>The downloaded content and whatever follows it. It is released on hiding, so the panel serves for one show.</summary>
    protected CompositeDisposable CompositeDisposable { get; } = [];

    protected AudioService AudioService { get; private set; } = null!;

    protected PurchasesService PurchasesService { get; private set; } = null!;

    protected static string EmptyUrlProblem(string campaignName, CampaignType campaignType) =>
        $"Creative url for {campaignName} ({campaignType}) is empty. isPortrait={OfraneManager.IsPortrait}";

    protected static void Paint(CreativeBackground? background, List<Graphic> coloredParts, List<Graphic> opacityParts)
    {
        if (background is null)
            return;

        coloredParts.ForEach(part => part.Color = background.Color);
        opacityParts.ForEach(part => part.Color = background.Color.WithAlpha(background.Opacity / 100f));
    }

    /// <summary>Locks the input until the click has sounded, which a store sheet or an advert would cut off.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task AfterClickSoundAsync(Action action)
    {
        using (InputUtility.DisableEventSystem())
            await (AudioService.Play(CommonSounds.DefaultClick)?.WaitCompletionAsync(DestroyToken) ?? Task.CompletedTask);

        action();
    }

    protected override void DeInitialize()
    {
        CompositeDisposable.Dispose();
        base.DeInitialize();
    }

    /// <summary>Holds content until the hide or, if the panel is prepared but never shown, until it is destroyed.</summary>
    protected void ReleaseWithPanel(IDisposable content)
    {
        CompositeDisposable.Add(content);
        DestroyToken.Register(CompositeDisposable.Dispose);
    }

    private void Construct(AudioService audio, PurchasesService purchases) => (AudioService, PurchasesService) = (audio, purchases);
}
