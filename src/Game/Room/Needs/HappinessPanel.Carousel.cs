using Corvane.Utilities;
using Ombrix.Game.Balance;
using Ombrix.Game.Room.Hud;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessPanel
{
    private const float ScrollSeconds = 0.25f, ModelScale = 1.4f;

    // What the tutorial and the hints call the cells of the first two slots.
    private static readonly UIManager.ButtonType[] SlotTypes = [UIManager.ButtonType.Item1, UIManager.ButtonType.Item2];

    private readonly Dictionary<int, (Node Model, ItemButton Cell)> _shown = [];
    private readonly List<Tween> _tweens = [];
    private List<ShopItemInfoOld> _items = [];
    private int _firstIndex, _opening;

    /// <summary>The cells on show, by their item's place in the whole list.</summary>
    public IReadOnlyDictionary<int, ItemButton> ShownItemButtons => _shown.ToDictionary(pair => pair.Key, pair => pair.Value.Cell);

    private Pool<ItemButton> Cells => field ??= new(
        () => _container.Instantiate(new ItemButton(), _cellsParent),
        onGet: cell => cell.Node.SetActive(true),
        onRelease: cell => cell.Node.SetActive(false));

    private int SlotCount => Math.Min(Anchors.Count, _items.Count);

    private int Wrap(int index) => _items.Count == 0 ? 0 : (index + _items.Count) % _items.Count;

    private void Step(int direction)
    {
        _firstIndex = Wrap(_firstIndex + direction);
        FinishTweens();
        foreach (int index in _shown.Keys.Except(Enumerable.Range(_firstIndex, SlotCount).Select(Wrap)).ToList())
            Dismiss(index);
        ShowItemsAsync(DestroyToken).Forget();
    }

    private Task ShowItemsAsync(CancellationToken token) => TaskHelper.WhenAllSettled([.. Enumerable.Range(0, SlotCount).Select(slot =>
    {
        // One or two items start from the middle.
        var anchor = Anchors[_items.Count < Anchors.Count ? slot + 1 : slot];
        int index = Wrap(_firstIndex + slot);
        if (!_shown.TryGetValue(index, out var shown))
            return AddAsync(index, slot, anchor, token);

        Move(shown.Model, shown.Cell, anchor);
        Register(shown.Cell, slot);
        return Task.CompletedTask;
    })]);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AddAsync(int index, int slot, Node anchor, CancellationToken token)
    {
        var (item, opening) = (_items[index], _opening);
        if (await item.CreateObjectAsync([anchor, _plate], AnimalInfo.AnimalAge, _resources, _addressables, _container, token)
            is not { } model)
            return;

        if (opening != _opening || _shown.ContainsKey(index))
        {
            model.Destroy();
            return;
        }

        var cell = Cells.Get();
        cell.Initialize(item, anchor, _prevButton, _nextButton, coinsPanel);
        _shown[index] = (model, cell);
        Register(cell, slot);

        model.GetInChildren<Animator>()?.SetInteger("State", 1);
        var collider = model.Attach(new SphereCollider { Center = new(0, 0.05f, 0), Radius = 0.06f });
        _container.Inject(model.Attach(new GameObjectButton(collider))).Initialize(cell, _prevButton, _nextButton);

        // Posed for a moment at the size it grows to, at which it is seen longest, so that workers make its pictures at that size
        // before the frame that first shows it, which would otherwise make them itself.
        model.LocalScale = new Vector3(ModelScale);
        Screen.Prepare(model);
        _tweens.Add(model.TweenScale(ModelScale, ScrollSeconds).From(Vector3.Zero).SetEase(Ease.OutBack));
        _tweens.Add(cell.Node.TweenScale(1, ScrollSeconds).From(Vector3.Zero));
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
        shown.Model.Get<Collider>()?.Enabled = false;
        _tweens.Add(shown.Model.TweenScale(0, ScrollSeconds).OnComplete(shown.Model.Destroy));
        _tweens.Add(shown.Cell.Node.TweenScale(0, ScrollSeconds).OnComplete(() => Release(shown.Cell)));
    }

    private void Register(ItemButton cell, int slot)
    {
        Unregister(cell);
        if (slot < SlotTypes.Length)
            hud.AddScreenButton(cell.Node.Attach(new MainScreenButton(SlotTypes[slot])));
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

    // Completed rather than dropped: their ends are what destroys the models and returns the cells that are on their way out.
    private void FinishTweens()
    {
        _tweens.ForEach(tween => tween.Kill(complete: true));
        _tweens.Clear();
    }

    private void Clear()
    {
        _opening++;
        FinishTweens();
        foreach (var (model, cell) in _shown.Values)
        {
            model.Destroy();
            Unregister(cell);
            Release(cell);
        }

        _shown.Clear();
        _cameraController?.HideHappinessPanel();
        _cameraController = null;
    }
}
