using Corvane.Campaigns;
using Corvane.UI;
using Ofrane;

namespace Ombrix.Game.Rewards;

/// <summary>A creative with no face of its own: it opens one of the game's popups, and ends its campaign when that is over.</summary>
public abstract class HandOverCreativePanel : CreativePanel
{
    public override event Action<ProductDef>? OnBuyProductClicked;

    protected void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    protected override PanelStyle Style => PanelStyle.Bare;

    /// <summary>What the hand-over runs on: the popup's own lifetime, unless a creative says otherwise.</summary>
    protected virtual CancellationToken HandOverToken => DestroyToken;

    /// <summary>Whether a frame passes between the hand-over's end and the popup's hide.</summary>
    protected virtual bool WaitsFrameBeforeHide => true;

    protected abstract Task HandOverAsync(CancellationToken cancellationToken);

    /// <summary>How the popup goes once the hand-over is done.</summary>
    protected virtual void HideAfterHandOver() => HideInternal();

    protected override Node Layout() => Kit.Box(0, 0);

    protected override void Initialize()
    {
        base.Initialize();
        RunAsync(HandOverToken).Forget();
    }

    /// <summary>
    /// The popup that a creative hosts, or none where it cannot be made: a creative takes that as nothing to show, and goes.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected static async Task<TPanel?> LoadOrNoneAsync<TPanel>(IPanel<TPanel> loader, CancellationToken cancellationToken)
        where TPanel : Panel
    {
        try
        {
            return await loader.LoadPanelAsync(cancellationToken);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            Log.Warning($"{typeof(TPanel).Name} could not be loaded: {exception.Message}");
            return null;
        }
    }

    /// <summary>A hand-over that fails, or is cut short, ends the routine there and leaves the popup be.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunAsync(CancellationToken cancellationToken)
    {
        await HandOverAsync(cancellationToken);
        if (WaitsFrameBeforeHide)
            await Wait.NextFrame(cancellationToken);
        HideAfterHandOver();
    }
}
