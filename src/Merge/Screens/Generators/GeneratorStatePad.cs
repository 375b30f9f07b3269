using Corvane.UI;
using Ombrix.Merge.Screens.Entry;

namespace Ombrix.Merge.Screens.Generators;

/// <summary>Why a generator dropped nothing.</summary>
public enum GeneratorMassageType { Available, NotAvailable, Recharge, BoardFull }

/// <summary>The bubble in which a generator says so.</summary>
public sealed class GeneratorStatePad : View
{
    // It rests on its generator's awning, below the board's bottom row even on the narrowest screen.
    private const float FadeSeconds = 0.2f, StaySeconds = 2, StartY = 40, NormalY = 100, FinishY = 130;

    private readonly CanvasGroup _group = new() { BlocksRaycasts = false };
    private readonly Label _text = Kit.Text("", 38);

    public bool IsAnimated => Node.ActiveSelf;

    public async Task ShowAsync(GeneratorMassageType type, CancellationToken token)
    {
        if (IsAnimated)
            return;

        _text.Localized($"merge.generator.message.{type}");
        _group.Alpha = 0;
        this.At(0, StartY).Scaled(0.5f).Node.SetActive(true);
        await MoveAsync(1, 1, NormalY, Ease.InCirc, token);
        await Wait.Seconds(StaySeconds, token);
        await MoveAsync(0, 0.5f, FinishY, Ease.OutCirc, token);
        Node.SetActive(false);
    }

    protected override Node Layout() =>
        Kit.Bubble(440, 104).Having(_group, new Canvas(SceneReferences.GamePopupsOrder + 15)).With(_text.Stretch(26, 12));

    private Task MoveAsync(float alpha, float scale, float y, Ease ease, CancellationToken token) => new Sequence()
        .Append(Node.TweenScale(scale, FadeSeconds).SetEase(ease))
        .Join(_group.TweenAlpha(alpha, FadeSeconds))
        .Join(this.RectNode.TweenAnchoredPosition(new Vector2(0, y), FadeSeconds))
        .WaitAsync(token);
}
