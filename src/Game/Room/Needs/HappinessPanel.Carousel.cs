/*
 * Runs the row of models and cells in the needs panel: it creates the visible ones, shifts them a
 * step at a time and clears them away. The window starts at _firstIndex and wraps round
 * _orderShopItems; _shownItemTransforms and _shownItemButtons record, by item index, what stands
 * in it. A step finishes the running tweens, dismisses the items that left the window, then moves
 * those that stay and loads those that enter. Cells come from a pool, so a dropped cell goes back
 * through Release.
 */
using Corvane.Utilities;
using Ombrix.Game.Balance;
using Ombrix.Game.Room.Hud;

namespace Ombrix.Game.Room.Needs;

/// <summary>Which visible slot of the needs panel stands on the HUD as which button, for the tutorial's hand.</summary>
public sealed record MainScreenButtonItem(int LocalIndex, UIManager.ButtonType Type, UIManager.ButtonsGroupType GroupType);

public sealed partial class HappinessPanel
{
    private readonly float _scrollAnimationDuration = 0.25f;

    private readonly MainScreenButtonItem[] _mainScreenButtonItems =
    [
        new(0, UIManager.ButtonType.Item1, UIManager.ButtonsGroupType.Empty),
        new(1, UIManager.ButtonType.Item2, UIManager.ButtonsGroupType.Empty),
    ];

    private readonly Func<ItemButton> _itemButtonPrefab = () => new ItemButton();
    /// <summary>
    /// Models made since the last reset. Dismissed ones stay listed until Clear or
    /// CreateObjectsAsync empties it, so its count matches the models on show only right after
    /// creation.
    /// </summary>
    private readonly List<Node> _gameObjects = [];
    private readonly Dictionary<int, Node> _shownItemTransforms = [];
    private readonly Dictionary<int, ItemButton> _shownItemButtons = [];
    private readonly Dictionary<ItemButton, MainScreenButton> _actualMainScreenButtons = [];
    private readonly List<int> _removeItemDataIndexes = [];
    /// <summary>
    /// Cells still shrinking away. They are no longer in _shownItemButtons, so Clear finds them
    /// only here.
    /// </summary>
    private readonly List<ItemButton> _leavingCells = [];
    private readonly List<Tween> _allTweens = [];
    private List<ShopItemInfoOld> _orderShopItems = [];
    private Pool<ItemButton>? _itemButtonsPool;
    private int _firstIndex;

    /// <summary>The cells on show, by their item's place in the whole list.</summary>
    public IReadOnlyDictionary<int, ItemButton> ShownItemButtons => _shownItemButtons;

    /// <summary>
    /// Built on first use, because _itemButtonFactory is set by Construct, after the field
    /// initializers have run.
    /// </summary>
    private Pool<ItemButton> ItemButtonsPool => _itemButtonsPool ??= new(
        () =>
        {
            var cell = _itemButtonFactory.Create(_itemButtonPrefab, _itemButtonsParent);
            cell.Node.SetParent(_itemButtonsParent, keepWorldPose: false);
            (cell.Node.LocalPosition, cell.Node.LocalRotation, cell.Node.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
            return cell;
        },
        onGet: OnGetItemButton,
        onRelease: OnReleaseItemButton,
        onDestroy: OnDestroyItemButton,
        capacity: 4,
        maxSize: 10000);

    /// <summary>
    /// With three anchors, five items fill three slots and two items fill two, at anchors 1 and 2;
    /// an empty list gives none.
    /// </summary>
    private int SlotCount => Math.Min(Anchors.Count, _orderShopItems.Count);

    /// <summary>
    /// Adding the count first keeps the remainder from going negative: with five items, -1 gives 4
    /// and 6 gives 1. The index must not be below minus the count.
    /// </summary>
    private int Wrap(int index) => _orderShopItems.Count == 0 ? 0 : (index + _orderShopItems.Count) % _orderShopItems.Count;

    // One or two items start from the middle.
    private Node AnchorOf(int slot) => Anchors[_orderShopItems.Count < Anchors.Count ? slot + 1 : slot];

    private void OnPrevButtonClicked() => ReplaceObjectsAsync(-1).Forget();

    private void OnNextButtonClicked() => ReplaceObjectsAsync(1).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ReplaceObjectsAsync(int direction)
    {
        // With five items and three slots, a step forward from 0 shows 1, 2 and 3: item 0 is
        // dismissed, 1 and 2 move, and 3 is loaded.
        _firstIndex = Wrap(_firstIndex + direction);

        // A quick second step finishes the first one's moves at once.
        _allTweens.ForEach(tween => tween.Kill(complete: true));
        _allTweens.Clear();
        // Must follow the change of _firstIndex, which decides who leaves, and the clearing of
        // _allTweens, which would otherwise drop the new shrinking tweens.
        HideLeavingItems();
        await TaskHelper.WhenAllSettled([.. Enumerable.Range(0, SlotCount).Select(slot =>
        {
            int index = Wrap(_firstIndex + slot);
            if (!_shownItemTransforms.TryGetValue(index, out var model))
                return AddNewItemAsync(slot, index, AnchorOf(slot), DestroyToken);

            Move(model, _shownItemButtons[index], AnchorOf(slot));
            Register(_shownItemButtons[index], slot);
            return Task.CompletedTask;
        })]);
    }

    private void HideLeavingItems()
    {
        // The indexes are copied out first, because Dismiss removes entries from
        // _shownItemTransforms.
        _removeItemDataIndexes.AddRange(_shownItemTransforms.Keys);
        for (int slot = 0; slot < SlotCount; slot++)
            _removeItemDataIndexes.Remove(Wrap(slot + _firstIndex));
        _removeItemDataIndexes.ForEach(Dismiss);
        _removeItemDataIndexes.Clear();
    }

    /// <summary>Makes the visible slots' items afresh.</summary>
    private Task CreateObjectsAsync(CancellationToken token)
    {
        _gameObjects.ForEach(model => model.Destroy());
        _gameObjects.Clear();
        return TaskHelper.WhenAllSettled(
            [.. Enumerable.Range(0, SlotCount).Select(slot => AddNewItemAsync(slot, Wrap(slot + _firstIndex), AnchorOf(slot), token))]);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AddNewItemAsync(int slot, int index, Node anchor, CancellationToken token)
    {
        var item = _orderShopItems[index];
        // An item that yields no model leaves its slot empty, with no cell and no HUD record.
        if (await item.CreateObjectAsync([anchor, _propInfo], AnimalInfo.AnimalAge, _resources, _addressables, _container, token)
            is not { } model)
            return;

        model.LocalScale = Vector3.One;
        (model.Get<Animator>() ?? model.GetInChildren<Animator>())?.SetInteger("State", 1);
        _gameObjects.Add(model);
        _shownItemTransforms[index] = model;
        var cell = AddItemButton(item, slot, anchor);
        // A cell belongs to one index at a time, so entries that still hold this recycled cell are
        // removed before it is filed again.
        foreach (int other in _shownItemButtons.Where(pair => pair.Value == cell).Select(pair => pair.Key).ToList())
            _shownItemButtons.Remove(other);
        _shownItemButtons[index] = cell;
        var collider = model.Attach(new SphereCollider { Center = new(0, 0.05f, 0), Radius = 0.06f });
        _container.Inject(model.Attach(new GameObjectButton(collider))).Initialize(cell, _prevButton, _nextButton);

        // Workers make its pictures before the frame that first shows it, which would otherwise make them itself.
        Screen.Prepare(model);
    }

    private ItemButton AddItemButton(ShopItemInfoOld item, int slot, Node anchor)
    {
        var cell = ItemButtonsPool.Get();
        cell.Initialize(item, anchor, _prevButton, _nextButton, coinsPanel);
        cell.Node.LocalScale = Vector3.Zero;
        _allTweens.Add(cell.Node.TweenScale(1, _scrollAnimationDuration));
        Register(cell, slot);
        return cell;
    }

    private void Move(Node model, ItemButton cell, Node anchor)
    {
        // Both positions are read before the reparenting, which shifts the model. Restoring its
        // world position afterwards lets it glide to the new anchor instead of jumping.
        var (start, position) = (cell.RectNode.AnchoredPosition, model.Position);
        model.SetParent(anchor, keepWorldPose: false);
        model.Position = position;
        // With no anchor, LateUpdate leaves the cell alone while the tween drives it; the anchor
        // is handed back on completion.
        cell.SetItemButton(null);
        _allTweens.Add(model.TweenLocalPosition(Vector3.Zero, _scrollAnimationDuration));
        _allTweens.Add(Tween.Float(0, 1, _scrollAnimationDuration,
                t => cell.RectNode.AnchoredPosition = Vector2.Lerp(start, cell.PositionUnder(anchor), Math.Clamp(t, 0, 1)))
            .OnComplete(() => cell.SetItemButton(anchor)));
    }

    private void Dismiss(int index)
    {
        var (model, cell) = (_shownItemTransforms[index], _shownItemButtons[index]);
        _allTweens.Add(model.TweenScale(0, _scrollAnimationDuration).OnComplete(() =>
        {
            model.SetActive(false);
            model.Destroy();
        }));
        // The HUD record goes at once, while the cell is still shrinking, so that its button type
        // is free for the cell that takes the slot.
        Unregister(cell);
        _shownItemButtons.Remove(index);
        _leavingCells.Add(cell);
        _allTweens.Add(cell.Node.TweenScale(0, _scrollAnimationDuration).OnComplete(() =>
        {
            _leavingCells.Remove(cell);
            Release(cell);
        }));
        _shownItemTransforms.Remove(index);
    }

    /// <summary>Gives the cell the HUD record of its slot, or takes its record away when its slot has none.</summary>
    private void Register(ItemButton cell, int slot)
    {
        if (Array.Find(_mainScreenButtonItems, item => item.LocalIndex == slot) is not { } slotItem)
        {
            Unregister(cell);
            return;
        }

        // A cell that changes slot keeps its record and only changes role: moving from slot 1 to
        // slot 0 turns Item2 into Item1.
        if (_actualMainScreenButtons.TryGetValue(cell, out var record))
        {
            (record.Type, record.GroupType) = (slotItem.Type, slotItem.GroupType);
            return;
        }

        record = cell.Node.Attach(new MainScreenButton(slotItem.Type, slotItem.GroupType));
        hud.AddScreenButton(record);
        _actualMainScreenButtons[cell] = record;
    }

    private void Unregister(ItemButton cell)
    {
        if (!_actualMainScreenButtons.Remove(cell, out var record))
            return;

        hud.RemoveScreenButton(record);
        record.RemoveNow();
    }

    private void Release(ItemButton cell)
    {
        // Raises EventClearItemButton before the cell can be reused, so that listeners drop it
        // while it still stands for the old item.
        cell.Clear();
        ItemButtonsPool.Release(cell);
    }

    private void OnGetItemButton(ItemButton cell)
    {
        cell.Node.SetParent(_itemButtonsParent, keepWorldPose: false);
        cell.Node.LocalScale = Vector3.One;
        cell.Node.SetAsFirstSibling();
        cell.Node.SetActive(true);
    }

    private void OnReleaseItemButton(ItemButton cell) => cell.Node.SetActive(false);

    private void OnDestroyItemButton(ItemButton cell) => cell.Node.Destroy();

    /// <summary>
    /// Runs both before an opening and on disabling, so it must cope with having nothing to clear.
    /// </summary>
    private void Clear()
    {
        _gameObjects.ForEach(model => model.Destroy());
        _gameObjects.Clear();
        _allTweens.ForEach(tween => tween.Kill(complete: false));
        _allTweens.Clear();
        _shownItemTransforms.Clear();
        foreach (var record in _actualMainScreenButtons.Values)
        {
            hud.RemoveScreenButton(record);
            record.RemoveNow();
        }

        _actualMainScreenButtons.Clear();
        foreach (var cell in _shownItemButtons.Values.Where(cell => !cell.Node.IsDestroyed))
            Release(cell);
        _shownItemButtons.Clear();

        // A cell on its way out has lost its tween, whose end would have put it back: without this it would stay where it stopped,
        // half its size, over the next opening.
        _leavingCells.ForEach(Release);
        _leavingCells.Clear();
        // The controller is set only near the end of an opening; forgetting it here keeps a second
        // Clear from hiding twice.
        _roomCameraController?.HideHappinessPanel();
        _roomCameraController = null;
    }
}
