using Corvane.UI;

namespace Ombrix.Game.Rewards;

public sealed partial class NewLevelRewardPopover
{
    private readonly Label _level = Kit.Outlined("", 120, Tone.Premium).Named("Level");
    private readonly RectNode _giftsContainer = Kit.Row(20);
    private readonly CollectButtons _buttons = new();
    private readonly Animator _closedGiftAnimator = new(Wiggle());
    private RectNode _closeState = null!, _openState = null!;

    protected override Node Layout() =>
        Kit.Box(1000, 1500,
                Kit.Rays(1200).At(0, -110),
                Kit.Icon("icons/xp", 300).At(0, 610).With(_level.Sized(170, 150).At(0, -10)),
                Kit.Ribbon("level.gift.title", Tone.Premium, 800).At(0, 400),
                _closeState = Kit.Box(0, 0,
                        Kit.Icon("icons/gift", 520).Named("Box").Pivoted(0.5f, 0.1f).At(0, -60),
                        Kit.Title("level.gift.tap").At(0, -460).Having(IdleMotion.Pulse()))
                    .Named("Closed").Having(_closedGiftAnimator),
                _openState = Kit.Box(0, 0,
                        Kit.Icon("icons/gift_open", 440).At(0, -260),
                        Kit.Sparkles(900, 700),
                        Kit.Confetti().At(0, -200),
                        // The gifts come after the confetti, which would otherwise fall over their counts.
                        _giftsContainer.At(0, 110),
                        _buttons.At(0, -620))
                    .Named("Opened").Inactive())
            .Named("LevelGift");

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
