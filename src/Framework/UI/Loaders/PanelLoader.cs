using System.Diagnostics.CodeAnalysis;
using Corvane.Frame;
using Corvane.Utilities;
using R3;

namespace Corvane.UI;

/// <summary>Instantiates, parents and injects a panel, follows its state, and unloads it when it has hidden.</summary>
public abstract class PanelLoader<TPanel>(PanelParent defaultParent, PanelOptions options) : IPanel<TPanel>, IInitializable, IDisposable
    where TPanel : Panel
{
    private PanelParent _defaultParent = defaultParent;
    [SuppressMessage(
        "Reliability",
        "CA2213",
        Justification = "A property throws when set after Dispose, and a load that outlives the loader may still set it")]
    private readonly ReactiveProperty<PanelLoaderState> _state = new(PanelLoaderState.Unloaded);
    private readonly CompositeDisposable _disposer = [];
    private CancellationTokenSource? _destroyCancellation;
    private bool _isInstantiated;
    private IModuleHistory _history = null!;
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the container that made the loader owns it")]
    private Container _root = null!;
    private Container? _current;
    private PanelHelper _helper = null!;
    private TPanel? _panel;
    private RectNode _gamePanelsRoot = null!, _systemPopupsRoot = null!, _overlayPopupsRoot = null!;
    private CoreLogger _logger = CoreLogger.Instance;

    public TPanel? Panel => _panel;

    public Type PanelType => typeof(TPanel);

    public ReadOnlyReactiveProperty<PanelLoaderState> State => _state;

    public PanelOptions Options => options;

    Panel? IPanel.Panel => Panel;

    protected virtual bool InjectionRequired => true;

    /// <summary>The container of the module loaded last, or else the one that made the loader.</summary>
    private Container Container => _current ?? _root;

    private string LocationName => GetLocationName();

    public void Initialize()
    {
        _history.OnModuleLoaded += ModuleLoadedHandler;
        _history.OnModuleUnloaded += ModuleUnloadedHandler;
        _helper.AddLoader(this);
        if (options.HasFlagFast(PanelOptions.ShowAtStart))
            LoadAndShow(_disposer.GetOrCreateToken()).Forget();
        else if (options.HasFlagFast(PanelOptions.PreloadAtStart))
            PreloadPanelAsync(_disposer.GetOrCreateToken()).Forget();
    }

    public virtual Task<long> GetDownloadSizeAsync(CancellationToken cancellationToken) => Task.FromResult(0L);

    public Task PreloadPanelAsync(CancellationToken cancellationToken) => PreloadPanelAsync(sync: false, cancellationToken);

    public Task<TPanel> LoadPanelAsync(CancellationToken cancellationToken) => LoadPanelInternalAsync(_defaultParent, cancellationToken);

    public Task<TPanel> LoadPanelAsync(Node parent, CancellationToken cancellationToken) =>
        LoadPanelInternalAsync(parent, cancellationToken);

    public Task<TPanel> LoadPanelAsync(PanelParentType parentType, CancellationToken cancellationToken) =>
        LoadPanelInternalAsync(parentType, cancellationToken);

    public void SetDefaultParent(Node parent) => _defaultParent = parent;

    public void UnloadPanel()
    {
        if (_isInstantiated)
        {
            Hide();
            DelayedDestroy(_destroyCancellation!.Token).Forget();
        }

        // Ends the watch of the panel's state, and calls off what the loader started on its own token.
        _panel = null;
        _disposer.Clear();
        if (options.HasFlagFast(PanelOptions.KeepInMemory))
        {
            _state.Value = PanelLoaderState.Loaded;
            _logger.Log($"Panel {PanelType.FullName} remained in Loaded state.");
        }
        else
        {
            Unload();
            _state.Value = PanelLoaderState.Unloaded;
            _logger.Log($"Panel {PanelType.FullName} was unloaded.");
        }
    }

    public void Dispose()
    {
        if (_disposer.IsDisposed)
            return;

        // The destroyed instance lives to the end of the frame, long enough to be terminated.
        var panel = _panel;
        TryDestroyInternal();
        if (panel.Exists())
            panel.TerminateInternal();

        _history.OnModuleLoaded -= ModuleLoadedHandler;
        _history.OnModuleUnloaded -= ModuleUnloadedHandler;
        _disposer.Dispose();
        _helper.RemoveLoader(this);
    }

    /// <summary>Parents a new panel, switched off, so that it is injected before it wakes and unseen until it is shown.</summary>
    protected static TPanel Place(TPanel panel, Node? parent)
    {
        Place(panel.Node, parent);
        return panel;
    }

    /// <inheritdoc cref="Place(TPanel, Node?)"/>
    /// <remarks>Without a parent, or with one that has gone, the panel stands at the top of the active scene.</remarks>
    protected static void Place(Node instance, Node? parent)
    {
        instance.SetActive(false);
        if (parent.Exists())
            parent.Add(instance);
        else
            Scenes.Active.Add(instance);
    }

    /// <summary>Where the template comes from, for the log.</summary>
    protected abstract string GetLocationName();

    /// <summary>Readies the template at once, and tells whether it could.</summary>
    protected abstract bool LoadSync();

    /// <summary>Readies the template without holding the frame, and tells whether it could.</summary>
    protected abstract Task<bool> LoadAsync(CancellationToken cancellationToken);

    /// <param name="parent">None when the parent asked for is a node that is not there.</param>
    protected abstract TPanel? Instantiate(Node? parent);

    /// <summary>Switches the instance off at once.</summary>
    protected abstract void Hide();

    protected abstract void Destroy();

    /// <summary>Releases the template.</summary>
    protected abstract void Unload();

    private void Construct(
        Container container,
        PanelHelper helper,
        IModuleHistory history,
        CoreLogger logger,
        [Id(BaseApp.GamePopupsRootId)] RectNode gamePanelsRoot,
        [Id(BaseApp.SystemPopupsRootId)] RectNode systemPopupsRoot,
        [Id(BaseApp.OverlayPopupsRootId)] RectNode overlayPopupsRoot)
    {
        (_root, _helper, _history, _logger) = (container, helper, history, logger);
        (_gamePanelsRoot, _systemPopupsRoot, _overlayPopupsRoot) = (gamePanelsRoot, systemPopupsRoot, overlayPopupsRoot);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadAndShow(CancellationToken cancellationToken)
    {
        var panel = await LoadPanelAsync(cancellationToken);
        await panel.ShowAsync(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<TPanel> LoadPanelInternalAsync(PanelParent parent, CancellationToken cancellationToken)
    {
        _logger.Log($"Start loading {PanelType.FullName} from {LocationName}. Previous state = {_state.Value}");
        ThrowIfShowing();
        TryDestroyInternal();
        await PreloadPanelAsync(!options.HasFlagFast(PanelOptions.AsyncLoad), cancellationToken);

        // Again after the wait, in which an overlapping load may have made and shown its own instance.
        ThrowIfShowing();
        TryDestroyInternal();
        _panel = Instantiate(SelectPanelParent(parent));
        _destroyCancellation = new CancellationTokenSource();
        _isInstantiated = true;
        if (_panel is not { } panel)
        {
            Unload();
            _state.Value = PanelLoaderState.Unloaded;
            throw new InvalidOperationException($"[{GetType().Name}]: Can't find {PanelType.FullName} in {LocationName}");
        }

        if (InjectionRequired)
            Container.InjectTree(panel.Node);

        string location = LocationName;
        panel.State.Skip(1).Subscribe(state => OnPanelState(state, location)).AddTo(_disposer);
        return panel;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PreloadPanelAsync(bool sync, CancellationToken cancellationToken)
    {
        _logger.Log($"Start preloading {PanelType.FullName} from {LocationName}");
        while (_state.Value == PanelLoaderState.Loading)
            await Wait.NextFrame(cancellationToken);

        if (_state.Value != PanelLoaderState.Unloaded)
            return;

        bool loaded;
        _state.Value = PanelLoaderState.Loading;
        try
        {
            loaded = sync ? LoadSync() : await LoadAsync(cancellationToken);
        }
        catch
        {
            // Cut short, the load leaves nothing half-held, and a later one can run.
            Unload();
            _state.Value = PanelLoaderState.Unloaded;
            throw;
        }

        _state.Value = loaded ? PanelLoaderState.Loaded : PanelLoaderState.Unloaded;
        if (!loaded)
            throw new InvalidOperationException($"Failed to load panel {PanelType.Name} from {LocationName}");
    }

    private void ThrowIfShowing()
    {
        if (_state.Value == PanelLoaderState.Showing)
            throw new InvalidOperationException($"Can't load Panel {PanelType.FullName} from state {_state.Value}");
    }

    private Node? SelectPanelParent(PanelParent customParent) => customParent.Embedded switch
    {
        PanelParentType.Game => _gamePanelsRoot,
        PanelParentType.System => _systemPopupsRoot,
        PanelParentType.Overlay => _overlayPopupsRoot,
        null => customParent.Transform,
        var other => throw new ArgumentOutOfRangeException(nameof(PanelParent.Embedded), other, "Unexpected panel root."),
    };

    /// <summary>A frame after the hide, unless a load in that frame has destroyed the instance already.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DelayedDestroy(CancellationToken cancellationToken)
    {
        try
        {
            await Wait.NextFrame(cancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        TryDestroyInternal();
    }

    private void OnPanelState(Panel.PanelState state, string location)
    {
        if (state == UI.Panel.PanelState.Hide)
        {
            _logger.Log($"Start unloading {PanelType.FullName} ({location})");
            UnloadPanel();
        }
        else if (state == UI.Panel.PanelState.Showing)
        {
            _logger.Log($"Set {PanelType.FullName} in state showing ({location})");
            _state.Value = PanelLoaderState.Showing;
        }
    }

    private void TryDestroyInternal()
    {
        if (!_isInstantiated)
            return;

        Destroy();
        _isInstantiated = false;
        _destroyCancellation?.Cancel();
        _destroyCancellation?.Dispose();
        _destroyCancellation = null;
    }

    private void ModuleLoadedHandler(Container module) => _current = module;

    private void ModuleUnloadedHandler(Container module) => _current = null;
}
