using Corvane.UI;

namespace Ombrix.Merge.Tutorials;

public enum TutorialHandState { None, Tap, Untap, Tapping, OnceTap, Idle }

/// <summary>A pointing hand that presses, lets go, taps and can carry an item. Its node is at the fingertip.</summary>
public sealed class TutorialHand : View
{
    private const string NoneAnimationName = "None", ClickAnimationName = "Click";
    private const string TapAnimationName = "Press", UntapAnimationName = "UnPress";
    private const float PressSeconds = 0.25f, Pressed = 0.82f;

    private readonly Image _cell = Kit.Icon(null, 116);
    private readonly CanvasGroup _group = new() { BlocksRaycasts = false };
    private readonly Animator _handAnimate = new(Animations());

    /// <summary>Completes when a press or a release has played; for the others, at once.</summary>
    public Task PlayAsync(TutorialHandState anim, CancellationToken cancellationToken)
    {
        string? clip = anim switch
        {
            TutorialHandState.Tap or TutorialHandState.OnceTap => TapAnimationName,
            TutorialHandState.Untap => UntapAnimationName,
            TutorialHandState.Tapping => ClickAnimationName,
            TutorialHandState.Idle => NoneAnimationName,
            _ => null,
        };
        if (clip is not null)
            _handAnimate.Play(clip);
        return clip is TapAnimationName or UntapAnimationName ? Wait.Seconds(PressSeconds, cancellationToken) : Task.CompletedTask;
    }

    /// <summary>At a speed in world units a second. Cancelling leaves the hand where it is, and is no failure.</summary>
    public Task MoveToAsync(Vector3 position, float speed, CancellationToken cancellationToken)
    {
        position.Z = Node.Position.Z;
        return Node.TweenPosition(position, Vector3.Distance(Node.Position, position) / speed)
            .SetEase(Ease.InOutSine)
            .WaitAsync(cancellationToken)
            .IsCanceledAsync();
    }

    public void SetPosition(Vector3 position) => Node.Position = position with { Z = Node.Position.Z };

    public void Visualize(bool visible) => _group.Alpha = visible ? 1 : 0;

    public bool IsCarrying => _cell.Enabled;

    public void Carry(Picture? item) => (_cell.Picture, _cell.Enabled) = (item, item is not null);

    protected override Node Layout()
    {
        Image hand = Kit.Decor("ui/hand").Named("Palm");
        Vector2 tip = hand.Picture!.Pivot;
        (_cell.Enabled, _cell.Alpha) = (false, 0.8f);
        return new RectNode("Hand").Having(_group, _handAnimate).With(_cell, hand.Pivoted(tip.X, tip.Y));
    }

    private static AnimatorController Animations()
    {
        var controller = new AnimatorController();
        controller.State(NoneAnimationName);
        controller.State(new AnimationClip(ClickAnimationName, 0.8f, loop: true).Scale("Palm", (0, 1), (0.3f, Pressed), (0.6f, 1)));
        controller.State(new AnimationClip(TapAnimationName, PressSeconds).Scale("Palm", (0, 1), (PressSeconds, Pressed)));
        controller.State(new AnimationClip(UntapAnimationName, PressSeconds).Scale("Palm", (0, Pressed), (PressSeconds, 1)));
        return controller;
    }
}
