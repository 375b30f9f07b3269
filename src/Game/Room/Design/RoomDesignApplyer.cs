/*
 * Puts the chosen prop of each category under the room's root. ApplyCurrentRoomDesignAsync reads
 * the saved choices and hands each to ApplyRoomPropAsync, which loads the prop's template,
 * destroys the prop now standing there and adds a new one. The decor shop can call
 * ApplyRoomPropAsync for a single category. OnEventPropApplied is not raised by any of this, only
 * through RaisePropApplied.
 */
using Corvane.Frame;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Room.Design;

/// <summary>Furnishes the room from the saved design, and tries single props on for the decor shop.</summary>
public sealed class RoomDesignApplyer(Node roomRoot) : Component
{
    private readonly Node m_roomRoot = roomRoot;
    /// <summary>
    /// Each holds the prop now placed for its category, null until the first one arrives, so that
    /// the next knows what to destroy.
    /// </summary>
    private Node? _floor, _wall, _window, _groupLeft, _groupRight;
    private RoomSettings _roomSettings = null!;
    private AddressablesService _addressablesService = null!;

    /// <summary>
    /// A static event outlives the scene's objects, so its listeners are dropped on reset.
    /// </summary>
    static RoomDesignApplyer() => GameLoop.OnReset += () => OnEventPropApplied = null;

    /// <summary>The decor shop has closed with a changed design.</summary>
    public static event Action? OnEventPropApplied;

    public static void RaisePropApplied() => OnEventPropApplied?.Invoke();

    /// <summary>The five props load side by side; each replaces only its own.</summary>
    public Task ApplyCurrentRoomDesignAsync(CancellationToken cancellationToken)
    {
        var selected = _roomSettings.GetSelectedRoomProps(isMainDog: true);
        // Sets only the order in which loads begin. Props may arrive in another order, and the
        // sorting orders in RoomProps decide what covers what.
        RoomPropCategory[] order =
        [
            RoomPropCategory.Wall, RoomPropCategory.Window, RoomPropCategory.GroupLeft, RoomPropCategory.GroupRight,
            RoomPropCategory.Floor,
        ];
        // If one prop fails, the task fails once all have ended, and the others stay placed.
        return Task.WhenAll(order.Select(category => ApplyRoomPropAsync(category, selected[category].Value, cancellationToken)));
    }

    /// <summary>A prop that cannot be loaded leaves the present one in its place.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ApplyRoomPropAsync(RoomPropCategory category, int index, CancellationToken cancellationToken)
    {
        string key = RoomProps.KeyOf(category, index);
        var info = await _addressablesService.LoadAsync<RoomPropInfo>(key, cancellationToken, HandleBehavior.ClearOnModuleChange);
        // Only a RoomPrefabInfo passes. A material or model info throws as null does, before the
        // present prop is touched.
        var prefab = info switch
        {
            RoomPrefabInfo prefabInfo => prefabInfo.Prefab,
            null => throw new InvalidDataException($"Unsupported room prop category '{category}' (propInfo is null)"),
            _ => throw new InvalidDataException($"Unsupported room prop category '{category}'; path='{key}' (switch 2)"),
        };
        // Refers to the field itself, so the assignment below records the new prop. It is taken
        // after the await because a ref local cannot live across one.
        ref var placed = ref Placed(category);
        placed?.Destroy();
        m_roomRoot.Add(placed = prefab());
    }

    protected override void Start() => ApplyCurrentRoomDesignAsync(DestroyToken).Forget();

    private void Construct(RoomSettings roomSettings, AddressablesService addressablesService) =>
        (_roomSettings, _addressablesService) = (roomSettings, addressablesService);

    /// <summary>
    /// Hands out the field by reference, so one lookup serves for both destroying the old prop and
    /// storing the new.
    /// </summary>
    private ref Node? Placed(RoomPropCategory category)
    {
        switch (category)
        {
            case RoomPropCategory.Floor: return ref _floor;
            case RoomPropCategory.Wall: return ref _wall;
            case RoomPropCategory.Window: return ref _window;
            case RoomPropCategory.GroupLeft: return ref _groupLeft;
            case RoomPropCategory.GroupRight: return ref _groupRight;
            default: throw new ArgumentException($"Unsupported room prop category '{category}' (switch 1)");
        }
    }
}
