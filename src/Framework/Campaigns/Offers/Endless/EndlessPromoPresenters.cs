using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;
using static Corvane.Campaigns.EndlessPromoProductPanel;

namespace Corvane.Campaigns;

/// <summary>A chain: only its head can be taken, and then the rest slide up and the next product joins at the end.</summary>
public sealed class EndlessPromoMoveOffersPresenter : EndlessPromoBundleBase
{
    private const float MoveSeconds = 0.14f;

    public override bool TrackAllProductsImpression { get; set; }

    protected override int ProductIndexAt(int place) => ShownStep + place;

    protected override PlaceState StateOf(int productIndex) => StateInOrder(productIndex);

    protected override void BundleInitialize()
    {
        base.BundleInitialize();
        ReportSeen(ShownStep, Places.Count);
    }

    protected override async Task AdvanceAsync(int previousStep, CancellationToken token)
    {
        List<Vector2> slots = [.. Places.Select(place => ((RectNode)place.Node).AnchoredPosition)];
        var head = Places[0];
        await head.ChangeAsync(PlaceState.Taken, token);
        await head.Node.TweenScale(0, 0.2f).SetEase(Ease.InBack).WaitAsync(token);
        Places.RemoveAt(0);
        Places.Add(head);

        int left = Offered.Count - ShownStep;
        for (int place = 0; place < Math.Min(left, Places.Count - 1); place++)
        {
            AudioService.Play(CommonSounds.TubeWhoosh);
            await ((RectNode)Places[place].Node).TweenAnchoredPosition(slots[place], MoveSeconds).WaitAsync(token);
        }

        ((RectNode)head.Node).AnchoredPosition = slots[^1];
        SetupPlace(Places.Count - 1);
        ReportSeen(ShownStep + Places.Count - 1, 1);
        head.Node.TweenScale(1, 0.25f).SetEase(Ease.OutBack);
        if (left > 0)
            await UnlockAsync(0, token);
    }

    private void ReportSeen(int first, int count)
    {
        if (Offered.Skip(first).Take(count).Select(product => product.Id).ToList() is [_, ..] ids)
            OfraneManager.TrackProductsImpression(Campaign.Type, ids);
    }
}

/// <summary>All products at once, each unlocked by taking the one before.</summary>
public sealed class EndlessPromoOrderOpenPresenter : EndlessPromoBundleBase
{
    private (int Step, int Seconds)? _closeDelay;

    protected override int ProductIndexAt(int place) => place;

    protected override PlaceState StateOf(int productIndex) => StateInOrder(productIndex);

    protected override void Prepare(ICampaignWithCreative campaign)
    {
        base.Prepare(campaign);
        if (campaign.Creative.Attributes?.GetValueOrDefault("delay_close_after_getting_product") is not { } value)
            return;

        _closeDelay = value is IReadOnlyDictionary<string, object?> delay && delay.TryGetValue("product_id", out int step)
            && delay.TryGetValue("time_sec", out int seconds)
                ? (step, seconds)
                : throw new ArgumentException("There is no product_id raw in delay_close_after_getting_product struct");
    }

    protected override async Task AdvanceAsync(int previousStep, CancellationToken token)
    {
        if (_closeDelay is var (step, seconds) && step == ShownStep)
            ShowCloseButtonsAfterAsync(seconds, token).Forget();
        if (previousStep < Places.Count)
            await Places[previousStep].ChangeAsync(PlaceState.Taken, token);
        if (ShownStep < Places.Count)
            await UnlockAsync(ShownStep, token);
    }
}

/// <summary>All products at once, to be taken in any order.</summary>
public sealed class EndlessPromoStaticOffersPresenter : EndlessPromoBundleBase
{
    public static bool IsPurchased(int index, int mask) => (mask & (1 << index)) != 0;

    protected override int ProductIndexAt(int place) => place;

    protected override PlaceState StateOf(int productIndex) => IsPurchased(productIndex, ShownStep) ? PlaceState.Taken : PlaceState.Open;

    protected override Task AdvanceAsync(int previousStep, CancellationToken token) => Task.WhenAll(
        Places.Where((_, index) => IsPurchased(index, ShownStep & ~previousStep)).Select(place => place.ChangeAsync(PlaceState.Taken, token)));
}
