using System.Diagnostics.CodeAnalysis;
using Corvane.Frame;
using R3;

namespace Corvane.Economy;

/// <summary>Applies a granted product to one part of the player's state.</summary>
public interface IPurchaseHandler
{
    /// <summary>Lower runs earlier.</summary>
    int Priority => 128;

    void ApplyPurchase(PurchaseInfo info, PurchaseOutcome outcome);
}

/// <summary>Runs every granted product through the handlers of the application and of the loaded module.</summary>
public sealed class PurchaseHandler(Container container, IModuleHistory modules, CoreLogger logger) : IInitializable, IDisposable
{
    private readonly OrderedDictionary<Container, IPurchaseHandler[]> _handlers = [];
    [SuppressMessage(
        "Reliability",
        "CA2213",
        Justification = "A subject throws when raised after Dispose, and work that outlives its owner may still raise it")]
    private readonly Subject<PurchaseInfo> _appliedPurchase = new();

    /// <summary>Fires after the last handler.</summary>
    public Observable<PurchaseInfo> AppliedPurchase => _appliedPurchase;

    public void Initialize()
    {
        modules.OnModuleLoaded += AddHandlersFromContainer;
        modules.OnModuleUnloaded += RemoveContainerHandlers;
        AddHandlersFromContainer(container);
    }

    /// <summary>A handler that throws is logged, and costs the player nothing that the others grant.</summary>
    public void ApplyPurchase(PurchaseInfo info, PurchaseOutcome outcome)
    {
        // A module's container offers the application's handlers again: the same instance runs once.
        var chain = _handlers.Values.SelectMany(found => found).Distinct<IPurchaseHandler>(ReferenceEqualityComparer.Instance);
        foreach (IPurchaseHandler handler in chain.OrderBy(handler => handler.Priority))
        {
            try
            {
                handler.ApplyPurchase(info, outcome);
            }
            catch (Exception e)
            {
                logger.LogException(e);
            }
        }

        _appliedPurchase.OnNext(info);
    }

    public void Dispose()
    {
        modules.OnModuleLoaded -= AddHandlersFromContainer;
        modules.OnModuleUnloaded -= RemoveContainerHandlers;
        _handlers.Clear();
    }

    public void AddHandlersFromContainer(Container source) => _handlers[source] = [.. source.ResolveAll<IPurchaseHandler>()];

    public void RemoveContainerHandlers(Container source) => _handlers.Remove(source);
}
