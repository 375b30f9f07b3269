namespace Corvane.UI;

/// <summary>The highlight that slides under the selected tab. It is anchored by its centre to the bar's left edge.</summary>
public sealed class TabBarIndicator
{
    private readonly RectNode _rectTransform;
    private readonly HorizontalLayoutGroup _layoutGroup;
    private readonly float _moveDuration;
    private Tween? _tween;

    // The tabs shown when the bar was set up, in bar order.
    private readonly List<TabBarSelector> _selectorsList;

    /// <param name="autosize">Gives the indicator the first tab's width, plus the offset.</param>
    public TabBarIndicator(
        HorizontalLayoutGroup layoutGroup, RectNode indicator, IEnumerable<TabBarSelector> tabs, TabBarSelector defaultTab,
        float moveDuration, bool autosize, float autosizeOffset)
    {
        (_rectTransform, _layoutGroup, _moveDuration) = (indicator, layoutGroup, moveDuration);
        _selectorsList = [.. tabs.Where(tab => tab.Exists() && tab.Node.ActiveSelf)];
        var tab = (RectNode)defaultTab.Node;
        indicator.AnchoredPosition = indicator.AnchoredPosition with { X = tab.AnchoredPosition.X };
        if (autosize)
            indicator.Width = tab.SizeDelta.X + autosizeOffset;
    }

    public void MoveTo(TabBarSelector selector, bool animate)
    {
        _tween?.Kill();
        if (animate)
            _tween = _rectTransform.TweenAnchoredPosition(CalculateButtonPosition(selector), _moveDuration).SetEase(Ease.Linear);
        else
            _rectTransform.AnchoredPosition = CalculateButtonPosition(selector);
    }

    /// <summary>Where the tab's centre will be once it is selected and the widths have settled.</summary>
    public Vector2 CalculateButtonPosition(TabBarSelector selector)
    {
        int place = _selectorsList.IndexOf(selector) + 1, count = _selectorsList.Count;
        float total = _selectorsList.Sum(tab => ((RectNode)tab.Node).SizeDelta.X), spacing = _layoutGroup.Spacing;
        float unit = ((RectNode)selector.Node).SizeDelta.X / selector.FlexibleWidth;
        float x = unit * place + (total - unit * (count + 1) - spacing * (count - 1)) / 2 + spacing * place / count;
        return _rectTransform.AnchoredPosition with { X = x };
    }
}
