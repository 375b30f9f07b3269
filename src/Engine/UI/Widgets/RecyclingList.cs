namespace Ombrix.Engine;

/// <summary>Tells a <see cref="RecyclingList"/> what it shows.</summary>
public interface IListSource
{
    int Count { get; }

    /// <summary>The row's height, or its width in a horizontal list.</summary>
    float SizeOf(int index);

    /// <summary>Takes a row from <see cref="RecyclingList.Reuse"/> and fills it in.</summary>
    Component RowFor(RecyclingList list, int index);
}

/// <summary>A scroll view of any length that keeps only the rows in sight, and reuses those that leave it.</summary>
public class RecyclingList(bool horizontal = false) : ScrollView(horizontal: horizontal)
{
    private readonly Dictionary<int, Component> _shown = [];
    private readonly Dictionary<Component, object> _kinds = [];
    private readonly List<Component> _spare = [];
    private readonly List<(float Start, float Size)> _slots = [];
    private (int First, int End) _range;
    private Jump? _jump;
    private IListSource? _source;
    private RecycledContainer? _pool;

    /// <summary>Raised just before a row is put away for reuse.</summary>
    public event Action<Component>? Recycling;

    /// <summary>Setting it reloads the list.</summary>
    public IListSource? Source
    {
        get => _source;
        set
        {
            _source = value;
            Reload();
        }
    }

    /// <summary>Takes a source without asking it for anything yet: its rows come at the next <see cref="Reload"/>.</summary>
    public void SetSource(IListSource? source) => _source = source;

    /// <summary>Where rows come from and go back to. Without one the list keeps its own.</summary>
    public RecycledContainer? Pool
    {
        get => _pool;
        set
        {
            _pool?.Leave(this);
            _pool = value;
            _pool?.Serve(this);
        }
    }

    public float Spacing { get; set; }
    public Insets Padding { get; set; }

    /// <summary>How far beyond the edges of the view rows are kept ready.</summary>
    public float LookAhead { get; set; }

    public IEnumerable<Component> ShownRows => _shown.OrderBy(entry => entry.Key).Select(entry => entry.Value);

    private int Axis => Horizontal ? 0 : 1;

    /// <summary>A spare row of a kind, else a new one. The kind is the row's class unless one is given.</summary>
    public T Reuse<T>(Func<T> create, object? kind = null) where T : Component
    {
        kind ??= typeof(T);
        var row = (T?)(_spare.Find(spare => _kinds[spare].Equals(kind)) ?? Pool?.Take(kind)) ?? create();
        _spare.Remove(row);
        _kinds[row] = kind;
        Content.Add(row.Node);
        row.Node.SetActive(true);
        return row;
    }

    /// <summary>Puts every row in sight away, into the shared pool where there is one, until the next reload.</summary>
    public void PutAwayAll() => Show(0, 0);

    /// <summary>The row that shows an index, if that is in sight.</summary>
    public Component? RowAt(int index) => _shown.GetValueOrDefault(index);

    /// <summary>Asks the source for everything again.</summary>
    public void Reload(bool keepPosition = false)
    {
        Show(0, 0);
        _slots.Clear();
        float start = Horizontal ? Padding.Left : Padding.Top, end = start;
        for (int i = 0; i < Source?.Count; i++)
        {
            _slots.Add((i == 0 ? start : end + Spacing, Source.SizeOf(i)));
            end = _slots[i].Start + _slots[i].Size;
        }

        Content.SetSize(Axis, end - start + Padding.Total[Axis]);
        if (!keepPosition)
            StopMovement();
        Offset = keepPosition ? Vector2.Clamp(Offset, Vector2.Zero, Overflow) : Vector2.Zero;
        ShowRowsInSight();
    }

    /// <summary>Scrolls at an even speed to a row. The player can cut it short.</summary>
    /// <param name="alignment">0 puts the row at the start of the view, 0.5 in its middle, 1 at its end.</param>
    public Task JumpTo(int index, float seconds = 0, float alignment = 0)
    {
        EndJump();
        if (_slots.Count == 0)
            return Task.CompletedTask;
        var (start, size) = _slots[Math.Clamp(index, 0, _slots.Count - 1)];
        float target = Math.Clamp(start + (size - Viewport.Size[Axis]) * alignment, 0, Overflow[Axis]);
        var jump = _jump = new Jump(target, MathF.Abs(target - Offset[Axis]) / seconds);
        if (seconds <= 0 || !IsActiveAndEnabled)
            MoveTowardsJump(float.PositiveInfinity);
        ShowRowsInSight();
        return jump.Done.Task;
    }

    public override void OnBeginDrag(PointerEvent pointer)
    {
        EndJump();
        base.OnBeginDrag(pointer);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndJump();
    }

    protected override void LateUpdate()
    {
        if (_jump is not null)
            MoveTowardsJump(_jump.Speed * Time.UnscaledDeltaTime);
        base.LateUpdate();
        ShowRowsInSight();
    }

    private void MoveTowardsJump(float distance)
    {
        StopMovement();
        float next = MathEx.MoveTowards(Offset[Axis], _jump!.Target, distance);
        Offset = Offset.WithElement(Axis, next);
        if (MathF.Abs(next - _jump.Target) < 0.01f)
            EndJump();
    }

    private void EndJump()
    {
        (var jump, _jump) = (_jump, null);
        jump?.Done.TrySetResult();
    }

    private void ShowRowsInSight()
    {
        float from = Offset[Axis] - LookAhead, to = Offset[Axis] + Viewport.Size[Axis] + LookAhead;
        int first = 0;
        while (first < _slots.Count && _slots[first].Start + _slots[first].Size <= from)
            first++;
        int end = first;
        while (end < _slots.Count && _slots[end].Start < to)
            end++;
        Show(first, end);
    }

    private void Show(int first, int end)
    {
        (var before, _range) = (_range, (first, end));
        for (int i = before.First; i < before.End; i++)
        {
            if ((i < first || i >= end) && _shown.Remove(i, out var row))
                PutAway(row);
        }

        for (int i = first; i < end; i++)
        {
            if (i >= before.First && i < before.End)
                continue;
            var row = _shown[i] = Source!.RowFor(this, i);
            Content.Add(row.Node);
            row.Dock(Horizontal ? Edge.Left : Edge.Top, _slots[i].Size, _slots[i].Start, Padding.Total[1 - Axis] / 2);
        }
    }

    private void PutAway(Component row)
    {
        Recycling?.Invoke(row);
        row.Node.SetActive(false);
        if (Pool is not null && _kinds.Remove(row, out object? kind))
            Pool.Park(row, kind);
        else if (_kinds.ContainsKey(row))
            _spare.Add(row);
        else
            row.Node.Destroy();
    }

    private sealed record Jump(float Target, float Speed)
    {
        public TaskCompletionSource Done { get; } = new();
    }
}
