namespace Corvane.UI;

/// <summary>Gives the back key to whoever subscribed last, and to nobody else.</summary>
public interface IPlatformNavigationStack : IDisposable
{
    IDisposable Subscribe(Action<Key> callback);
}
