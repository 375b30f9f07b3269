using R3;

namespace Ofrane;

internal static class ReactivePropertyExtensions
{
    /// <summary>Later changes only, without the value held now.</summary>
    public static Observable<T> Changes<T>(this ReadOnlyReactiveProperty<T> property) => property.Skip(1);
}
