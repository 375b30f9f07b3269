using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Banner;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Room.Design;
using Ombrix.Game.Room.Level;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Room.Stage;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddRoom()
    {
        RoomProps.Register();
        AddService<BannerService>(6);
        AddService<CoinPanelsService>(9);
        AddPopup<DadovuLevelPanel>();
        AddModule(
            SceneNames.VurrRoom, () => [new SceneContext(new VurrRoomInstaller(RoomContent, RoomUI), new DelegateInstaller(AdvertCover))]);

        static Node RoomContent() => new RoomContent().Node;
        static Node RoomUI() => new MainScreen().Node;

        // An advert that the room must wait for is covered by the game's own panel, which gives way to the room's loading cover.
        static void AdvertCover(Container container) =>
            container.BindPanel<Panel>(() => new OmbrixLoadingAdsPanel(), PanelParentType.System, OfraneConfig.InterLoaderPanel);
    }
}
