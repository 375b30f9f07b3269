using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Ombrix.Game.Rewards;

/// <summary>The foot of a gift: Collect alone, or a video that doubles the gift with a quiet Collect beside it.</summary>
public sealed class CollectButtons : View
{
    private const string DoubleCaptionPattern = "{0} <sprite=0>";

    private readonly KitButton _double = VideoButton();
    private readonly KitButton _collect = Kit.Button("Collect", "rewards.collect").Sized(480, 150);
    private readonly CanvasGroup _group = new();

    /// <summary>Off from the first choice on, so that a gift is taken once.</summary>
    public bool IsArmed
    {
        get => _group.Interactable;
        set => _group.Interactable = value;
    }

    public IDisposable Offer(bool canDouble, Action collect, Action doubleUp)
    {
        _double.Node.SetActive(canDouble);
        _double.Label.Text = string.Format(DoubleCaptionPattern, Strings.Get("button.double.ombrix"));
        _collect.Tone = canDouble ? Tone.Plain : Tone.Go;
        _collect.Sized(canDouble ? 340 : 480, 150);
        return Disposable.Combine(_collect.OnClick(collect), _double.OnClick(doubleUp));
    }

    // The caption ends with the video's picture, as every button that pays with a video does.
    private static KitButton VideoButton()
    {
        var button = Kit.PriceButton("Double", icon: null, tone: Tone.Calm).Sized(480, 150);
        button.Label.Sprites = [Picture.Load("icons/video")];
        return button;
    }

    protected override Node Layout() => Kit.Row(24, _collect, _double).Having(_group);
}
