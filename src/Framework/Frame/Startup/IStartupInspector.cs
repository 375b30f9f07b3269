namespace Corvane.Frame;

/// <summary>The side of the debug menu that a development start-up uses: between two services it waits while the menu is open.</summary>
public interface IStartupInspector
{
    bool IsShowed { get; }

    void SetServicesOrder(IReadOnlyList<Service> services);

    IDisposable EnableOpeningByShake();
}
