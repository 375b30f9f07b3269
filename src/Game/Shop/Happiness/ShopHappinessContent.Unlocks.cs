using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Shop;

public sealed partial class ShopHappinessContent
{
    private const float TourStepSeconds = 0.5f;

    private (Slot Slot, Image Hand)? _hint;

    // An item for a video has no lock, so there is nothing to show for it.
    private bool IsNeedUnlock(Slot slot) =>
        slot is { IsForVideo: false, Info: { Unlocked: false, UnlockLevel: > ShopItemInfo.MinLockLevel } } && slot.Info.UnlockLevel <= _desk.Level;

    private void UnlockVisibleItems()
    {
        foreach (var slot in _slots)
        {
            if (slot.Cell is ShopHappinessItem { IsNeedUnlock: true } cell && IsFullyInView(slot))
            {
                // Should the cell leave the view before its lock has opened, it comes back already open.
                _newItems.Add(slot.Info);
                cell.UnlockItemAsync(TabToken).Forget();
            }
        }
    }

    private bool IsFullyInView(Slot slot) =>
        scroll.Viewport.ContainsScreenPoint(slot.Place.ScreenRect.Min) && scroll.Viewport.ContainsScreenPoint(slot.Place.ScreenRect.Max);

    private void RecordUnlock(Slot slot)
    {
        slot.Info.Unlocked = true;
        var saved = slot.Shelf.Unlocked(_settings);
        if (!saved.Contains(slot.Info.Type))
            saved.Add(slot.Info.Type);
        _settings.Save();
        UpdateBadges();
    }

    private async Task ShowHintOrTourAsync(OmbrixInventoryType category, int hint, CancellationToken token)
    {
        if (_slots.Find(slot => slot.Info.CategoryType == category && slot.Info.Index == hint) is not { } hinted)
        {
            await TourAsync(token);
            return;
        }

        ScrollHelper.MoveToItemToCenter(scroll, hinted.Place);
        await Wait.Until(() => hinted.Cell is not null && !IsNeedUnlock(hinted), token);
        _hint = (hinted, Kit.Hand().Named("HintHand").At(30, -130));
        hinted.Place.Add(_hint.Value.Hand);
    }

    /// <summary>Scrolls to each new item in turn, until the player takes over.</summary>
    private async Task TourAsync(CancellationToken token)
    {
        // The tap that opened the shop is still on the screen.
        await Wait.Seconds(0.1f, token);
        using var tour = CancellationTokenSource.CreateLinkedTokenSource(token);
        using var watch = GameLoop.Subscribe(LoopPhase.Update, () =>
        {
            if (Input.TouchCount > 0 || Input.Wheel != Vector2.Zero)
                tour.Cancel();
        });
        while (_slots.Find(IsNeedUnlock) is { } next)
        {
            await ScrollHelper.MoveToItemToCenterAsync(scroll, next.Place, TourStepSeconds, tour.Token);
            CheckCurrentTab(force: true, withHaptic: false);
            await Wait.Until(() => next.Info.Unlocked || next.Place.IsDestroyed, tour.Token);
        }
    }

    private void ResetHintHand()
    {
        _hint?.Hand.Node.Destroy();
        _hint = null;
    }

    /// <summary>Once the hinted item is bought, the hint moves on to where it is used.</summary>
    private async Task FollowHintAsync(ConsumableShopItemInfo<OmbrixInventoryType> bought)
    {
        if (_hint?.Slot.Info != bought)
            return;

        ResetHintHand();
        OnHidePanelRequest?.Invoke(this);
        if (_desk.Hud is not { HappinessPanel: { } picker } hud)
            return;

        await picker.InitializeAsync(bought.CategoryType.ToHappinessType(), picker.DestroyToken, bought.Index);
        if (picker.ShownItemButtons.Values.FirstOrDefault(button => button.Info.ItemType == bought.Index) is not { } shown)
            return;

        hud.ShowHand(shown.Node);
        shown.EventClearItemButton += LetGo;

        void LetGo(Room.Needs.ItemButton button)
        {
            button.EventClearItemButton -= LetGo;
            hud.ResetHand();
        }
    }
}
