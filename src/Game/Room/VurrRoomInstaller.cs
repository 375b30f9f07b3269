using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room;

/// <summary>Fills the room's module: the room, and the HUD over it.</summary>
public sealed class VurrRoomInstaller(Func<Node> vurrRoomContent, Func<Node> vurrRoomUI) : RoomMonoInstaller
{
    private readonly Func<Node> _vurrRoomContent = vurrRoomContent, _vurrRoomUI = vurrRoomUI;

    protected override void InstallBindings()
    {
        Container.BindAll<CustomLoadingScreenManager>().Eager();
        Container.BindAll<MenuModuleInitializable>().Eager();
        Container.Bind<ItemButton.Factory>();
        InstantiatePrefab(_vurrRoomContent);
        InstantiatePrefab(_vurrRoomUI);
    }
}

/// <summary>Holds the loading screen until the room's camera has found the pet.</summary>
public sealed class MenuModuleInitializable(MainManager mainManager) : IInitializableModuleAsync
{
    private bool HasFoundPet => mainManager.ARController is FakeKudanController { RoomCameraController.IsInitilized: true };

    public Task InitializeAsync(CancellationToken cancellationToken) => AwaitCameraInitializationAsync(cancellationToken);

    // A pet that has yet to be downloaded comes only once the player has fetched it, through the popover over the loading screen.
    private Task AwaitCameraInitializationAsync(CancellationToken cancellationToken) => Wait.Until(() => HasFoundPet, cancellationToken);
}
