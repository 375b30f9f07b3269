/*
 * Three helpers that an endless promo popup uses to run its places. The product controller fills a
 * place with button text, takes left and reward items, and keeps the subscriptions per place so
 * that a place can be given another product. The animator controller turns each animation into a
 * trigger and a task to await. The move controller slides the places of a chain along after a
 * take, using slot positions recorded when it was created.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Sets up what a place shows for its product: its takes, its button's text and price, and its reward items.</summary>
public class EndlessPromoProductController(BundleDataModel record, CommonProfile profile, PurchasesService purchases, ILocalizer localizer)
    : IDisposable
{
    /// <summary>
    /// EndlessPromoPlaceLayout registers the panel and its text under these ids. With a panel id
    /// that does not match, the takes are silently not shown.
    /// </summary>
    public const string AvailableToGetPanelId = "available_to_get_panel", AvailableToGetTextId = "available_to_get_text";
    /// <summary>
    /// The product attribute that holds how many times the product can be taken.
    /// </summary>
    public const string AvailableForGettingKey = "available_for_getting";

    /// <summary>The subscriptions made for each place's current product.</summary>
    protected Dictionary<EndlessPromoProductPanel, CompositeDisposable> Disposables { get; } = [];

    /// <summary>The reward items created on each place.</summary>
    protected Dictionary<EndlessPromoProductPanel, List<ProductItemViewBase>> Boosters { get; } = [];

    /// <summary>The payout type that each created item shows.</summary>
    protected Dictionary<ProductItemViewBase, string> Items { get; } = [];

    /// <summary>
    /// Ends the subscriptions but leaves the reward items where they are. A second call finds
    /// nothing to dispose.
    /// </summary>
    public virtual void Dispose()
    {
        foreach (var group in Disposables.Values)
            group.Dispose();
        Disposables.Clear();
        GC.SuppressFinalize(this);
    }

    /// <param name="onChangeAvailableToGetProducts">Raised when a take leaves the product still short of its limit.</param>
    public virtual void SetupPlace(EndlessPromoProductPanel place, ProductDef product, Action? onChangeAvailableToGetProducts = null)
    {
        // Places are reused, so the last product's subscriptions must end first; otherwise its
        // price or view count would still be written over the new product's text. On first use old
        // is null.
        Disposables.Remove(place, out var old);
        old?.Dispose();
        var group = Disposables[place] = new CompositeDisposable();
        // Has to come before the switch, which shows the advert badge for a reward product.
        place.ExtraPanelsViewComponent.HideAllPanels();
        ShowTakesLeft(place, product, onChangeAvailableToGetProducts, group);
        BundleCreativePanel.ElementOf<INodeOwner>(place.Node, BundleCreativePanel.OldPricePanelId)?.Node.SetActive(false);

        var texts = place.ButtonViewComponent;
        // A bonus has a fixed text, while the other two subscribe and rewrite theirs with each new
        // value. A product of another type leaves the button text untouched.
        switch (product)
        {
            case BonusProduct:
                texts.ShowText(ButtonViewComponent.BonusText);
                break;
            case RewardProduct reward:
                profile.ViewsOf(reward).Subscribe(views =>
                {
                    // A reward with a Count of 0 keeps the text that the layout gave it.
                    if (texts.ShowText(ButtonViewComponent.RewardText) is { } text && reward.Count != 0)
                        text.Text = reward.GetGoalText(views)!;
                }).AddTo(group);
                place.ExtraPanelsViewComponent.TryShowPanel(ExtraPanelType.Ad);
                break;
            case InAppProduct:
                purchases.Prices[product.Id].Subscribe(price =>
                {
                    // At a price of 0 the text is shown but not written, so the layout's wording
                    // stays until a real price comes in.
                    if (texts.ShowText(ButtonViewComponent.InAppText) is { } text && price.Price != 0)
                        BundleCreativePanel.WritePrice(price, place.Node, text, product);
                }).AddTo(group);
                break;
        }
    }

    /// <summary>Replaces the place's reward items by one for each payout whose type has a look.</summary>
    public virtual void FillRewards(
        EndlessPromoProductPanel place,
        IReadOnlyDictionary<string, Func<ProductItemViewBase>> boosterViews,
        IReadOnlyList<PayoutDef> payouts)
    {
        // A view has to leave Items, Boosters and the node tree together, or the dictionaries
        // would hold destroyed views.
        if (Boosters.TryGetValue(place, out var shown))
        {
            foreach (var view in shown)
            {
                Items.Remove(view);
                view.Node.Destroy();
            }

            shown.Clear();
        }
        else
        {
            // The same list object goes into the dictionary and into shown, so the additions below
            // are found by the next call.
            Boosters[place] = shown = [];
        }

        foreach (var payout in payouts)
        {
            // The filter runs before the lookup, so the look is chosen by the type it returns and
            // not by the payout's own.
            var (type, amount) = FilterProductData(payout.Type, (int)payout.Quantity);
            // A payout without a look is left out of the display only; the payout itself is not
            // changed.
            if (!boosterViews.TryGetValue(type, out var template))
                continue;

            var view = template();
            place.RewardRoot.Add(view.Node);
            view.Initialize(localizer);
            SetProductAmount(view, type, amount);
            // Activated last, when the texts and the amount are in place.
            view.Node.SetActive(true);
            shown.Add(view);
            Items[view] = type;
        }
    }

    /// <summary>Lets a promo show a payout as another type or amount.</summary>
    public virtual (string Type, int Amount) FilterProductData(string type, int amount) => (type, amount);

    public virtual void SetProductAmount(ProductItemViewBase itemView, string type, int amount)
    {
        itemView.SetAmountText(amount);
        itemView.SetLabelTextBasedOn(amount);
    }

    // The takes still missing out of the limit, such as "2/3".
    private void ShowTakesLeft(EndlessPromoProductPanel place, ProductDef product, Action? onChange, CompositeDisposable group)
    {
        // A layout without the panel shows no takes, and then the product's counter is not created
        // here either. With a panel but no text or no limit, the panel is hidden.
        if (BundleCreativePanel.ElementOf<INodeOwner>(place.Node, AvailableToGetPanelId) is not { } panel)
            return;
        if (BundleCreativePanel.ElementOf<Label>(place.Node, AvailableToGetTextId) is not { } text
            || !product.TryGetAttribute(AvailableForGettingKey, out int limit))
        {
            panel.Node.SetActive(false);
            return;
        }

        // Keeps a count that the saved record already has and starts a new product at 0; the
        // indexer on the next line needs the entry to exist.
        record.ConsumablesCounter.TryAdd(product.Id, new(0));
        var taken = record.ConsumablesCounter[product.Id];
        // A subscription begins with the current count. Skipping it keeps onChange from being
        // raised during setup, which is why the text is first written by hand below.
        taken.Skip(1).Subscribe(count =>
        {
            // With a limit of 3 and one take saved, the text starts as "2/3". The next take makes
            // count 2, raises onChange and writes "1/3"; the last makes count 3 and writes "0/3"
            // without raising it.
            if (count != limit)
                onChange?.Invoke();
            text.Text = $"{limit - count}/{limit}";
        }).AddTo(group);
        text.Text = $"{limit - taken.Value}/{limit}";
        panel.Node.SetActive(true);
    }
}

/// <summary>Plays a place's animations by its animator's triggers, each awaited until the animator has finished it.</summary>
public class EndlessPromoAnimatorController : AnimatorControllerBase
{
    /// <summary>
    /// EndlessPromoPlaceLayout builds its animator states on these same constants, so a trigger
    /// added here needs a state there as well.
    /// </summary>
    public const string UnlockProductTrigger = "play_unlock_product_animation",
        SetPurchasedProductTrigger = "play_set_purchased_product_animation",
        PressLockButtonTrigger = "play_press_lock_button_animation",
        LockStateTrigger = "play_lock_state_panel",
        HideStateTrigger = "play_hide_panel",
        ShowStateTrigger = "play_show_panel",
        PulseStateTrigger = "play_pulse_button";

    private readonly int _unlockProduct = Animator.Hash(UnlockProductTrigger),
        _setPurchasedProduct = Animator.Hash(SetPurchasedProductTrigger),
        _pressLockButton = Animator.Hash(PressLockButtonTrigger),
        _lockState = Animator.Hash(LockStateTrigger),
        _hideState = Animator.Hash(HideStateTrigger),
        _showState = Animator.Hash(ShowStateTrigger),
        _pulseState = Animator.Hash(PulseStateTrigger);

    /// <summary>
    /// Passing true for setEndAnimation is how OpenAtOnceAsync gets an open place at once; false
    /// plays the motion. The other animations take the flag in the same way.
    /// </summary>
    public virtual Task DoUnlockProductAnimationAsync(EndlessPromoProductPanel place, bool setEndAnimation, CancellationToken token) =>
        DoAnimatorAsync(place.AnimatorViewComponent, _unlockProduct, setEndAnimation, token);

    public virtual Task DoSetPurchasedProductAnimationAsync(
        EndlessPromoProductPanel place, bool setEndAnimation, CancellationToken token) =>
        DoAnimatorAsync(place.AnimatorViewComponent, _setPurchasedProduct, setEndAnimation, token);

    public virtual Task DoPressLockButtonAnimationAsync(EndlessPromoProductPanel place, bool setEndAnimation, CancellationToken token) =>
        DoAnimatorAsync(place.AnimatorViewComponent, _pressLockButton, setEndAnimation, token);

    public virtual Task DoLockStateAnimationAsync(EndlessPromoProductPanel place, bool setEndAnimation, CancellationToken token) =>
        DoAnimatorAsync(place.AnimatorViewComponent, _lockState, setEndAnimation, token);

    public virtual Task DoHideStateAnimationAsync(EndlessPromoProductPanel place, bool setEndAnimation, CancellationToken token) =>
        DoAnimatorAsync(place.AnimatorViewComponent, _hideState, setEndAnimation, token);

    public virtual Task DoShowStateAnimationAsync(EndlessPromoProductPanel place, bool setEndAnimation, CancellationToken token) =>
        DoAnimatorAsync(place.AnimatorViewComponent, _showState, setEndAnimation, token);

    /// <summary>
    /// In the house layout the end of this clip starts the button's lasting beat, so the task
    /// covers the lead-in and not the beat.
    /// </summary>
    public virtual Task DoPulseStateAnimationAsync(EndlessPromoProductPanel place, bool setEndAnimation, CancellationToken token) =>
        DoAnimatorAsync(place.AnimatorViewComponent, _pulseState, setEndAnimation, token);

    /// <summary>A take has nothing to wait for by default.</summary>
    public virtual Task WaitForPurchasedAnimationAsync(EndlessPromoProductPanel place, CancellationToken token) => Task.CompletedTask;
}

/// <summary>
/// Slides the chain's places into the slots that they had when the popup was prepared, one after another. It shares its list with the
/// popup, which moves the old head to the end before each slide.
/// </summary>
public class EndlessPromoMoveController(List<EndlessPromoMoveProductPanel?> movePanels, CancellationToken bundleCancellationToken)
{
    private readonly List<EndlessPromoMoveProductPanel?> _movePanelsList = movePanels;
    /// <summary>
    /// Index i stands for a slot on screen, not for a place, and stays put when the popup reorders
    /// the list. A null place gets a default position, which keeps the indexes aligned.
    /// </summary>
    private readonly List<Vector2> _positionsList = [.. movePanels.Select(place => place?.RectTransform.AnchoredPosition ?? default)];
    /// <summary>
    /// Taken once, so the popup may reorder the list but must keep its length.
    /// </summary>
    private readonly int _countPanelsList = movePanels.Count;
    private readonly CancellationToken _bundleCancellationToken = bundleCancellationToken;

    public bool IsFirstPlace(EndlessPromoProductPanel place) => _movePanelsList is [var first, ..] && ReferenceEquals(first, place);

    /// <param name="countRemainProducts">The products not yet taken; no more places move than that.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task MoveChainAsync(
        int countRemainProducts, CancellationToken token, Action<EndlessPromoMoveProductPanel>? onStartMove)
    {
        // The list must already be rotated. With places B, C, D, A and five products left, Min(5,
        // 3) lets B, C and D slide to slots 0, 1 and 2, and A is then put into slot 3. With one
        // product left only B slides.
        for (int i = 0; i < Math.Min(countRemainProducts, _countPanelsList - 1); i++)
        {
            var place = _movePanelsList[i]!;
            float duration = place.AnimationCurve.Duration;
            onStartMove?.Invoke(place);
            // Runs on the popup's token: cancelling the caller's token stops further places from
            // starting, but not a slide under way.
            MoveAsync(place, _positionsList[i], _bundleCancellationToken).Forget();
            // The next place starts after this one's slide and its delay; a house place has a 0.2
            // second curve and a 0.02 second delay, so 0.22 seconds.
            await Wait.Seconds(duration + place.DelayToStartAnimation, token);
        }

        // The old head goes to the end without a slide, even when no products remain.
        _movePanelsList[^1]!.RectTransform.AnchoredPosition = _positionsList[^1];
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task MoveAsync(EndlessPromoMoveProductPanel place, Vector2 slot, CancellationToken token)
    {
        // The start is fixed before the loop because the position changes in each frame. A curve
        // value of 0.5 between 0 and 200 gives 100, and the clamp keeps the place from passing
        // either end.
        var (start, curve) = (place.RectTransform.AnchoredPosition, place.AnimationCurve);
        for (float time = 0; time < curve.Duration;)
        {
            await Wait.NextFrame(token);
            time += Time.DeltaTime;
            place.RectTransform.AnchoredPosition = start + (slot - start) * MathEx.Clamp01(curve.Evaluate(time));
        }
    }
}
