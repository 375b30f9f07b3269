/*
 * Shows an item's level, or its removal, by playing a numbered state of the animator. Updates and
 * deletion both go through ChangeStateAsync, whose task ends once the animator has come to
 * "complete", so a caller can await the whole change.
 */
using System.Globalization;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

/// <summary>A view whose figure is animated. Each "change_state_N" of its controller must lead to "complete"; state 0 is gone.</summary>
public sealed class AnimatedCellObject(Node figure, AnimatorController controller) : CellObject(new Animator(controller))
{
    public const string IdleAnimation = "idle_state_{0}", ChangeStateAnimation = "change_state_{0}";

    private const string Complete = "complete";

    private new Animator Animator => base.Animator!;

    /// <summary>
    /// The level comes from the cell passed in, not from the view's own type: level 3 plays
    /// "change_state_3".
    /// </summary>
    public override Task UpdateCellAsync(MergesCell cell, CancellationToken cancellationToken) =>
        ChangeStateAsync(cell.CellType.ToLevel(), cancellationToken);

    public override Task ShowDeleteEffectAsync(CancellationToken cancellationToken) => ChangeStateAsync(0, cancellationToken);

    protected override Node Layout()
    {
        Root.Add(figure);
        Root.Attach(Animator);
        return base.Layout();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ChangeStateAsync(int number, CancellationToken cancellationToken)
    {
        string state = string.Format(CultureInfo.InvariantCulture, ChangeStateAnimation, number);
        // A finished figure starts the new state outright; one still in motion is blended into it,
        // which avoids a jump.
        if (Animator.Current.IsName(Complete))
            Animator.Play(state);
        else
            Animator.CrossFade(state, 0.1f);

        await Wait.Until(() => Animator.Current.IsName(Complete), cancellationToken);
    }
}
