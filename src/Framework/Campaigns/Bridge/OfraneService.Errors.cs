/*
 * Builds the models for error popups and shows them through a panel resolved from the current
 * container. ShowErrorPopupAsync waits until the popup hides, so a caller that awaits it is held
 * up for as long as the player leaves it open.
 */
using Corvane.Frame;
using Corvane.UI;
using Ofrane;

namespace Corvane.Campaigns;

public sealed partial class OfraneService
{
    /// <summary>
    /// Notice enables the action button because a key is given, and the copy then adds a title and
    /// turns the close button off.
    /// </summary>
    private static ErrorPanel.ErrorModel PurchaseCancelled =>
        Notice("purchase.cancelled", "continue.button") with { TitleKey = "purchase.error", CloseButtonEnabled = false };

    /// <summary>Completes when the popup has hidden, or at once if none is bound.</summary>
    public async Task ShowErrorPopupAsync(ErrorPanel.ErrorModel errorModel, CancellationToken cancellationToken)
    {
        if (CurrentContainer.TryResolve<IPanel<ErrorPanel>>(BaseApp.ErrorPanelId) is not { } loader)
            return;

        var panel = await loader.LoadPanelAsync(cancellationToken);
        await panel.ShowAndWaitForHideAsync(errorModel, cancellationToken);
    }

    /// <summary>
    /// Any result but Declined gives a completed task, so this can be awaited after a purchase
    /// whatever its outcome.
    /// </summary>
    public Task ShowErrorPopupAfterCancelPurchaseAsync(
        ICampaign campaign, ProductDef product, CampaignResult purchaseProductResult, CancellationToken cancellationToken) =>
        purchaseProductResult == CampaignResult.Declined && config.ShowErrorPopupAfterCancelPurchase.AppliesTo(campaign, product)
            ? ShowErrorPopupAsync(PurchaseCancelled, cancellationToken)
            : Task.CompletedTask;

    // Not the default type, whose picture and button are those of a lost connection.
    private static ErrorPanel.ErrorModel Notice(string textKey, string? buttonKey = null) => new()
    {
        Type = ErrorPanel.ErrorType.Failed,
        DescriptionKey = textKey,
        ActionButtonEnabled = buttonKey is not null,
        ActionButtonKey = buttonKey,
    };
}
