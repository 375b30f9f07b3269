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
        if (_general.LevelPersons?.Count != _taskController.TasksCount)
        {
            var drawn = GetCharList(_taskController.TasksCount, _icons.CharsSettings.Count);
            _general.LevelPersons = drawn.ConvertAll(index => (CharType)index);
            _general.Save();
        }

        return TaskHelper.WhenAllSettled(_orderers.Select((portrait, place) => ShowCustomerAsync(portrait, place, token)));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowCustomerAsync(Image portrait, int place, CancellationToken token) =>
        portrait.Picture = _general.LevelPersons is { } persons && _currentTaskIndex + place < persons.Count
            ? await _icons.GetCharIconAsync(persons[_currentTaskIndex + place], token)
            : null;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SeeOffAsync(CancellationToken token)
    {
        ScaleSlotIcons(0, Slow, Ease.InBack);
        await Wait.Seconds(Slow, token);
        ShowLayer(isAnimating: true);
        await _bubbleCopy.Node.TweenScale(0, Quick).SetEase(Ease.InBack).WaitAsync(token);
        SetActiveFX(false);
        var leaving = _copies[0].RectNode;
        var aside = leaving.AnchoredPosition + new Vector2(leaving.Size.X * _config.Collect_CharOffsetX, 0);
        await leaving.TweenAnchoredPosition(aside, Quick).WaitAsync(token);
        await leaving.TweenAnchoredPosition(aside - new Vector2(0, leaving.Size.Y), Quick).WaitAsync(token);
    }

    /// <summary>The next customers step up into the places, the new one rises into the last, and the bubble grows.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimationChangeCharsAsync(CancellationToken token)
    {
        var (first, second, incoming) = (_copies[1].RectNode, _copies[2].RectNode, _copies[3].RectNode);
        first.TweenAnchoredPosition(first.AnchoredPosition with { X = _orderers[0].RectNode.AnchoredPosition.X }, Slow);
        first.TweenSizeDelta(_orderers[0].RectNode.Size, Slow);
        second.TweenSizeDelta(_orderers[1].RectNode.Size, Slow);
        _audio.Play(Merge2Sounds.NewOrder);
        await second.TweenAnchoredPosition(second.AnchoredPosition with { X = _orderers[1].RectNode.AnchoredPosition.X }, Slow)
            .WaitAsync(token);
        incoming.TweenAnchoredPosition(incoming.AnchoredPosition with { Y = _orderers[2].RectNode.AnchoredPosition.Y }, Quick)
            .SetEase(Ease.OutBack);
        ShowReward();
        await _bubbleCopy.Node.TweenScale(1, Quick).SetEase(Ease.OutBack).WaitAsync(token);
    }

    /// <summary>The copies take the places of the portraits, and the next customer waits below the last one, ready to rise.</summary>
    private Task ResetAnimationChangeCharsAsync(CancellationToken token)
    {
        _bubbleCopy.Scaled(1);
        foreach (var slot in Tasks.TaskOrders)
            slot.Icon.Scaled(1);

        foreach (var (copy, portrait) in _copies.Zip(_orderers.Append(_orderers[^1])))
        {
            copy.Picture = portrait.Picture;
            (copy.RectNode.Size, copy.RectNode.AnchoredPosition) = (portrait.RectNode.Size, portrait.RectNode.AnchoredPosition);
        }

        var incoming = _copies[^1];
        incoming.RectNode.AnchoredPosition -= new Vector2(0, incoming.RectNode.Size.Y);
        return ShowCustomerAsync(incoming, _orderers.Length, token);
    }

    private void ScaleSlotIcons(float scale, float seconds, Ease ease)
    {
        foreach (var slot in Tasks.TaskOrders)
            slot.Icon.TweenScale(scale, seconds).SetEase(ease);
    }
}
