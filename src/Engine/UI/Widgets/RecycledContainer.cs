namespace Ombrix.Engine;

/// <summary>Spare rows that several <see cref="RecyclingList"/>s share. They wait, switched off, under a node of their own.</summary>
public sealed class RecycledContainer(Node home)
{
    private readonly List<(object Kind, Component Row)> _spare = [];
    private readonly List<RecyclingList> _lists = [];

    public int Count => _spare.Count;

    /// <summary>The kind is the row's class unless one is given.</summary>
    public void Park(Component row, object? kind = null)
    {
        row.Node.SetActive(false);
        home.Add(row.Node);
        _spare.Add((kind ?? row.GetType(), row));
    }

    public Component? Take(object kind)
    {
        var found = _spare.Find(spare => spare.Kind.Equals(kind) && spare.Row.Exists());
        _spare.Remove(found);
        return found.Row;
    }

    /// <summary>Every row that a list drawing from here shows comes back, for reuse.</summary>
    public void PrepareToReuse()
    {
        _lists.RemoveAll(list => !list.Exists());
        foreach (var list in _lists.ToArray())
            list.PutAwayAll();
    }

    internal void Serve(RecyclingList list)
    {
        if (!_lists.Contains(list))
            _lists.Add(list);
    }

    internal void Leave(RecyclingList list) => _lists.Remove(list);

    public void Release()
    {
        _spare.ForEach(spare => spare.Row.Node.Destroy());
        _spare.Clear();
    }
}
