using Corvane.Campaigns;
using Corvane.UI;
using R3;

namespace Corvane.Common;

/// <summary>The strip behind the banner, which changes its sorting order while an offer or a plain popup is up.</summary>
public sealed class OmbrixBannerBackground : BannerBackground
{
    private const int DefaultOrder = 50, CreativeOrder = Corvane.Frame.StartScene.SystemPopupsOrder - 1;

    private PanelHelper _panelHelper = null!;

    public void Construct(PanelHelper panelHelper) => _panelHelper = panelHelper;

    protected override void Start()
    {
        base.Start();
        Canvas canvas = Node.GetOrAdd<Canvas>();
        canvas.OverrideSorting = true;
        _panelHelper.Panels.ObserveChanged()
            .Prepend(Unit.Default)
            .Subscribe(
                _ => canvas.SortingOrder = _panelHelper.Panels.Any(panel => panel is CreativePanel or Popup) ? CreativeOrder : DefaultOrder)
            .AddTo(this);
    }
}
