/*
 * Draws the debug window in immediate mode: OnGui runs in each GUI pass and, while the window is
 * open, sizes it, scrolls the general, initialization and page sections, and puts a fixed bar
 * under them. Construct supplies the application's pages, and Initialize hooks module loading, the
 * profile, the log widget setting and the log, which Dispose unhooks. Pages answer each draw with
 * a result that the menu carries out as close, restart or quit. The scroll position and the
 * weights switch live in Prefs and so outlast the window.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Ads;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using R3;

namespace Corvane.Debugging;

/// <summary>The window of development builds: one scrolling column of the pages that the application and its modules bind.</summary>
public sealed partial class DebugMenu(
    UserInfo userInfo,
    CommonProfile commonProfile,
    DebugProfile debugProfile,
    IModuleHistory moduleHistory,
    GuiSkin skin,
    NoAdsHelper noAds,
    [Id(BaseApp.DebugBackground)] CanvasGroup background,
    DiagnosticEntry diagnostics,
    LogConsole console,
    IAdsMediator? adsMediator = null,
    IAppReloader? reloader = null) : IStartupInspector, IInitializable, IGuiRenderable, IDisposable
{
    public const int Width = 380;

    private const string ShowWeightsKey = "ShowWeights", ScrollKey = "ScrollPosition";

    private readonly Prefs _prefs = new("DebugMenu");
    private readonly OrderedDictionary<Container, List<IDebugEntry>> _modulePages = [];
    [SuppressMessage(
        "Reliability",
        "CA2213",
        Justification = "A subject throws when raised after Dispose, and work that outlives its owner may still raise it")]
    private readonly ReactiveProperty<bool> _detectShake = new();
    private readonly CompositeDisposable _disposables = [];
    private IReadOnlyList<IDebugEntry> _appPages = [];
    private IReadOnlyList<Service> services = [];
    private bool showWeights;

    public bool IsShowed { get; private set; }

    /// <summary>Where the window was in the last pass, in GUI units.</summary>
    public Rect Rect { get; private set; }

    public ReadOnlyReactiveProperty<bool> ActualDetectShakeEnabled => _detectShake;

    // Injected after construction, since a page may itself need the menu. A service may be a page of its own.
    public void Construct(IReadOnlyList<IDebugEntry> pages, IReadOnlyList<Service> bound) =>
        (_appPages, services) = ([.. pages, .. bound.OfType<IDebugEntry>()], bound);

    public void Initialize()
    {
        moduleHistory.OnModuleLoaded += AddModule;
        moduleHistory.OnModuleUnloaded += RemoveModule;
        showWeights = _prefs.GetBool(ShowWeightsKey);
        // Skip(1) drops the value that a reactive property hands to a new subscriber, so the
        // stored setting starts nothing by itself; only a later change gets through.
        debugProfile.DetectShakeEnabled.Skip(1).Subscribe(enabled => _detectShake.Value = enabled).AddTo(_disposables);
        debugProfile.DebugElementsForcefullyHidden
            .Subscribe(hidden => console.PopupEnabled = !hidden && diagnostics.LogsWidgetEnabled.Value).AddTo(_disposables);
        diagnostics.LogsWidgetEnabled.Subscribe(enabled => console.PopupEnabled = enabled).AddTo(_disposables);
        Log.OnMessage += ShowPopupOnTrouble;
        Close();
    }

    public void Dispose()
    {
        Log.OnMessage -= ShowPopupOnTrouble;
        moduleHistory.OnModuleLoaded -= AddModule;
        moduleHistory.OnModuleUnloaded -= RemoveModule;
        _disposables.Dispose();
    }

    public void Open() => Show(true);

    public void Close() => Show(false);

    public void SetServicesOrder(IReadOnlyList<Service> services) => this.services = services;

    public IDisposable EnableOpeningByShake()
    {
        _detectShake.Value = true;
        return Disposable.Create(() => _detectShake.Value = debugProfile.DetectShakeEnabled.Value);
    }

    public void OnGui()
    {
        Gui.Skin = skin;
        if (!background.BlocksRaycasts)
            return;

        // Without a mediator the comparison is null == true, hence false, so BannerHeight is read
        // only when a mediator exists.
        bool hasBanner = !noAds.IsAdsDisabled() && adsMediator?.IsBannerActive.CurrentValue == true;
        Rect = GUITools.ResizeGUI(Width, hasBanner ? adsMediator!.BannerHeight : 0);
        Gui.Space(Rect.Y);
        GUIScroller.UpdateInput();
        var stored = _prefs.GetVector2(ScrollKey);
        // The 35 units held back keep room below the scroll view for DrawBar: a 700-unit window
        // scrolls in 665.
        var position = GUIScroller.BeginScrollView(
            stored, alwaysShowHorizontal: false, alwaysShowVertical: true, Rect.Width, Rect.Height - 35);
        if (position != stored)
            _prefs.SetVector2(ScrollKey, position);
        DrawGeneral();
        DrawInitialization();
        DrawPages();
        GUIScroller.EndScrollView();
        DrawBar();
    }

    /// <summary>
    /// The flags move together because they have separate readers: OnGui tests BlocksRaycasts,
    /// DebugMenuOpener the node's active state.
    /// </summary>
    private void Show(bool shown)
    {
        IsShowed = background.BlocksRaycasts = shown;
        background.Alpha = shown ? 1 : 0;
        background.Node.SetActive(shown);
    }

    private void AddModule(Container container) => _modulePages[container] = container.ResolveAll<IDebugEntry>();

    private void RemoveModule(Container container) => _modulePages.Remove(container);

    private void ShowPopupOnTrouble(LogMessage message)
    {
        if (message.Kind != LogKind.Info && !debugProfile.DebugElementsForcefullyHidden.Value)
            console.PopupEnabled = true;
    }

    private void DrawPages()
    {
        // Distinct draws a page bound in several places once. OrderBy is stable and buffers before
        // the first page is drawn: lower weights come first, equal ones stay modules first, then
        // the application, and a module unloaded by a page can't disturb the loop.
        var pages = _modulePages.Values.SelectMany(ofModule => ofModule).Concat(_appPages).Distinct();
        foreach (var page in pages.OrderBy(page => page.SortingWeight))
        {
            switch (DrawPage(page))
            {
                case DebugEntryResult.Close:
                    Close();
                    // Ends this method alone: OnGui still closes the scroll view it began and
                    // draws the bar. Restart and quit only leave the switch, so the remaining
                    // pages are drawn.
                    return;
                case DebugEntryResult.Restart:
                    reloader.ReloadOrRestart();
                    break;
                case DebugEntryResult.Quit:
                    App.Quit();
                    break;
            }
        }
    }

    private DebugEntryResult DrawPage(IDebugEntry page)
    {
        using var section = GUITools.BeginSectionScope(page.Foldable ? null : page.Name);
        // Here a true IsFolded means that the page is drawn. With weights shown the caption reads,
        // for example, "Profile Moq (10)".
        bool open = !page.Foldable || GUITools.IsFolded(showWeights ? $"{page.Name} ({page.SortingWeight})" : page.Name, _prefs);
        return open ? page.Draw(_prefs) : DebugEntryResult.Nothing;
    }

    private void DrawBar()
    {
        using var bar = Gui.Row(width: 372);
        Gui.Space(3);
        if (Gui.Button("Close", height: 25))
            Close();
        if (Gui.Button("Restart", height: 25))
            reloader.ReloadOrRestart();
        // Toggle returns the state after input, so a difference means a click; the assignment
        // inside the call changes field and stored value together.
        if (Gui.Toggle(showWeights, "Wights", 65) != showWeights)
            _prefs.SetBool(ShowWeightsKey, showWeights = !showWeights);
    }
}
