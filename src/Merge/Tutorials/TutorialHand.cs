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
    private readonly Animator _handAnimate = new(Animations()) { KeepStateOnDisable = true };

    /// <summary>What moves: the hand with the item it carries.</summary>
    private Node _handTransform => Node;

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
        return clip is TapAnimationName or UntapAnimationName
            ? Wait.Seconds(_handAnimate.Controller!.Find(Animator.Hash(clip))!.Clip!.Length, cancellationToken)
            : Task.CompletedTask;
    }

    /// <summary>
    /// At a speed in world units a second, onto the plane z = 0. Cancelling leaves the hand where it is, and is no failure.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task MoveToAsync(Vector3 position, float speed, CancellationToken cancellationToken)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, DestroyToken);
        Vector3 from = _handTransform.Position;
        float distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(position.X, position.Y));
        await _handTransform.TweenPosition(position with { Z = 0 }, distance / speed).WaitAsync(linked.Token).IsCanceledAsync();
    }

    public void SetPosition(Vector3 position) => _handTransform.Position = position;

    /// <summary>Shows or hides the hand's skeleton and the item image.</summary>
    public void Visualize(bool visible)
    {
        _handAnimate.Node.SetActive(visible);
        _cell.Enabled = visible;
    }

    /// <summary>The item image that travels with the hand, which whoever leads the hand fills and shows.</summary>
    public Image Cell => _cell;

    protected override Node Layout()
    {
        Image hand = Kit.Decor("ui/hand").Named("Palm");
        Vector2 tip = hand.Picture!.Pivot;
        _cell.Alpha = 0.8f;
        var skeleton = new RectNode("Skeleton").Having(_handAnimate).With(hand.Pivoted(tip.X, tip.Y));
        var layout = new RectNode("Hand").Having(_group).With(_cell, skeleton);
        _cell.Node.SetActive(false);
        return layout;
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
