using Corvane.Consent;
using Corvane.UI;

namespace Corvane.Frame;

/// <summary>
/// Binds the framework's panels. A game replaces one by binding its own under the same type and id. Each feature, in a file of its own,
/// gives its panels a position, and they are bound in that order.
/// </summary>
public sealed partial class CorePanelsInstaller : IInstaller
{
    private readonly SortedDictionary<int, Action<Container>> _rows = [];

    /// <summary>None unless the scene gives one, and then the application's splash doubles as the loading panel.</summary>
    public Func<Panel>? LoadingTemplate { get; init; }

    public Func<Panel>? AppSplashTemplate { get; init; } = () => new AppSplashPanel();

    /// <summary>The consent panel of iPhones; like Android's, the game's own unless the scene gives another.</summary>
    public Func<GdprPanelBase>? IosGdprTemplate { get; init; } = () => new GdprPanel();

    public Func<GdprPanelBase>? AndroidGdprTemplate { get; init; } = () => new GdprPanel();

    /// <summary>The consent panel of every other platform.</summary>
    public Func<GdprPanelBase>? DefaultGdprTemplate { get; init; } = () => new GdprPanel();

    public void InstallBindings(Container container)
    {
        LoadingHint.RegisterAll();
        Add(1, LoadingTemplate ?? AppSplashTemplate, PanelParentType.System, BaseApp.LoadingId);
        Add(2, AppSplashTemplate, PanelParentType.System, BaseApp.AppSplashId);
        Add(4, () => new ExitPopup(), PanelParentType.System, BaseApp.ExitId);
        Add<Panel>(5, () => new ConsentBackgroundPanel(), PanelParentType.System, BaseApp.ConsentBackgroundId);
        Add(6, () => new ErrorPanel(), PanelParentType.Overlay, BaseApp.ErrorPanelId);
        Add(7, () => new InfoPanel(), PanelParentType.Overlay, BaseApp.InfoPanelId);
        Add(8, () => new PurchaseInProgressPanel(), PanelParentType.Overlay, BaseApp.PurchaseInProgressPanelId);
        Add<Panel>(9, () => new SpinnerPanel(), PanelParentType.Overlay, BaseApp.SpinId);
        Add(11, () => new LocalizationPanel(), PanelParentType.Overlay);

        AddConsent();
        AddSettings();
        AddCloudProgress();
        AddStore();
        AddCampaigns();
        AddOffers();
        AddLiveEvents();
        foreach (var bind in _rows.Values)
            bind(container);
    }

    partial void AddConsent();
    partial void AddSettings();
    partial void AddCloudProgress();
    partial void AddStore();
    partial void AddCampaigns();
    partial void AddOffers();
    partial void AddLiveEvents();

    /// <summary>Binds <c>IPanel&lt;T&gt;</c> in its place among the others; a panel without a template fails the start.</summary>
    private void Add<T>(int position, Func<T>? template, PanelParent? parent = null, string? id = null) where T : Panel =>
        _rows.Add(position, container => container.BindPanel(
            template ?? throw new ArgumentException("Invalid panelRef can't be used as IPanel"), parent, id));
}
