using System.Diagnostics.CodeAnalysis;

namespace Ombrix.Engine;

/// <summary>A node or a component: something that references can outlive.</summary>
public interface IDestroyable
{
    bool IsDestroyed { get; }

    CancellationToken DestroyToken { get; }
}

public static class DestroyableExtensions
{
    /// <summary>False for null and for a destroyed object.</summary>
    public static bool Exists([NotNullWhen(true)] this IDestroyable? target) => target is { IsDestroyed: false };

    /// <summary>Null for a destroyed object, for use with <c>?.</c> and <c>??</c>.</summary>
    public static T? OrNull<T>(this T? target) where T : class, IDestroyable => target.Exists() ? target : null;

    /// <summary>Disposes the subscription when the owner is destroyed.</summary>
    public static T AddTo<T>(this T disposable, IDestroyable owner) where T : IDisposable
    {
        owner.DestroyToken.Register(static state => ((IDisposable)state!).Dispose(), disposable);
        return disposable;
    }
}
