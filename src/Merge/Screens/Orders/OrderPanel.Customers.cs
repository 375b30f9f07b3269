/*
 * Chooses the customers of a level's orders and animates the change from one to the next. The
 * portraits stand still and mark the places, while a second set of copies does the moving.
 * ResetAnimationChangeCharsAsync lines the copies up with the portraits, SeeOffAsync sends the
 * first copy away, and AnimationChangeCharsAsync moves the others up by one place. The chosen
 * customers are stored in the profile, and the current order's index decides who stands where.
 */
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Screens.Orders;

public sealed partial class OrderPanel
{
    private const float Quick = 0.2f, Slow = 0.5f;
    private const int RestingCustomers = 3;

    /// <summary>A customer for each order, none of them twice among four in a row.</summary>
    public static List<int> GetCharList(int orders, int characters)
    {
        // With five characters, the first four draws take A, B, C and D. After the fourth, A
        // returns to the pool, so the fifth is E or A. The pool must not run dry: characters have
        // to number at least four, or as many as the orders if those are fewer.
        List<int> pool = [.. Enumerable.Range(0, characters)], drawn = [];
        while (drawn.Count < orders)
        {
            drawn.Add(Rng.Pick(pool));
            pool.Remove(drawn[^1]);
            if (drawn.Count > RestingCustomers)
                pool.Add(drawn[^(RestingCustomers + 1)]);
        }

        return drawn;
    }

    private Task UpdateCharSpritesAsync(CancellationToken token)
    {
        // A missing list also differs from the count, so it is drawn too. A list of the right
        // length is kept, which lets the same customers return when the level is opened again.
        if (_general.LevelPersons?.Count != _taskController.TasksCount)
        {
            var drawn = GetCharList(_taskController.TasksCount, _iconsConfig.CharsSettings.Count);
            _general.LevelPersons = drawn.ConvertAll(index => (CharType)index);
            _general.Save();
        }

        return TaskHelper.WhenAllSettled(_orderers.Select((portrait, place) => ShowCustomerAsync(portrait, place, token)));
    }

    /// <summary>The customer of a later order, or no one, see-through, past the last.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowCustomerAsync(Image portrait, int place, CancellationToken token)
    {
        // With five customers and the current order at index 3, places 0 and 1 show customers 3
        // and 4, and place 2 stays empty.
        if (_general.LevelPersons is not { } persons || _currentTaskIndex + place >= persons.Count)
        {
            (portrait.Picture, portrait.Color) = (null, Color.White.WithAlpha(0));
            return;
        }

        portrait.Picture = await _iconsConfig.GetCharIconAsync(persons[_currentTaskIndex + place], token);
        // Set after the picture has loaded, so a place that was see-through does not flash up as a
        // blank white image.
        portrait.Color = Color.White;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SeeOffAsync(CancellationToken token)
    {
        // The shrinking is not awaited; the wait below lasts just as long, so the layer changes
        // when the icons are gone.
        ScaleSlotIcons(0, Slow, Ease.InBack);
        await Wait.Seconds(Slow, token);
        ShowLayer(isAnimating: true);
        // Back to full size now that the shrinking is over, or the slots would keep their icons at
        // scale zero.
        foreach (var slot in Tasks.TaskOrders)
            slot.Icon.Scaled(1);
        await _bableAnim.RectNode.TweenSizeDelta(Vector2.Zero, Quick).SetEase(Ease.InBack).WaitAsync(token);
        _orderItem.Scaled(1);
        var leaving = _orderersAnim[0].RectNode;
        // Taken before the first move. The customer steps sideways by a share of its width and
        // then sinks by its full height, measured from the starting Y: from 0 with a height of 200
        // it ends at -200.
        var (size, at) = (leaving.Size, leaving.AnchoredPosition);
        SetActiveFX(false);
        await leaving.TweenAnchoredPosition(at with { X = size.X * _animConfig.Collect_CharOffsetX + at.X }, Quick).WaitAsync(token);
        await leaving.TweenAnchoredPosition(leaving.AnchoredPosition with { Y = at.Y - size.Y }, Quick).WaitAsync(token);
    }

    /// <summary>The next customers step up into the places, the new one rises into the last, and the bubble grows.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimationChangeCharsAsync(CancellationToken token)
    {
        // Copy 1 goes to place 0, copy 2 to place 1 and copy 3 rises into place 2. The first two
        // change X alone, so they keep their height on screen.
        var (first, second, incoming) = (_orderersAnim[1].RectNode, _orderersAnim[2].RectNode, _orderersAnim[3].RectNode);
        first.TweenPosition(first.Position with { X = _orderers[0].Node.Position.X }, Slow);
        first.TweenSizeDelta(_orderers[0].RectNode.Size, Slow);
        second.TweenSizeDelta(_orderers[1].RectNode.Size, Slow);
        _audioService.Play(Merge2Sounds.NewOrder);
        // The moves above run at the same time and for equally long, so awaiting this one covers
        // them before the newcomer rises.
        await second.TweenPosition(second.Position with { X = _orderers[1].Node.Position.X }, Slow).WaitAsync(token);
        incoming.TweenPosition(incoming.Position with { Y = _orderers[2].Node.Position.Y }, Quick).SetEase(Ease.OutBack);
        ShowReward();
        var bubble = _bableAnim.RectNode;
        // The size is not set here: the bubble grows from the zero that SeeOffAsync left it at.
        bubble.Position = _orderItem.Node.Position;
        await bubble.TweenSizeDelta(_orderItem.RectNode.Size, Quick).SetEase(Ease.OutBack).WaitAsync(token);
    }

    /// <summary>The copies take the places of the portraits, and the next customer waits below the last one, ready to rise.</summary>
    private Task ResetAnimationChangeCharsAsync(CancellationToken token)
    {
        var incoming = _orderersAnim[^1];
        // The place just past the last portrait: with three portraits and the current order at 0,
        // this is customer 3.
        Task nextCustomer = ShowCustomerAsync(incoming, _orderers.Length, token);
        _bableAnim.RectNode.Size = _orderItem.RectNode.Size;
        foreach (var slot in Tasks.TaskOrders)
            slot.Icon.Scaled(1);

        // Zip stops at the shorter list, so with three portraits the fourth copy keeps the
        // customer loaded above. Pictures are copied as they are now, so the portraits have to be
        // filled before this runs.
        foreach (var (copy, portrait) in _orderersAnim.Zip(_orderers))
        {
            (copy.Node.Position, copy.RectNode.Size) = (portrait.Node.Position, portrait.RectNode.Size);
            (copy.Picture, copy.Color) = (portrait.Picture, portrait.Color);
        }

        incoming.Node.Position = _orderers[^1].Node.Position;
        // Lowered by its own height from the last place, the spot from which
        // AnimationChangeCharsAsync lifts it.
        incoming.RectNode.AnchoredPosition -= new Vector2(0, incoming.RectNode.Size.Y);
        return nextCustomer;
    }

    /// <summary>
    /// Returns at once with the tweens still running, so a caller that depends on their end has to
    /// wait for the same number of seconds.
    /// </summary>
    private void ScaleSlotIcons(float scale, float seconds, Ease ease)
    {
        foreach (var slot in Tasks.TaskOrders)
            slot.Icon.TweenScale(scale, seconds).SetEase(ease);
    }
}
