/*
 * Gives tests a container with the profile and configuration services, without the rest of the
 * game. A derived class adds its own bindings in Install; a test then calls Boot, which loads the
 * services, and Reboot, which starts again on the same data folder. The build record is static, so
 * it is replaced for the test and put back in Dispose.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Simulator;

namespace Corvane.Tests;

/// <summary>A container with the real profile and configuration services on the test's data folder.</summary>
public abstract class ProfileTest : EngineTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the record from before the
    /// test's own replaces it.
    /// </summary>
    private readonly BuildRecord _build = BuildInfo.Info;

    protected ProfileTest() => BuildInfo.Info = new() { IsValid = true, Version = "2.3.0.0", Type = BuildType.Release };

    protected Container Services { get; private set; } = new();

    protected RemoteValues Remote { get; } = [];

    protected SimulatedPhone Phone { get; private set; } = null!;

    protected CommonProfile Common => Services.Resolve<CommonProfile>();

    public override void Dispose()
    {
        Services.Dispose();
        BuildInfo.Info = _build;
        base.Dispose();
    }

    protected void Boot()
    {
        Phone = new SimulatedPhone(DataFolder);
        Services = new Container();
        Services.BindInstance(Phone.Device);
        Services.BindInstance(Phone.SystemScreens);
        Services.BindInstance(CoreLogger.Instance);
        Services.BindInstance<IRemoteConfig>(Remote);
        Services.BindInstance(new Camera()).WithId(BaseApp.SystemCameraId);
        Services.BindAll<MonoFacade>();
        Services.BindAll<RealTimeProvider>();
        Services.BindAll<ModuleHistory>();
        Services.BindAll<JsonTextSerializer>();
        Services.BindAll<NativeService>();
        Services.BindAll<DiskSpaceService>();
        Services.BindProfileSection<CommonProfile>();
        Services.BindConfigSection<CommonConfig>();
        Services.BindService<ConfigService>();
        Services.BindService<ProfileService>();
        // Derived bindings must be in place before Start, and so come last.
        Install(Services);
        Services.Start();

        // Each service must be ready before the next one loads, so a failed load stops the boot at
        // its cause.
        foreach (Service service in Services.ResolveAll<Service>())
        {
            Run(service.LoadAsync(CancellationToken.None));
            Assert.Equal(ServiceState.Ready, service.State);
        }
    }

    /// <summary>
    /// The container and phone are new, but the data folder and the Remote values carry over.
    /// </summary>
    protected void Reboot(TimeSpan away = default)
    {
        RestartEngine(away);
        Services.Dispose();
        Boot();
    }

    protected abstract void Install(Container container);

    protected sealed class RemoteValues : Dictionary<string, object>, IRemoteConfig
    {
        public event Action? OnFeaturesUpdated;

        public void Announce() => OnFeaturesUpdated?.Invoke();

        public bool TryGetValue(string key, out bool result) => TryGet(key, out result);

        public bool TryGetValue(string key, out double result) => TryGet(key, out result);

        public bool TryGetValue(string key, [NotNullWhen(true)] out string? result) => TryGet(key, out result);

        /// <summary>
        /// A value of another type counts as absent: an int 5 asked for as a double gives false and
        /// 0.
        /// </summary>
        private bool TryGet<T>(string key, out T? result)
        {
            result = this.GetValueOrDefault(key) is T value ? value : default;
            return this.GetValueOrDefault(key) is T;
        }
    }
}
