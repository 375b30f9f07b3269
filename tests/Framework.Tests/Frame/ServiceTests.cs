/*
 * Loads small services by hand, without a container, to check how Service moves between its
 * states. Load hands every service the whole array to pick its dependencies from and then starts
 * them together. Storage finishes only when a test completes its Work, which lets the tests stop a
 * reader halfway.
 */
using Corvane.Frame;

namespace Corvane.Tests.Frame;

public sealed class ServiceTests : EngineTest
{
    private readonly LogRecorder _log = new();

    private interface IStorage;

    public override void Dispose()
    {
        // The recorder is attached to the shared logger and would go on collecting during later
        // tests if it stayed.
        _log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A dependency that throws OperationCanceledException while the start-up token is not
    /// cancelled counts as failed, like any other.
    /// </summary>
    [Theory]
    [InlineData(typeof(IOException)), InlineData(typeof(OperationCanceledException))]
    public void A_service_waits_for_every_match_and_goes_on_when_one_fails(Type failure)
    {
        Storage first = new(), second = new();
        var reader = new DerivedReader();
        var loads = Load(CancellationToken.None, reader, first, second);

        first.Work.SetResult();
        // One of the two matches is ready now, which must not be enough.
        Step();
        Assert.Equal(ServiceState.WaitingForDependencies, reader.State);

        second.Work.SetException((Exception)Activator.CreateInstance(failure)!);
        Run(loads);
        Assert.Equal((ServiceState.Ready, ServiceState.Failed, ServiceState.Ready), (first.State, second.State, reader.State));
        Assert.IsType(failure, Assert.Single(_log.Exceptions));
    }

    [Fact]
    public void Cancelling_the_start_up_fails_a_waiting_service_and_reaches_the_caller()
    {
        using var startUp = new CancellationTokenSource();
        var reader = new DerivedReader();
        var loads = Load(startUp.Token, reader, new Storage());

        startUp.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => Run(loads));
        Assert.Equal(ServiceState.Failed, reader.State);
        // A failed service leaves its awaiter open.
        Assert.False(reader.LoadAwaiterAsync(CancellationToken.None).IsCompleted);
    }

    [Fact]
    public void Only_a_missing_requirement_that_is_not_optional_is_an_error()
    {
        var reader = new DerivedReader();
        Run(Load(CancellationToken.None, reader));

        // IStorage is required through the base class's attribute. The missing IComparable is
        // optional and logs nothing, so there is a single error.
        Assert.Contains("[DerivedReader]: Trying to add IStorage as dependency", Assert.Single(_log.Errors));
        Assert.Equal(ServiceState.Ready, reader.State);
    }

    [Fact]
    public void A_service_disposed_by_both_the_start_up_and_the_container_ends_once()
    {
        var storage = new Storage();
        storage.Work.SetResult();
        Run(Load(CancellationToken.None, storage));
        storage.Dispose();
        storage.Dispose();

        Assert.Equal(ServiceState.Disabled, storage.State);
    }

    private static Task Load(CancellationToken token, params Service[] services)
    {
        // Dependencies are collected for all services before any of them loads, since loading
        // waits on what was collected.
        Array.ForEach(services, service => service.CollectDependencies(services));
        return Task.WhenAll(services.Select(service => service.LoadAsync(token)));
    }

    private sealed class Storage : Service, IStorage
    {
        public TaskCompletionSource Work { get; } = new();

        /// <summary>
        /// Cancelling the token ends the wait but leaves Work open.
        /// </summary>
        protected override Task InitializeAsync(CancellationToken cancellationToken) => Work.Task.WaitAsync(cancellationToken);
    }

    [RequireService(typeof(IStorage))]
    private class Reader : Service;

    [RequireService(typeof(IComparable), AtleastOne = false)]
    private sealed class DerivedReader : Reader;
}
