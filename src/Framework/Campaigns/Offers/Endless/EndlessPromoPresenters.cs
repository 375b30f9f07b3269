using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;
using static Corvane.Campaigns.EndlessPromoProductPanel;

namespace Corvane.Campaigns;

/// <summary>A chain: only its head can be taken, and then the rest slide up and the next product joins at the end.</summary>
public sealed class EndlessPromoMoveOffersPresenter : EndlessPromoBundleBase
{
    private const float MoveSeconds = 0.14f;

    private bool _areItemsMoving;

    public override bool TrackAllProductsImpression { get; set; }

    protected override bool IgnoresClicks => IsActiveProcessUpdate || IsProgressBarInProgress;

    protected override int ProductIndexAt(int place) => ShownStep + place;

    protected override PlaceState StateOf(int productIndex) => StateInOrder(productIndex);

    protected override void BundleInitialize()
    {
        base.BundleInitialize();
        ReportSeen(ShownStep, Places.Count);
    }

    protected override async Task BundleUpdateAsync(CancellationToken token)
    {
        Log("BundleUpdateAsync method called. The 'Wait for purchased' animation started.");
        Log("The 'Wait for purchased' animation finished. The 'Move items' animation started.");
        await base.BundleUpdateAsync(token);
        Log("BundleUpdateAsync method finished. The 'Move items' animation finished.");
    }

    protected override async Task AdvanceAsync(int previousStep, CancellationToken token)
    {
        Log($"MoveItemsAsync method started. Are the items moving now? {_areItemsMoving}");
        _areItemsMoving = true;
        try
        {
            if (previousStep == ShownStep || !await MoveItemsAsync(token))
                return;
        }
        finally
        {
            _areItemsMoving = false;
        }

        Log("MoveItemsAsync method finished");
    }

    /// <summary>False when the product that should join the chain is not one.</summary>
    private async Task<bool> MoveItemsAsync(CancellationToken token)
    {
        List<Vector2> slots = [.. Places.Select(place => ((RectNode)place.Node).AnchoredPosition)];
        var head = Places[0];
        if (ShownStep < Offered.Count && Places.Count > 1)
            UnlockAndPulseAsync(Places[1], token).Forget();

        Places.RemoveAt(0);
        Places.Add(head);
        await head.ChangeAsync(PlaceState.Taken, token);
        await head.Node.TweenScale(0, 0.2f).SetEase(Ease.InBack).WaitAsync(token);

        int left = Offered.Count - ShownStep;
        for (int place = 0; place < Math.Min(left, Places.Count - 1); place++)
        {
            AudioService.Play(CommonSounds.TubeWhoosh);
            await ((RectNode)Places[place].Node).TweenAnchoredPosition(slots[place], MoveSeconds).WaitAsync(token);
        }

        ((RectNode)head.Node).AnchoredPosition = slots[^1];
        if (left < Places.Count)
            return true;

        int entering = ShownStep + Places.Count - 1;
        if (string.IsNullOrEmpty(Offered[entering].Id))
        {
            Log($"MoveItemsAsync method finished because the product {Offered[entering].Id} is not valid.");
            return false;
        }

        SetupPlace(Places.Count - 1);
        await head.Node.TweenScale(1, 0.25f).SetEase(Ease.OutBack).WaitAsync(token);
        ReportSeen(entering, 1);
        return true;
    }

    // Nothing else may be pressed while the new head opens.
    private async Task UnlockAndPulseAsync(EndlessPromoProductPanel place, CancellationToken token)
    {
        using var input = InputUtility.DisableEventSystem();
        await UnlockAsync(place, token);
    }

    private void ReportSeen(int first, int count)
    {
        if (Offered.Skip(first).Take(count).Where(product => !string.IsNullOrEmpty(product.Id)).Select(product => product.Id).ToList() is [_, ..] ids)
            OfraneManager.TrackProductsImpression(Campaign.Type, ids);
    }
}

/// <summary>All products at once, each unlocked by taking the one before.</summary>
public sealed class EndlessPromoOrderOpenPresenter : EndlessPromoBundleBase
{
    private const string DelayAttribute = "delay_close_after_getting_product";

    private (int Step, int Seconds)? _closeDelay;

    protected override int ProductIndexAt(int place) => place;

    protected override PlaceState StateOf(int productIndex) => StateInOrder(productIndex);

    protected override void Prepare(ICampaignWithCreative campaign)
    {
        base.Prepare(campaign);
        if (campaign.Creative.Attributes?.GetValueOrDefault(DelayAttribute) is not { } value)
            return;
        if (value is not IReadOnlyDictionary<string, object?> delay)
        {
            throw new ArgumentException($"CampaignScreen.Attributes contains '{DelayAttribute}' param but its type is wrong. Expected: "
                + typeof(Dictionary<string, object>).GetFormattedName() + "Actual: " + value.GetType().GetFormattedName());
        }

        _closeDelay = delay.TryGetValue("product_id", out int step) && delay.TryGetValue("time_sec", out int seconds)
            ? (step, seconds)
            : throw new ArgumentException("There is no product_id raw in delay_close_after_getting_product struct");
    }

    protected override async Task AdvanceAsync(int previousStep, CancellationToken token)
    {
        if (_closeDelay is var (step, seconds) && step == ShownStep)
            ShowCloseButtonsAfterAsync(seconds, token).Forget();
        if (previousStep == ShownStep)
            return;

        var taken = ShownStep - 1 < Places.Count ? Places[ShownStep - 1].ChangeAsync(PlaceState.Taken, token) : Task.CompletedTask;
        var unlocked = ShownStep < Places.Count ? Places[ShownStep] : null;
        if (unlocked is not null)
            AudioService.Play(CommonSounds.UnlockEffect);
        await TaskHelper.WhenAllSettled(taken, unlocked?.ChangeAsync(PlaceState.Open, token) ?? Task.CompletedTask);
        unlocked?.Pulse();
    }
}

/// <summary>All products at once, to be taken in any order.</summary>
public sealed class EndlessPromoStaticOffersPresenter : EndlessPromoBundleBase
{
    public static bool IsPurchased(int index, int mask) => (mask & (1 << index)) != 0;

    // Each place takes its own product, whatever the others are doing.
    protected override bool IgnoresClicks => false;

    protected override bool OpensInOrder => false;

    protected override int ProductIndexAt(int place) => place;

    protected override PlaceState StateOf(int productIndex) => IsPurchased(productIndex, ShownStep) ? PlaceState.Taken : PlaceState.Open;

    protected override async Task AdvanceAsync(int previousStep, CancellationToken token)
    {
        for (int index = 0; index < Places.Count; index++)
        {
            if (IsPurchased(index, ShownStep & ~previousStep))
                await Places[index].ChangeAsync(PlaceState.Taken, token);
        }
    }
}
