using Corvane.Frame;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room;

/// <summary>Fills the room's module: the room, and the HUD over it.</summary>
public sealed class VurrRoomInstaller : IInstaller
{
    public void InstallBindings(Container container)
    {
        container.BindAll<CustomLoadingScreenManager>().Eager();
        container.BindAll<MenuModuleInitializable>().Eager();
        container.Instantiate(new MainScreen());
    }
}

/// <summary>Holds the loading screen until the room's camera has found the pet.</summary>
public sealed class MenuModuleInitializable(MainManager mainManager) : IInitializableModuleAsync
{
    public Task InitializeAsync(CancellationToken cancellationToken) =>
        Wait.Until(() => mainManager.ARController is FakeKudanController { RoomCameraController.IsInitilized: true }, cancellationToken);
}
