using System.Runtime.Serialization;
using Corvane.Economy;

namespace Ombrix.Game.Room;

/// <summary>The exchangeable parts of the room. Each is also a category of the wallet.</summary>
[CategoriesContainer]
public enum RoomPropCategory
{
    [EnumMember(Value = "Floor"), CategoryElementsContainer] Floor,
    [EnumMember(Value = "Wall"), CategoryElementsContainer] Wall,
    [EnumMember(Value = "Window"), CategoryElementsContainer] Window,
    [EnumMember(Value = "GroupLeft"), CategoryElementsContainer] GroupLeft,
    [EnumMember(Value = "GroupRight"), CategoryElementsContainer] GroupRight,
    [EnumMember(Value = "Undefined")] Undefined,
}
