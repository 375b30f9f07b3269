using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ofrane;

internal static class ReactivePropertyExtensions
{
    /// <summary>Later changes only, without the value held now.</summary>
    public static Observable<T> Changes<T>(this ReadOnlyReactiveProperty<T> property) => property.Skip(1);

    /// <summary>A view whose value is <paramref name="defaultValueIfNull"/> when the property held null.</summary>
    public static NotNullReactiveProperty<T> AsNotNull<T>(this ReactiveProperty<T> property, T defaultValueIfNull)
    {
        if (property.Value is null)
            property.Value = defaultValueIfNull;
        return new(property);
    }
}

/// <summary>A view of a property that tells whether it holds a value. It does not guard its setter.</summary>
public sealed class NotNullReactiveProperty<T>(ReactiveProperty<T> inner) : ReadOnlyReactiveProperty<T>
{
    [SuppressMessage("Reliability", "CA2213", Justification = "A view: the property is its store's, which ends it")]
    private readonly ReactiveProperty<T> _inner = inner;

    public T Value
    {
        get => _inner.Value;
        set => _inner.Value = value;
    }

    public override T CurrentValue => _inner.CurrentValue;

    public bool HasValue => _inner is { IsDisposed: false, Value: not null };

    public override void Dispose() { }

    protected override void OnReceiveError(Exception exception) { }

    protected override IDisposable SubscribeCore(Observer<T> observer) =>
        _inner.Subscribe(observer.OnNext, observer.OnErrorResume, observer.OnCompleted);
}
