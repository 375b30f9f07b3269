namespace Corvane.UI;

/// <summary>The highlight that slides under the selected tab. It is anchored by its centre to the bar's left edge.</summary>
public sealed class TabBarIndicator(
    RectNode indicator, HorizontalLayoutGroup layoutGroup, IEnumerable<TabBarSelector> tabs, float moveDuration)
{
    // The tabs shown when the bar was set up, in bar order.
    private readonly List<TabBarSelector> _tabs = [.. tabs.Where(tab => tab.Node.ActiveSelf)];

    public void MoveTo(TabBarSelector selector, bool animate)
    {
        indicator.KillTweens();
        if (animate)
            indicator.TweenAnchoredPosition(CalculateButtonPosition(selector), moveDuration).SetEase(Ease.Linear);
        else
            indicator.AnchoredPosition = CalculateButtonPosition(selector);
    }

    /// <summary>Where the tab's centre will be once it is selected and the widths have settled.</summary>
    public Vector2 CalculateButtonPosition(TabBarSelector selector)
    {
        int place = _tabs.IndexOf(selector) + 1, count = _tabs.Count;
        float total = _tabs.Sum(tab => ((RectNode)tab.Node).Width), spacing = layoutGroup.Spacing;
        float unit = ((RectNode)selector.Node).Width / selector.FlexibleWidth;
        float x = unit * place + (total - unit * (count + 1) - spacing * (count - 1)) / 2 + spacing * place / count;
        return indicator.AnchoredPosition with { X = x };
    }
}
