using Corvane.UI;
using Ombrix.Merge.Screens.Entry;

namespace Ombrix.Merge.Screens.Generators;

/// <summary>Why a generator dropped nothing.</summary>
public enum GeneratorMassageType { Available, NotAvailable, Recharge, BoardFull }

/// <summary>The bubble in which a generator says so.</summary>
public sealed class GeneratorStatePad : View
{
    // Below its generator where the screen has room for it, since above, on a narrow screen, the board's bottom row is near.
    // Otherwise it rises above the awning, its tail just touching it.
    // Its tail, pointing at the stall, reaches out from the plate's edge and overlaps it a little, whichever side it is on.
    private const float FadeSeconds = 0.2f, StaySeconds = 2, SlotHalfHeight = 105, RoomBelow = 150, TailFromMiddle = 52 + 26 - 12;
    private static readonly (float Start, float Normal, float Finish) Below = (-150, -200, -230), Above = (125, 165, 195);

    private readonly Image _tail = Kit.Decor("ui/bubble_tail");

    private readonly CanvasGroup _group = new() { BlocksRaycasts = false };
    private readonly Label _text = Kit.Text("", 38);
    private (float Start, float Normal, float Finish) _path = Below;

    public bool IsAnimated => Node.ActiveSelf;

    /// <summary>Shows a message unless one is already showing.</summary>
    public Task ShowAsync(GeneratorMassageType type, CancellationToken token)
    {
        if (IsAnimated)
            return Task.CompletedTask;

        PrepareAnimation(type);
        return StartAnimationAsync(token);
    }

    /// <summary>Faint, half size and at the start of its path, with the type's text.</summary>
    public void PrepareAnimation(GeneratorMassageType type)
    {
        _text.Localized($"merge.generator.message.{type}");
        _group.Alpha = 0;
        _path = FitsBelow() ? Below : Above;
        _tail.At(0, _path == Below ? TailFromMiddle : -TailFromMiddle).Node.LocalEuler = new Vector3(0, 0, _path == Below ? 180 : 0);
        this.At(0, _path.Start).Scaled(0.5f).Node.SetActive(true);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task StartAnimationAsync(CancellationToken token)
    {
        await MoveAsync(1, 1, _path.Normal, Ease.InCirc, token);
        await Wait.Seconds(StaySeconds, token);
        await MoveAsync(0, 0.5f, _path.Finish, Ease.OutCirc, token);
        Node.SetActive(false);
    }

    protected override Node Layout() => new Image("ui/bubble").Sized(440, 104)
        .Having(_group, new Canvas(SceneReferences.GamePopupsOrder + 15)).With(_tail.Named("Tail"), _text.Stretch(26, 12));

    private bool FitsBelow()
    {
        var slot = ((RectNode)Node.Parent!).ScreenRect;
        return slot.Min.Y >= RoomBelow * slot.Height / (2 * SlotHalfHeight);
    }

    private Task MoveAsync(float alpha, float scale, float y, Ease ease, CancellationToken token) => new Sequence()
        .Append(Node.TweenScale(scale, FadeSeconds).SetEase(ease))
        .Join(_group.TweenAlpha(alpha, FadeSeconds))
        .Join(this.RectNode.TweenAnchoredPosition(new Vector2(0, y), FadeSeconds))
        .WaitAsync(token);
}
