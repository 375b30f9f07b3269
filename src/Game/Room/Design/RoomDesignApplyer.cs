using Corvane.Frame;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Room.Design;

/// <summary>Furnishes the room from the saved design, and tries single props on for the decor shop.</summary>
public sealed class RoomDesignApplyer(Node roomRoot) : Component
{
    private readonly Dictionary<RoomPropCategory, Node> _placed = [];
    private RoomSettings _settings = null!;
    private AddressablesService _addressables = null!;

    static RoomDesignApplyer() => GameLoop.OnReset += () => OnEventPropApplied = null;

    /// <summary>The decor shop has closed with a changed design.</summary>
    public static event Action? OnEventPropApplied;

    public static void RaisePropApplied() => OnEventPropApplied?.Invoke();

    public Task ApplyCurrentRoomDesignAsync(CancellationToken cancellationToken)
    {
        var selected = _settings.GetSelectedRoomProps(isMainDog: true);
        return Task.WhenAll(
            RoomProps.Categories.Select(category => ApplyRoomPropAsync(category, selected[category].Value, cancellationToken)));
    }

    /// <summary>A prop that cannot be loaded leaves the present one in its place.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ApplyRoomPropAsync(RoomPropCategory category, int index, CancellationToken cancellationToken)
    {
        string key = RoomProps.KeyOf(category, index);
        var prop = await _addressables.LoadAsync<RoomPropInfo>(key, cancellationToken) switch
        {
            RoomPrefabInfo info => info.Prefab(),
            null => throw new InvalidDataException($"Unsupported room prop category '{category}' (propInfo is null)"),
            _ => throw new InvalidDataException($"Unsupported room prop category '{category}'; path='{key}' (switch 2)"),
        };
        _placed.GetValueOrDefault(category)?.Destroy();
        roomRoot.Add(_placed[category] = prop);
    }

    protected override void Start() => ApplyCurrentRoomDesignAsync(DestroyToken).Forget();

    private void Construct(RoomSettings settings, AddressablesService addressables) =>
        (_settings, _addressables) = (settings, addressables);
}
