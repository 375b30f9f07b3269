/*
 * Builds an observable list on Collection<T>, whose public mutators all pass through the four
 * protected methods overridden here. Each override changes the list first and then notifies its
 * subject synchronously, so subscribers already see the new contents. The merged observables are
 * derived from those same subjects.
 */
using System.Collections.ObjectModel;
using R3;

namespace Ombrix.Engine;

public interface IReadOnlyReactiveCollection<T> : IReadOnlyList<T>
{
    Observable<(int Index, T Value)> ObserveAdd();
    Observable<(int Index, T Value)> ObserveRemove();
    Observable<(int Index, T OldValue, T NewValue)> ObserveReplace();
    Observable<Unit> ObserveReset();

    /// <summary>After a change of any kind.</summary>
    Observable<Unit> ObserveChanged();
}

/// <summary>A list that announces its changes after making them.</summary>
public class ReactiveCollection<T> : Collection<T>, IReadOnlyReactiveCollection<T>
{
    private readonly Subject<(int, T)> _added = new(), _removed = new();
    private readonly Subject<(int, T, T)> _replaced = new();
    private readonly Subject<Unit> _reset = new();

    public ReactiveCollection() { }

    /// <summary>
    /// The items are copied and handed straight to the base, so the starting contents are not
    /// announced.
    /// </summary>
    public ReactiveCollection(IEnumerable<T> items) : base([.. items]) { }

    public Observable<(int Index, T Value)> ObserveAdd() => _added;

    public Observable<(int Index, T Value)> ObserveRemove() => _removed;

    public Observable<(int Index, T OldValue, T NewValue)> ObserveReplace() => _replaced;

    public Observable<Unit> ObserveReset() => _reset;

    public Observable<Unit> ObserveChanged() =>
        Observable.Merge(_added.AsUnitObservable(), _removed.AsUnitObservable(), _replaced.AsUnitObservable(), _reset);

    /// <summary>
    /// Replacements are left out because they keep the count, which is read as each change is
    /// delivered.
    /// </summary>
    public Observable<int> ObserveCountChanged() =>
        Observable.Merge(_added.AsUnitObservable(), _removed.AsUnitObservable(), _reset).Select(_ => Count);

    protected override void InsertItem(int index, T item)
    {
        base.InsertItem(index, item);
        _added.OnNext((index, item));
    }

    protected override void RemoveItem(int index)
    {
        // Read before the removal, which shifts later items down: removing index 1 of [a, b, c]
        // announces (1, b) when c is already at 1.
        var item = this[index];
        base.RemoveItem(index);
        _removed.OnNext((index, item));
    }

    protected override void SetItem(int index, T item)
    {
        var old = this[index];
        base.SetItem(index, item);
        _replaced.OnNext((index, old, item));
    }

    protected override void ClearItems()
    {
        base.ClearItems();
        // Clearing sends one reset and no removals, even if the list was empty.
        _reset.OnNext(Unit.Default);
    }
}
