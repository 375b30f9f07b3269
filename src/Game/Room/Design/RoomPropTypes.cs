/*
 * Names the eight styles, 0 to 7, of each of the room's five parts; RoomProps builds asset keys
 * and picture paths from these names, so renaming one changes what is loaded.
 */
namespace Ombrix.Game.Room.Design;

// Saves and wallets hold these numbers.
public enum FloorPropType { Rainbow, Modern, Classic, Default3, OldEurope, Space, Pink, Mint }

/// <summary>
/// The numbers mean something only within their own part: Space is 3 here but 5 for floors.
/// </summary>
public enum WallPropType { Default1, Modern, Classic, Space, OldEurope, Default2, Safari, Rainbow }

public enum WindowPropType { Default1, Modern, Classic, Space, OldEurope, Mint, Rainbow, Default2 }

public enum RoomGroupLeftPropType { Chest, Modern, Classic, SpaceRocket, OldEurope, PinkTree, SafariHammer, Airplane }

public enum RoomGroupRightPropType { Aquarium, Modern, Classic, SpaceProjection, OldEurope, RainbowUnicorn, Fishtable, PinkCastle }
