using Corvane.UI;

namespace Ombrix.Game.Rewards;

public sealed partial class NewLevelRewardPopover
{
    private const string DoubleCaptionPattern = "{0} <sprite=0>";

    private readonly float _autoOpenDelay = 3;
    private readonly Animator _closeGiftAnimator = new(Wiggle());
    private readonly RectNode _numberContainer = Kit.Row(-8).Named("Level");
    // The digits 0 to 9, of which the level's number is put together.
    private readonly List<Node> _numbersObjects =
        [.. Enumerable.Range(0, 10).Select(digit => Kit.Outlined($"{digit}", 120, Tone.Premium).Sized(70, 150).Node)];
    private readonly RectNode _giftsContainer = Kit.Row(20);
    // A cell for each reward, the narrower the more rewards there are.
    private readonly Func<float, GiftItem> _giftItemPrototype = static size => new GiftItem(size: size);
    private readonly KitButton _doubleButtonAds = VideoButton();
    private readonly Label _doubleButtonAdsText;
    private readonly KitButton _collectWithoutBgButton = Kit.Button("Collect", "rewards.collect", Tone.Plain).Sized(340, 150);
    private readonly KitButton _collectGreenButton = Kit.Button("Collect", "rewards.collect").Sized(480, 150);
    // Off from the first collect or double on, so that the gift is taken once.
    private readonly CanvasGroup _buttons = new();
    private RectNode _closeState = null!, _openState = null!;

    protected override Node Layout() =>
        Kit.Box(1000, 1500,
                Kit.Rays(1200).At(0, -110),
                Kit.Icon("icons/xp", 300).At(0, 610).With(
                    _numberContainer.At(0, -10), Kit.Box(0, 0, [.. _numbersObjects]).Named("Digits").Inactive()),
                Kit.Ribbon("level.gift.title", Tone.Premium, 800).At(0, 400),
                _closeState = Kit.Box(0, 0,
                        Kit.Icon("icons/gift", 520).Named("Box").Pivoted(0.5f, 0.1f).At(0, -60),
                        Kit.Title("level.gift.tap").At(0, -460).Having(IdleMotion.Pulse()))
                    .Named("Closed").Having(_closeGiftAnimator),
                _openState = Kit.Box(0, 0,
                        Kit.Icon("icons/gift_open", 440).At(0, -260),
                        Kit.Sparkles(900, 700),
                        Kit.Confetti().At(0, -200),
                        // The gifts come after the confetti, which would otherwise fall over their counts.
                        _giftsContainer.At(0, 110),
                        Kit.Row(24, _collectWithoutBgButton, _collectGreenButton, _doubleButtonAds).Having(_buttons).At(0, -620))
                    .Named("Opened").Inactive())
            .Named("LevelGift");

    // The caption ends with the video's picture, as every button that pays with a video does.
    private static KitButton VideoButton()
    {
        var button = Kit.PriceButton("Double", icon: null, tone: Tone.Calm).Sized(480, 150);
        button.Label.Sprites = [Picture.Load("icons/video")];
        return button;
    }

    private static AnimatorController Wiggle()
    {
        var controller = new AnimatorController();
        controller.State("Rest").To("Idle", 0, When.Trigger("idle"));
        controller.State(new AnimationClip("Idle", 1.2f, loop: true)
            .Turn("Box", (0.2f, 0), (0.3f, 7), (0.42f, -7), (0.54f, 5), (0.66f, -3), (0.78f, 0))
            .Track("Box", Channel.ScaleY, (0, 1), (0.18f, 0.9f), (0.34f, 1.08f), (0.7f, 1)));
        return controller;
    }
}
