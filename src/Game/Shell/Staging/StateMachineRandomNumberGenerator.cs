namespace Ombrix.Game.Shell;

/// <summary>Picks an animator's next variant: each number of the range once a round, and none twice in a row.</summary>
public sealed class StateMachineRandomNumberGenerator(string parameterName, int first = 1, int count = 5)
{
    private Queue<int> _round = [];
    private int _last;

    /// <summary>For a state's <see cref="AnimatorState.OnEnter"/>.</summary>
    public void OnStateEnter(Animator animator)
    {
        if (_round.Count == 0)
        {
            int[] numbers = [.. Enumerable.Range(first, count)];
            Rng.Source.Shuffle(numbers);
            _round = new(numbers);
            if (_round.Peek() == _last)
                _round.Enqueue(_round.Dequeue());
        }

        animator.SetInteger(parameterName, _last = _round.Dequeue());
    }
}
