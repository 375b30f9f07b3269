using Corvane.Utilities;

namespace Ombrix.Game.Shell;

/// <summary>Picks an animator's next variant: each number of the range once a round, and none twice in a row.</summary>
public sealed class StateMachineRandomNumberGenerator(string parameterName, int first = 1, int count = 5)
{
    private readonly string _parameterName = parameterName;

    // The first number and how many there are.
    private readonly (int X, int Y) _numberRange = (first, count);
    private readonly Queue<int> _queue = [];
    private int _last;

    /// <summary>For a state's <see cref="AnimatorState.OnEnter"/>.</summary>
    public void OnStateEnter(Animator animator)
    {
        if (_queue.Count == 0)
            Refill();

        animator.SetInteger(_parameterName, _last = _queue.Dequeue());
    }

    private void Refill()
    {
        int[] run = [.. Enumerable.Range(_numberRange.X, _numberRange.Y).ToArray().Shuffle()];
        if (run.Length > 1 && run[0] == _last)
            run = [.. run[1..], run[0]];

        Array.ForEach(run, _queue.Enqueue);
    }
}
