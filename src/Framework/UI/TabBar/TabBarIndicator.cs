namespace Corvane.UI;

/// <summary>The highlight that slides under the selected tab. It is anchored by its centre to the bar's left edge.</summary>
public sealed class TabBarIndicator
{
    private readonly RectNode _indicator;
    private readonly HorizontalLayoutGroup _layoutGroup;
    private readonly float _moveDuration;

    // The tabs shown when the bar was set up, in bar order.
    private readonly List<TabBarSelector> _tabs;

    /// <param name="autosize">Gives the indicator the first tab's width, plus the offset.</param>
    public TabBarIndicator(
        HorizontalLayoutGroup layoutGroup, RectNode indicator, IEnumerable<TabBarSelector> tabs, TabBarSelector defaultTab,
        float moveDuration, bool autosize, float autosizeOffset)
    {
        (_indicator, _layoutGroup, _moveDuration) = (indicator, layoutGroup, moveDuration);
        _tabs = [.. tabs.Where(tab => tab.Node.ActiveSelf)];
        var tab = (RectNode)defaultTab.Node;
        indicator.AnchoredPosition = indicator.AnchoredPosition with { X = tab.AnchoredPosition.X };
        if (autosize)
            indicator.Width = tab.Width + autosizeOffset;
    }

    public void MoveTo(TabBarSelector selector, bool animate)
    {
        _indicator.KillTweens();
        if (animate)
            _indicator.TweenAnchoredPosition(CalculateButtonPosition(selector), _moveDuration).SetEase(Ease.Linear);
        else
            _indicator.AnchoredPosition = CalculateButtonPosition(selector);
    }

    /// <summary>Where the tab's centre will be once it is selected and the widths have settled.</summary>
    public Vector2 CalculateButtonPosition(TabBarSelector selector)
    {
        int place = _tabs.IndexOf(selector) + 1, count = _tabs.Count;
        float total = _tabs.Sum(tab => ((RectNode)tab.Node).Width), spacing = _layoutGroup.Spacing;
        float unit = ((RectNode)selector.Node).Width / selector.FlexibleWidth;
        float x = unit * place + (total - unit * (count + 1) - spacing * (count - 1)) / 2 + spacing * place / count;
        return _indicator.AnchoredPosition with { X = x };
    }
}
