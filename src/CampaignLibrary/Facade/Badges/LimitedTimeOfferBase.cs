/*
 * Keeps one badge in step with the offers of its spot. Awake hides the badge and starts
 * FollowOffers, which waits for the manager, subscribes to its events and replays the offers
 * already active. Added and changed offers go through SetupOffer, which clears the old state,
 * loads a view and shows it; Update then refreshes the title and clears an expired offer. Loads
 * are asynchronous, so CleanUp cancels the one in _loading, and GetLtoView releases a view that
 * arrives after its token was cancelled.
 */
namespace Ofrane;

/// <summary>The badge of one offer spot: the offer's picture with a countdown or a label, hidden while there is none.</summary>
/// <remarks>An override of Awake, Update, OnDestroy or CleanUp must call the base.</remarks>
public abstract partial class LimitedTimeOfferBase : View
{
    private static readonly OfraneLogger Logger = OfraneLogger.Default;

    private CancellationTokenSource? _loading;
    private LtoView? _view;
    /// <summary>
    /// Set before loading starts, so an update with an equal badge does not restart a load that is
    /// still running.
    /// </summary>
    private LtoBadgeCreative? _badge;
    private bool _needUpdateDefaultView;
    private bool _isApplicationQuit;
    private string _offerSpot = "";

    public string OfferSpot { get => _offerSpot; protected set => _offerSpot = value; }
    public LtoInfo? Offer { get; private set; }
    public TimeSpan OfferTimeLeft => Offer?.RemainingTime ?? TimeSpan.Zero;

    /// <summary>The offer's own picture could not be had, and the spot's built-in one is shown.</summary>
    protected bool IsDefaultView { get; private set; }

    /// <summary>
    /// Without HasTimer the countdown appears only near the end: with LastMinutesTimer at 30, 45
    /// minutes left shows the label and 29 the timer. Zero turns this off.
    /// </summary>
    private bool IsTimerShown =>
        _badge is { } badge && (badge.HasTimer || (badge.LastMinutesTimer > 0 && OfferTimeLeft.TotalMinutes <= badge.LastMinutesTimer));

    protected abstract void OnButtonClick();

    /// <summary>When this turns true, a default picture is given one more chance to be replaced by the real one.</summary>
    protected virtual bool CanUpdateDefaultView() => false;

    protected virtual string GetFormattedTitle() => _badge?.LabelText ?? "";

    /// <summary>
    /// Days are folded into the hours and nothing is padded: 1 day, 2 hours, 5 minutes and 7
    /// seconds gives "26:5:7".
    /// </summary>
    protected virtual string GetFormattedTimer() => $"{(int)OfferTimeLeft.TotalHours}:{OfferTimeLeft.Minutes}:{OfferTimeLeft.Seconds}";

    protected virtual void OfferAdded(LtoInfo offer) { }

    protected virtual void OfferUpdated(LtoInfo offer) { }

    protected virtual void OfferRemoved(LtoInfo offer) { }

    /// <summary>
    /// Also runs when nothing is shown or loading, as the first step of every setup, so each step
    /// accepts null.
    /// </summary>
    protected virtual void CleanUp()
    {
        _loading?.Cancel();
        _loading = null;
        Release(_view);
        (_view, Offer) = (null, null);
        Hide();
    }

    protected override void Awake()
    {
        App.OnQuitting += OnApplicationQuit;
        _button.OnClick(OnButtonClick).AddTo(this);
        Hide();
        FollowOffers().Forget();
    }

    protected override void Update()
    {
        if (Offer is not { } offer)
            return;

        if (_needUpdateDefaultView && CanUpdateDefaultView())
            UpdateDefaultView(offer).Forget();

        // Expiry clears the badge without calling OfferRemoved; that call comes only from
        // OnOfferRemove.
        if (OfferTimeLeft < TimeSpan.Zero)
        {
            CleanUp();
            return;
        }

        SetTitle(IsTimerShown ? GetFormattedTimer() : GetFormattedTitle());
    }

    protected override void OnDestroy()
    {
        OfraneManager.Lto.OnAdded -= OnOfferAdd;
        OfraneManager.Lto.OnUpdated -= OnOfferUpdate;
        OfraneManager.Lto.OnRemoved -= OnOfferRemove;
        CleanUp();
        App.OnQuitting -= OnApplicationQuit;
        if (!_isApplicationQuit)
            Release(_view);
    }

    private void OnApplicationQuit() => _isApplicationQuit = true;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FollowOffers()
    {
        await Wait.Until(() => OfraneManager.Initialized, DestroyToken);
        OfraneManager.Lto.OnAdded += OnOfferAdd;
        OfraneManager.Lto.OnUpdated += OnOfferUpdate;
        OfraneManager.Lto.OnRemoved += OnOfferRemove;
        // Offers activated before the subscription are picked up here. If several share the spot,
        // each setup cancels the one before, so the last one wins.
        foreach (var offer in OfraneManager.Lto.GetActiveLtoOffers())
            OnOfferAdd(offer);
    }

    private void OnOfferAdd(LtoInfo offer)
    {
        if (IsOwn(offer))
            SetupOffer(offer, OfferAdded).Forget();
    }

    private void OnOfferUpdate(LtoInfo offer)
    {
        if (!IsOwn(offer))
            return;

        // A different badge needs a new view. With an equal one the shown view stays and only the
        // hook is called; while it is still loading, nothing is done.
        if (_badge is null || !_badge.Equals(offer.BadgeCreative))
            SetupOffer(offer, OfferUpdated).Forget();
        else if (_view is not null)
            OfferUpdated(offer);
    }

    private void OnOfferRemove(LtoInfo offer)
    {
        if (!IsOwn(offer))
            return;

        CleanUp();
        OfferRemoved(offer);
    }

    private bool IsOwn(LtoInfo offer) => !IsDestroyed && offer.Spot == _offerSpot;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetupOffer(LtoInfo offer, Action<LtoInfo> onShown)
    {
        CleanUp();
        _badge = offer.BadgeCreative;
        // Null can mean that a newer setup or a removal cancelled this load, so no state may be
        // touched after it.
        if (await GetLtoView(offer) is not { } view)
            return;

        // Armed only if the condition is still false now, so that a later turn to true triggers
        // the retry.
        _needUpdateDefaultView = IsDefaultView && !CanUpdateDefaultView();
        (Offer, _view) = (offer, view);
        view.Show();
        _content.SetActive(true);
        Node.SetActive(true);
        // Fills the title at once, but may also call CleanUp if the offer ran out during loading;
        // the check of _view then skips onShown.
        Update();
        if (_view is not null)
            onShown(offer);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdateDefaultView(LtoInfo offer)
    {
        // Cleared before the await, or Update would start another load on each call while this one
        // runs.
        _needUpdateDefaultView = false;
        if (await GetLtoView(offer) is not { } view)
            return;

        // The retry produced the default picture again, so the new copy is dropped and the shown
        // one stays.
        if (IsDefaultView)
        {
            Release(view);
            return;
        }

        // The old view is released only now, so the badge keeps a picture throughout the load.
        Release(_view);
        _view = view;
        view.Show();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<LtoView?> GetLtoView(LtoInfo offer)
    {
        // The token is kept in a local because _loading may be cleared or replaced during the
        // await.
        var token = (_loading = new CancellationTokenSource()).Token;
        if (_ltoContainer is null)
        {
            Logger.LogError($"LTO container is not set for: object name: {Node.Name}, spot: {offer.Spot}");
            return null;
        }

        var view = await OfraneManager.Lto.GetLto(offer, _ltoContainer, token);
        if (token.IsCancellationRequested)
        {
            Release(view);
            return null;
        }

        if (!_ltoContainer.Exists())
        {
            Logger.LogError("LTO container has been destroyed during lto view loading for: object name: "
                + $"{(IsDestroyed ? "[destroyed]" : Node.Name)}, spot: {offer.Spot}");
            return null;
        }

        if (view is not null)
        {
            // Set before returning, since both callers read it right after their await.
            IsDefaultView = false;
            return view;
        }

        if (OfraneManager.Lto.GetDefaultLto(offer, _ltoContainer) is not { } defaultView)
            return null;
        if (token.IsCancellationRequested)
        {
            Release(defaultView);
            return null;
        }

        IsDefaultView = true;
        return defaultView;
    }

    private void Hide()
    {
        Node.SetActive(false);
        _content.SetActive(false);
        SetTitle("");
    }

    private void SetTitle(string text)
    {
        _title.Text = text;
        TitlePlate?.SetActive(text != "");
    }

    private static void Release(LtoView? view)
    {
        view?.ReleaseContent();
        view?.Node.Destroy();
    }
}
