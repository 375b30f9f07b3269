/*
 * Raises the banner strip's canvas while certain panels are open. Construct has to supply the
 * panel helper before Start, which subscribes to additions to and removals from its panel list.
 * Both handlers keep a private list of the open panels that matter, and the sorting order follows
 * from whether that list is empty.
 */
using Corvane.Campaigns;
using Corvane.UI;
using R3;

namespace Corvane.Common;

/// <summary>The strip behind the banner, which moves up while an offer or a plain popup that opened since it started is up.</summary>
public sealed class OmbrixBannerBackground : BannerBackground
{
    private readonly int _defaultSortingOrder = 50;
    private readonly int _creativeSortingOrder = Corvane.Frame.StartScene.SystemPopupsOrder - 1;
    private readonly List<Panel> _liftingPanels = [];
    private readonly CompositeDisposable _disposables = [];
    private Canvas _canvas = null!;
    private PanelHelper _panelHelper = null!;

    public void Construct(PanelHelper panelHelper) => _panelHelper = panelHelper;

    protected override void Start()
    {
        base.Start();
        // The canvas must exist before the subscriptions, because their handlers write its sorting
        // order.
        _canvas = Node.GetOrAdd<Canvas>();
        _canvas.OverrideSorting = true;
        _panelHelper.Panels.ObserveAdd().Subscribe(added => OnPanelAdded(added.Value)).AddTo(_disposables);
        _panelHelper.Panels.ObserveRemove().Subscribe(removed => OnPanelRemoved(removed.Value)).AddTo(_disposables);
        ApplySortingOrder();
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }

    private void OnPanelAdded(Panel panel)
    {
        // Other kinds of panel never enter the list, so their removal later changes nothing.
        if (panel is not (CreativePanel or Popup))
            return;

        _liftingPanels.Add(panel);
        ApplySortingOrder();
    }

    private void OnPanelRemoved(Panel panel)
    {
        if (_liftingPanels.Remove(panel))
            ApplySortingOrder();
    }

    /// <summary>
    /// A list rather than a flag keeps the strip raised when popups overlap: with two open, closing
    /// one leaves a count of 1, and only the second removal brings back 50.
    /// </summary>
    private void ApplySortingOrder() => _canvas.SortingOrder = _liftingPanels.Count == 0 ? _defaultSortingOrder : _creativeSortingOrder;
}
