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

    /// <summary>
    /// A prop stands in the room only while the wallet owns it. The wallet can come back older than the room (a copy restored from the
    /// cloud, a lost save), and the room then goes back to the first prop of each place it no longer owns.
    /// </summary>
    protected override void SectionLoaded()
    {
        var unowned = roomProps.Concat(secondRoomProps)
            .Where(place => place.Value.Value != 0 && IsOwnedInWallet(place.Key) && !IsOwned(place.Key, place.Value.Value))
            .ToList();
        if (unowned.Count == 0)
            return;

        Log.Warning($"[Room] The room placed props that are not owned, and no longer does: "
            + string.Join(", ", unowned.Select(place => $"{place.Key}_{place.Value.Value}")));
        foreach (var (_, placed) in unowned)
            placed.Value = 0;
        Save();
    }

    protected override void SectionCreated()
    {
        Version = FirstUse.CreatedVersion;
        roomProps = SavedTable.Filled<RoomPropCategory, int>(0);
        foreach (var category in roomProps.Keys.Where(IsOwnedInWallet))
            _wallet.Value.Conversion(category.ToString(), 0, 1);
    }

    private bool IsOwned(RoomPropCategory category, int index) => _wallet.Value.Categories.Get(category, index).CurrentValue > 0;

    private bool IsOwnedInWallet(RoomPropCategory category) => _commonConfig.Categories.Any(known => known.Name == category.ToString());
}
