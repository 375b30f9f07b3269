/*
 * Answers availability checks from the ArUnsupported setting, read anew on each call. Subscribers
 * hear the state before CheckAvailabilityAsync returns its completed task, so they must subscribe
 * first. Installing completes at once and changes no state; each phone builds its session on first
 * use.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

/// <summary>An augmented-reality service that answers at once.</summary>
public sealed partial class SimulatedArSession(SimulatedPhone phone) : IArSession
{
    public event Action<ArSessionState>? StateChanged;

    public ArSessionState State { get; private set; }

    public Task CheckAvailabilityAsync(CancellationToken cancellationToken)
    {
        StateChanged?.Invoke(State = phone.Settings.ArUnsupported ? ArSessionState.Unsupported : ArSessionState.Ready);
        return Task.CompletedTask;
    }

    public Task InstallAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

public partial class SimulatedPhone
{
    public IArSession ArSession => field ??= new SimulatedArSession(this);
}

public partial class PhoneSettings
{
    public bool ArUnsupported { get; set; }
}
