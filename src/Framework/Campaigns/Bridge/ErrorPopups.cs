using Corvane.Frame;
using Corvane.UI;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The shared error popup, as the campaign steps show it.</summary>
public sealed class ErrorPopups(CampaignPanels panels, OfraneConfig config)
{
    internal static ErrorPanel.ErrorModel PurchaseCancelled =>
        Notice("purchase.cancelled", "continue.button") with { TitleKey = "purchase.error", CloseButtonEnabled = false };

    internal static ErrorPanel.ErrorModel BonusNotAvailable => Notice(ErrorPanel.BonusNotAvailableKey, ErrorPanel.OkButtonKey);

    internal static ErrorPanel.ErrorModel BonusAlreadyClaimed => Notice(ErrorPanel.BonusAlreadyClaimedKey, ErrorPanel.GreatButtonKey);

    /// <summary>Completes when the popup has hidden, or at once if none is bound.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowErrorPopupAsync(ErrorPanel.ErrorModel errorModel, CancellationToken cancellationToken)
    {
        if (panels.Find<ErrorPanel>(BaseApp.ErrorPanelId) is not { } loader)
            return;

        var panel = await loader.LoadPanelAsync(cancellationToken);
        await panel.ShowAndWaitForHideAsync(errorModel, cancellationToken);
    }

    public Task ShowErrorPopupAfterCancelPurchaseAsync(
        ICampaign campaign, ProductDef product, CampaignResult purchaseProductResult, CancellationToken cancellationToken) =>
        purchaseProductResult == CampaignResult.Declined && config.ShowErrorPopupAfterCancelPurchase.AppliesTo(campaign, product)
            ? ShowErrorPopupAsync(PurchaseCancelled, cancellationToken)
            : Task.CompletedTask;

    // Not the default type, whose picture and button are those of a lost connection.
    internal static ErrorPanel.ErrorModel Notice(string textKey, string? buttonKey = null) => new()
    {
        Type = ErrorPanel.ErrorType.Failed,
        DescriptionKey = textKey,
        ActionButtonEnabled = buttonKey is not null,
        ActionButtonKey = buttonKey,
    };
}
