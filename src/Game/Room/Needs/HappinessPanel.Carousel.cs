using Corvane.Utilities;
using Ombrix.Game.Balance;
using Ombrix.Game.Room.Hud;

namespace Ombrix.Game.Room.Needs;

/// <summary>Which visible slot of the needs panel stands on the HUD as which button, for the tutorial's hand.</summary>
public sealed record MainScreenButtonItem(int LocalIndex, UIManager.ButtonType Type, UIManager.ButtonsGroupType GroupType);

public sealed partial class HappinessPanel
{
    private const float ScrollSeconds = 0.25f;

    private static readonly MainScreenButtonItem[] MainScreenButtonItems =
    [
        new(0, UIManager.ButtonType.Item1, UIManager.ButtonsGroupType.Empty),
        new(1, UIManager.ButtonType.Item2, UIManager.ButtonsGroupType.Empty),
    ];

    private readonly Dictionary<int, (Node Model, ItemButton Cell)> _shown = [];
    private readonly List<Node> _gameObjects = [];
    private readonly List<ItemButton> _leavingCells = [];
    private readonly List<Tween> _tweens = [];
    private List<ShopItemInfoOld> _items = [];
    private int _firstIndex;

    /// <summary>The cells on show, by their item's place in the whole list.</summary>
    public IReadOnlyDictionary<int, ItemButton> ShownItemButtons => _shown.ToDictionary(pair => pair.Key, pair => pair.Value.Cell);

    private Pool<ItemButton> Cells => field ??= new(
        () => _itemButtonFactory.Create(() => new ItemButton(), _cellsParent),
        onGet: OnGetItemButton,
        onRelease: OnReleaseItemButton,
        onDestroy: OnDestroyItemButton,
        capacity: 4,
        maxSize: 10000);

    private int SlotCount => Math.Min(Anchors.Count, _items.Count);

    private int Wrap(int index) => _items.Count == 0 ? 0 : (index + _items.Count) % _items.Count;

    private void OnPrevButtonClicked() => Step(-1);

    private void OnNextButtonClicked() => Step(1);

    private void Step(int direction)
    {
        _firstIndex = Wrap(_firstIndex + direction);
        FinishTweens();
        foreach (int index in _shown.Keys.Except(Enumerable.Range(_firstIndex, SlotCount).Select(Wrap)).ToList())
            Dismiss(index);
        CreateObjectsAsync(DestroyToken).Forget();
    }

    /// <summary>Fills the visible slots: items already on show move to their new places, the others are made.</summary>
    private Task CreateObjectsAsync(CancellationToken token) => TaskHelper.WhenAllSettled([.. Enumerable.Range(0, SlotCount).Select(slot =>
    {
        // One or two items start from the middle.
        var anchor = Anchors[_items.Count < Anchors.Count ? slot + 1 : slot];
        int index = Wrap(_firstIndex + slot);
        if (!_shown.TryGetValue(index, out var shown))
            return AddNewItemAsync(slot, index, anchor, token);

        Move(shown.Model, shown.Cell, anchor);
        Register(shown.Cell, slot);
        return Task.CompletedTask;
    })]);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AddNewItemAsync(int slot, int index, Node anchor, CancellationToken token)
    {
        var item = _items[index];
        if (await item.CreateObjectAsync([anchor, _plate], AnimalInfo.AnimalAge, _resources, _addressables, _container, token)
            is not { } model)
            return;

        model.LocalScale = Vector3.One;
        model.GetInChildren<Animator>()?.SetInteger("State", 1);
        _gameObjects.Add(model);
        var cell = AddItemButton(item, slot, anchor);
        foreach (int other in _shown.Where(pair => pair.Value.Cell == cell).Select(pair => pair.Key).ToList())
            _shown.Remove(other);
        _shown[index] = (model, cell);
        var collider = model.Attach(new SphereCollider { Center = new(0, 0.05f, 0), Radius = 0.06f });
        _container.Inject(model.Attach(new GameObjectButton(collider))).Initialize(cell, _prevButton, _nextButton);

        // Workers make its pictures before the frame that first shows it, which would otherwise make them itself.
        Screen.Prepare(model);
    }

    private ItemButton AddItemButton(ShopItemInfoOld item, int slot, Node anchor)
    {
        var cell = Cells.Get();
        cell.Initialize(item, anchor, _prevButton, _nextButton, coinsPanel);
        cell.Node.LocalScale = Vector3.Zero;
        _tweens.Add(cell.Node.TweenScale(1, ScrollSeconds));
        Register(cell, slot);
        return cell;
    }

    private void Move(Node model, ItemButton cell, Node anchor)
    {
        var (start, position) = (cell.RectNode.AnchoredPosition, model.Position);
        model.SetParent(anchor, keepWorldPose: false);
        model.Position = position;
        cell.SetItemButton(null);
        _tweens.Add(model.TweenLocalPosition(Vector3.Zero, ScrollSeconds));
        _tweens.Add(
            Tween.Float(0, 1, ScrollSeconds, t => cell.RectNode.AnchoredPosition = Vector2.Lerp(start, cell.PositionUnder(anchor), t))
            .OnComplete(() => cell.SetItemButton(anchor)));
    }

    private void Dismiss(int index)
    {
        _shown.Remove(index, out var shown);
        Unregister(shown.Cell);
        _leavingCells.Add(shown.Cell);
        _tweens.Add(shown.Model.TweenScale(0, ScrollSeconds).OnComplete(() =>
        {
            shown.Model.SetActive(false);
            shown.Model.Destroy();
        }));
        _tweens.Add(shown.Cell.Node.TweenScale(0, ScrollSeconds).OnComplete(() =>
        {
            _leavingCells.Remove(shown.Cell);
            Release(shown.Cell);
        }));
    }

    /// <summary>Gives the cell the HUD record of its slot, or takes its record away when its slot has none.</summary>
    private void Register(ItemButton cell, int slot)
    {
        var record = cell.Node.Get<MainScreenButton>();
        if (Array.Find(MainScreenButtonItems, item => item.LocalIndex == slot) is not { } slotItem)
        {
            Unregister(cell);
            return;
        }

        if (record is null)
            hud.AddScreenButton(cell.Node.Attach(new MainScreenButton(slotItem.Type, slotItem.GroupType)));
        else
            (record.Type, record.GroupType) = (slotItem.Type, slotItem.GroupType);
    }

    private void Unregister(ItemButton cell)
    {
        if (cell.Node.Get<MainScreenButton>() is not { } record)
            return;

        hud.RemoveScreenButton(record);
        record.RemoveNow();
    }

    private void Release(ItemButton cell)
    {
        cell.Clear();
        Cells.Release(cell);
    }

    private void OnGetItemButton(ItemButton cell)
    {
        cell.Node.SetParent(_cellsParent, keepWorldPose: false);
        cell.Node.LocalScale = Vector3.One;
        cell.Node.SetAsFirstSibling();
        cell.Node.SetActive(true);
    }

    private void OnReleaseItemButton(ItemButton cell) => cell.Node.SetActive(false);

    private void OnDestroyItemButton(ItemButton cell) => cell.Node.Destroy();

    // A quick second step finishes the first one's moves at once.
    private void FinishTweens()
    {
        _tweens.ForEach(tween => tween.Kill(complete: true));
        _tweens.Clear();
    }

    private void Clear()
    {
        _gameObjects.ForEach(model => model.Destroy());
        _gameObjects.Clear();
        _tweens.ForEach(tween => tween.Kill(complete: false));
        _tweens.Clear();
        foreach (var (_, cell) in _shown.Values)
        {
            Unregister(cell);
            Release(cell);
        }

        _shown.Clear();

        // A cell on its way out has lost its tween, whose end would have put it back: without this it would stay where it stopped,
        // half its size, over the next opening.
        _leavingCells.ForEach(Release);
        _leavingCells.Clear();
        _cameraController?.HideHappinessPanel();
        _cameraController = null;
    }
}
