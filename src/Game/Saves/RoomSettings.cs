using Corvane.Economy;
using Corvane.Profiles;
using Ombrix.Game.Room;
using R3;

namespace Ombrix.Game.Saves;

/// <summary>Which prop stands in each place of the room.</summary>
public sealed class RoomSettings : ProfileSection
{
    private Lazy<Wallet> _wallet = null!;
    private CommonConfig _commonConfig = null!;

    public override string Name => "Room Settings";

    /// <summary>From before the wallet held the owned props.</summary>
    public Dictionary<RoomPropCategory, List<int>> BoughtRoomProps { get; set; } = [];

    public Dictionary<RoomPropCategory, ReactiveProperty<int>> roomProps { get; set; } = [];
    public Dictionary<RoomPropCategory, ReactiveProperty<int>> secondRoomProps { get; set; } = [];

    public void Construct(Lazy<Wallet> wallet, CommonConfig commonConfig) => (_wallet, _commonConfig) = (wallet, commonConfig);

    public Dictionary<RoomPropCategory, ReactiveProperty<int>> GetSelectedRoomProps(bool isMainDog) =>
        isMainDog ? roomProps : secondRoomProps;

    protected override void SectionCreated()
    {
        roomProps = SavedTable.Filled<RoomPropCategory, int>(0);
        foreach (string category in roomProps.Keys.Select(key => key.ToString()))
        {
            if (_commonConfig.Categories.Any(known => known.Name == category))
                _wallet.Value.Conversion(category, 0, 1);
        }
    }
}
