namespace Corvane.Frame;

/// <summary>Started once, after every service has loaded: by ascending order, and by binding order among equals.</summary>
public interface IInitializableOrderedAsync
{
    int InitOrder { get; }

    Task InitializeAsync(CancellationToken cancellationToken);
}
