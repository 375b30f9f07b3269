using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>
/// A popup that presents a campaign. It only tells which product the player chose: the bridge grants it, and answers through the
/// <c>Set...State</c> hooks. Bind it as <c>IPanel&lt;CreativePanel&gt;</c> under the creative's screen id.
/// </summary>
public abstract class CreativePanel : Popup<CreativePanel.Args, CreativePanel.Result>
{
    private OfraneConfig _ofraneConfig = null!;
    private VibrationService _vibration = null!;
    private CancellationTokenSource? _showCloseButtonsCancellationSource = new();

    /// <summary>The product that the player chose. Every panel declares it, and raises it when its product is tapped.</summary>
    public abstract event Action<ProductDef>? OnBuyProductClicked;

    public enum Result
    {
        Closed,
        ClosedByUser,
    }

    /// <summary>Off for a panel that reports the impressions of its products itself.</summary>
    public virtual bool TrackAllProductsImpression { get; set; } = true;

    public virtual bool CloseAfterPurchase { get; set; } = true;

    public virtual bool SupportSubscribeCampaignUpdate { get; set; } = true;

    public virtual bool NeedShowErrorPopupAfterCancelPurchase { get; set; } = true;

    /// <summary>Whether the panel stays when a purchase has left its spot without any campaign.</summary>
    public virtual bool DoNotCloseOnCampaignEnd => false;

    public string Placement => Arguments.Placement;

    public ICampaignWithCreative Campaign => Arguments.Campaign;

    public IReadOnlyList<ProductDef> Products => Arguments.Products;

    public Dictionary<string, object?>? Parameters => Arguments.Parameters;

    public ICreative Creative => Arguments.Creative;

    public IReadOnlyDictionary<string, object?>? Attributes => Creative.Attributes;

    protected string EventName => Placement;

    /// <summary>Runs before the show. Answers with the reason why the creative cannot be shown, or with nothing.</summary>
    public virtual Task<string> PrepareCreativeAsync<TCampaign>(TCampaign campaign, float timeout, CancellationToken cancellationToken)
        where TCampaign : ICampaignWithCreative =>
        Task.FromResult("");

    public virtual void SetNormalState()
    {
    }

    public virtual void SetNoInternetState() => _vibration.PerformHaptic(HapticType.Warning);

    public virtual void SetErrorState() => _vibration.PerformHaptic(HapticType.Warning);

    public virtual void SetDeclinedState()
    {
    }

    public virtual void SetAbortedState()
    {
    }

    public virtual void SetDelayedState()
    {
    }

    public virtual bool ShowErrorOnCancel<TCampaign>(TCampaign campaign, ProductDef productDef)
        where TCampaign : ICampaignWithCreative =>
        NeedShowErrorPopupAfterCancelPurchase && _ofraneConfig.ShowErrorPopupAfterCancelPurchase.AppliesTo(campaign, productDef);

    /// <summary>Steps aside for another popup without ending the show.</summary>
    public virtual void TemporaryHide(bool instantly = false) => Animators.ForEach(animator => animator.PlayHide(instantly));

    public virtual void Restore(bool instantly = false) => Animators.ForEach(animator => animator.PlayShow(instantly));

    public void Decline() => HideWithResultInternal(Result.ClosedByUser);

    /// <summary>Magenta, so that it is noticed, when the attribute is missing or is no colour.</summary>
    protected static Color GetColor(IReadOnlyDictionary<string, object?>? attributes, string key) =>
        Color.TryParse(attributes?.GetString(key), out var color) ? color : new Color(1, 0, 1, 1);

    protected override void HideByCloseButton() => Decline();

    protected override void ArgumentsUpdated()
    {
        base.ArgumentsUpdated();
        TryShowCloseButtonsAfter();
    }

    /// <summary>For a panel that takes its close buttons over.</summary>
    protected void TryCancelCloseButtonsAnimation()
    {
        using var source = _showCloseButtonsCancellationSource;
        _showCloseButtonsCancellationSource = null;
        source?.Cancel();
    }

    protected override void OnDestroy()
    {
        TryCancelCloseButtonsAnimation();
        base.OnDestroy();
    }

    // Only arguments that come before the popup shows set the delay; a shown popup's new arguments leave its buttons alone.
    private void TryShowCloseButtonsAfter()
    {
        if (State.CurrentValue != PanelState.Hide)
            return;

        // A panel shown again after a presenter took its buttons over schedules them afresh.
        _showCloseButtonsCancellationSource ??= new();
        ShowCloseButtonsAfterAsync(Campaign.GetCloseButtonTimeout(Placement), _showCloseButtonsCancellationSource.Token).Forget();
    }

    private void Construct(OfraneConfig ofraneConfig, VibrationService vibration) =>
        (_ofraneConfig, _vibration) = (ofraneConfig, vibration);

    public readonly record struct Args(
        string Placement,
        ICampaignWithCreative Campaign,
        IReadOnlyList<ProductDef> Products,
        ICreative Creative,
        Dictionary<string, object?>? Parameters);
}
