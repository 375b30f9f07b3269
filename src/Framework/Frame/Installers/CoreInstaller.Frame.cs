/*
 * Queues the framework's general bindings: base classes, device, network and navigation services,
 * the frame-rate manager and two time providers. Its services take low numbers such as 2 to 4 as
 * well as late ones such as 74, since other features fill the gaps.
 */
namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddFrame()
    {
        AddBase<ModuleHistory>(13);
        AddByInterfaces<MonoFacade>(14);
        AddOwn<NavigationRequest>(18);
        AddBase<LocalizationEntry>(20);
        AddBase<RamAnalyzer>(23);
        AddBase<OfraneForegroundListener>(24);

        AddService<DiskSpaceService>(2);
        AddService<DiskSpaceAlertService>(3);
        AddService<NativeService>(4);
        AddService<NavigationService>(7);
        AddService<SystemView>(8);
        AddService<StaticLogoHider>(10);
        AddService<UserInfo>(11);
        AddService<NetworkService>(15);
        AddService<NetworkTimeService>(16);
        AddService<AddressablesService>(23);
        AddService<ExitService>(52);
        AddService<ModuleLoadService>(53);
        AddService<VibrationService>(55);
        AddService<TableLocalizer>(74);

        // Follows ScreenBlur, which AddPanels puts at 1 in this group.
        Add(Group.ScreenControl, 2, container => container.BindAll<FpsManager>().Eager());
        Add(Group.TimeProviders, 1, container => container.BindAll<RealTimeProvider>().WithoutSelf());
        // Like the provider at 1, it is resolved through its interfaces and not its class. It is
        // given a one-minute span and created as the container starts.
        Add(Group.TimeProviders, 2, container =>
            container.BindAll<CachedTimeProvider>().WithoutSelf().WithArguments(TimeSpan.FromMinutes(1)).Eager());
    }
}
