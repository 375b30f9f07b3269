/*
 * Holds the stages of a service's life, with tests that group them.
 */
namespace Corvane.Frame;

public enum ServiceState
{
    /// <summary>
    /// First, hence the default: a service not yet collected is Disabled too.
    /// </summary>
    Disabled,
    WaitingForDependencies,
    Initializing,
    Failed,
    Ready,
}

public static class ServiceStateExt
{
    /// <summary>
    /// A failed service counts as disabled.
    /// </summary>
    public static bool IsDisabled(this ServiceState state) => state is ServiceState.Disabled or ServiceState.Failed;

    public static bool IsInitializing(this ServiceState state) => state is ServiceState.WaitingForDependencies or ServiceState.Initializing;

    public static bool IsReady(this ServiceState state) => state == ServiceState.Ready;
}
