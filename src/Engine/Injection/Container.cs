using R3;

namespace Ombrix.Engine;

/// <summary>
/// The dependency container. It fills a class's longest public constructor and then its <c>Construct</c> methods, base class first.
/// A parameter with a default value is optional; a list, <see cref="Lazy{T}"/>, <see cref="Factory{T}"/> and the container itself
/// need no binding. A cycle is fine as long as one of its links is a <c>Construct</c> method or lazy.
/// </summary>
public sealed partial class Container(Container? parent = null) : IDisposable
{
    private readonly List<Binding> _bindings = [];

    // Each contract's bindings in binding order, so that a lookup reads the few that answer to its type, not every binding.
    private readonly Dictionary<Type, List<Binding>> _byContract = [];
    private readonly List<object> _queued = [];
    private readonly CompositeDisposable _ticks = [];

    /// <summary>Lets other parts of the engine give a container's own bindings hooks of their own.</summary>
    public static event Action<Container>? OnStarted;

    public Container? Parent => parent;

    /// <summary>The container's own bindings in binding order.</summary>
    internal IReadOnlyList<Binding> Bindings => _bindings;
    public bool IsStarted { get; private set; }
    public bool IsDisposed => _ticks.IsDisposed;

    public Container CreateChild() => new(this);

    public void Install(params IEnumerable<IInstaller> installers)
    {
        foreach (var installer in installers)
        {
            Inject(installer);
            installer.InstallBindings(this);
        }
    }

    /// <summary>Binds a class as itself.</summary>
    public Binding<T> Bind<T>() where T : notnull => Add(new Binding<T>(this));

    public Binding Bind(Type type) => Add(new Binding(this, type));

    /// <summary>Binds a class under one contract only.</summary>
    public Binding Bind<TContract, T>() where T : notnull, TContract => Bind<T>().WithoutSelf().As<TContract>();

    /// <summary>Binds a class as itself and as all its interfaces, the container's hooks among them.</summary>
    public Binding BindAll<T>() where T : notnull => Bind<T>().WithInterfaces();

    /// <summary>Binds a ready object. Use <see cref="QueueForInject"/> as well if it needs injection.</summary>
    public Binding BindInstance<T>(T instance) where T : notnull => BindInstance(typeof(T), instance);

    public Binding BindInstance(Type type, object instance) => Add(new Binding(this, type) { Instance = instance });

    public Binding BindFactory<T>(Func<T> template) where T : Component => BindInstance(new Factory<T>(this, template));

    /// <summary>Injects an object, or the whole tree of a node, when the container starts. For use inside installers.</summary>
    public T QueueForInject<T>(T target) where T : class
    {
        _queued.Add(target);
        if (IsStarted)
            InjectQueued();
        return target;
    }

    /// <summary>Injects what was queued, makes the eager bindings, then runs the start hooks and begins to tick.</summary>
    public void Start()
    {
        if (IsStarted)
            return;
        IsStarted = true;
        InjectQueued();
        foreach (var binding in _bindings.FindAll(binding => binding.IsEager))
            Supply(binding);

        var initializables = ResolveOwn<IInitializable>();
        var disposables = ResolveOwn<IDisposable>();
        Tick<IFixedTickable>(LoopPhase.FixedUpdate, target => target.FixedTick);
        Tick<ITickable>(LoopPhase.Update, target => target.Tick);
        Tick<ILateTickable>(LoopPhase.LateUpdate, target => target.LateTick);
        foreach (var disposable in Enumerable.Reverse(disposables))
            Own(Disposable.Create(() => Log.Guard(disposable.Dispose)));
        foreach (var initializable in initializables)
            Log.Guard(initializable.Initialize);
        OnStarted?.Invoke(this);
    }

    /// <summary>The late pass of what joins after the start.</summary>
    public TickableManager Tickables => field ??= new(this);

    /// <summary>Ties something to the container's life.</summary>
    public void Own(IDisposable disposable) => _ticks.Add(disposable);

    /// <summary>Stops the ticks and disposes, last first, whatever is bound here as <see cref="IDisposable"/>.</summary>
    public void Dispose() => _ticks.Dispose();

    private T Add<T>(T binding) where T : Binding
    {
        binding.Order = _bindings.Count;
        _bindings.Add(binding);
        foreach (var contract in binding.Contracts)
            List(binding, contract);
        return binding;
    }

    /// <summary>A binding of this container has come to answer to a contract.</summary>
    internal void List(Binding binding, Type contract)
    {
        if (!_byContract.TryGetValue(contract, out var answering))
            _byContract[contract] = answering = [];

        // A contract is mostly given as its binding is made, after every binding before it; one given later goes in its place.
        int place = answering.Count;
        while (place > 0 && answering[place - 1].Order > binding.Order)
            place--;
        answering.Insert(place, binding);
    }

    /// <summary>A binding of this container no longer answers to a contract.</summary>
    internal void Unlist(Binding binding, Type contract)
    {
        if (_byContract.TryGetValue(contract, out var answering))
            answering.Remove(binding);
    }

    private static readonly List<Binding> NoneAnswering = [];

    private List<Binding> Answering(Type contract) => _byContract.GetValueOrDefault(contract, NoneAnswering);

    private void Tick<T>(LoopPhase phase, Func<T, Action> hook)
    {
        foreach (var target in ResolveOwn<T>())
            Own(GameLoop.Subscribe(phase, hook(target)));
    }

    private void InjectQueued()
    {
        while (_queued is [var target, ..])
        {
            _queued.RemoveAt(0);
            if (target is Node node)
                InjectTree(node);
            else
                InjectOnce(target);
        }
    }
}
