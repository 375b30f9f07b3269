using System.Runtime.CompilerServices;

namespace Ombrix.Engine;

/// <summary>
/// Builds the task of an async method that returns <see cref="Task"/>, in place of the runtime's own builder: the game's assemblies
/// choose it for every such method (see <see cref="TaskBuilder{TResult}"/> for why).
/// </summary>
public struct TaskBuilder
{
    private TaskBuilder<NoResult> _builder;

    public static TaskBuilder Create() => default;

    public readonly Task Task => _builder.Task;

    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine =>
        _builder.Start(ref stateMachine);

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine) => _builder.SetStateMachine(stateMachine);

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine =>
        _builder.AwaitOnCompleted(ref awaiter, ref stateMachine);

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine =>
        _builder.AwaitUnsafeOnCompleted(ref awaiter, ref stateMachine);

    public void SetResult() => _builder.SetResult(default);

    public void SetException(Exception exception) => _builder.SetException(exception);
}

/// <summary>The result of a method that has none.</summary>
internal readonly struct NoResult;

/// <summary>A waiting method's state machine, as a step of it runs in another execution context.</summary>
internal interface IStateMachineBox
{
    // One callback for every box, so that no box's type has statics of its own to set up.
    static readonly ContextCallback StepIn = static box => ((IStateMachineBox)box!).Step();

    void Step();
}

/// <summary>
/// Builds the task of an async method that returns <see cref="Task{TResult}"/>, in place of the runtime's own builder.
/// </summary>
/// <remarks>
/// The runtime's builder keeps a waiting method's state in a box that is generic code of the runtime's library over the method's state
/// machine, and code compiled ahead with the game cannot hold the runtime's generic code over the game's types: each async method's
/// first call compiled some five methods, inside the frame that first ran it. This box is the engine's own, so a release build
/// compiles it ahead for every method that uses it. It behaves as the runtime's does: a method that never waits returns a finished
/// task and makes no box; one that waits makes one box, whose task finishes, fails or is cancelled (by an
/// <see cref="OperationCanceledException"/>) as the method does; each step after a wait runs in the execution context that the method
/// began in, and the caller gets back the contexts it had when the method first waits or ends.
/// </remarks>
public struct TaskBuilder<TResult>
{
    // The box once the method has waited, or its finished task if it never did.
    private object? _state;

    public static TaskBuilder<TResult> Create() => default;

    public readonly Task<TResult> Task => _state switch
    {
        TaskCompletionSource<TResult> box => box.Task,
        Task<TResult> task => task,
        _ => throw new InvalidOperationException("The method has not begun."),
    };

    public readonly void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
    {
        var (execution, synchronization) = (ExecutionContext.Capture(), SynchronizationContext.Current);
        try
        {
            stateMachine.MoveNext();
        }
        finally
        {
            if (SynchronizationContext.Current != synchronization)
                SynchronizationContext.SetSynchronizationContext(synchronization);
            if (execution is not null && execution != ExecutionContext.Capture())
                ExecutionContext.Restore(execution);
        }
    }

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine)
    {
        ArgumentNullException.ThrowIfNull(stateMachine);
        // The compiler's state machines are boxed by the builder itself, never handed to it.
        if (_state is not null)
            throw new InvalidOperationException("The builder already holds its state machine.");
    }

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.OnCompleted(BoxOf(ref stateMachine).Resume);

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.UnsafeOnCompleted(BoxOf(ref stateMachine).Resume);

    public void SetResult(TResult result)
    {
        if (_state is TaskCompletionSource<TResult> box)
            box.TrySetResult(result);
        else
            _state = Finished(result);
    }

    public void SetException(Exception exception)
    {
        var box = _state as TaskCompletionSource<TResult> ?? new TaskCompletionSource<TResult>();
        _ = exception is OperationCanceledException cancelled
            ? box.TrySetCanceled(cancelled.CancellationToken)
            : box.TrySetException(exception);
        _state ??= box;
    }

    // The box's type is named rather than its interface, so that the ahead compiler, following the calls, compiles its code over
    // this method's state machine too where the result is a class and the box is made through the shared code of every such result.
    private Box<TStateMachine> BoxOf<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
    {
        if (_state is Box<TStateMachine> box)
            return box;
        var made = new Box<TStateMachine>();
        // Before the copy, so that the copy's builder knows its box too.
        _state = made;
        made.Hold(ref stateMachine);
        return made;
    }

    private sealed class Box<TStateMachine> : TaskCompletionSource<TResult>, IStateMachineBox where TStateMachine : IAsyncStateMachine
    {
        private TStateMachine _stateMachine = default!;
        private ExecutionContext? _context;
        private Action? _resume;

        public Action Resume => _resume ??= MoveNext;

        public void Hold(ref TStateMachine stateMachine)
        {
            _context = ExecutionContext.Capture();
            _stateMachine = stateMachine;
        }

        void IStateMachineBox.Step() => _stateMachine.MoveNext();

        // Mostly resumed on a thread already in the method's context (the default one, as nothing of the game's flows with it).
        private void MoveNext()
        {
            var context = _context;
            if (context is null || context == ExecutionContext.Capture())
                _stateMachine.MoveNext();
            else
                ExecutionContext.Run(context, IStateMachineBox.StepIn, this);
        }
    }

    // As the runtime's builder does, a method that never waits and ends with one of the commonest results makes nothing.
    private static readonly Task<TResult> FinishedDefault = System.Threading.Tasks.Task.FromResult(default(TResult)!);
    private static readonly Task<TResult>? FinishedTrue =
        typeof(TResult) == typeof(bool) ? System.Threading.Tasks.Task.FromResult((TResult)(object)true) : null;

    private static Task<TResult> Finished(TResult result)
    {
        if (typeof(TResult) == typeof(bool))
            return (bool)(object)result! ? FinishedTrue! : FinishedDefault;
        if (typeof(TResult) == typeof(NoResult) || (!typeof(TResult).IsValueType && result is null))
            return FinishedDefault;
        return System.Threading.Tasks.Task.FromResult(result);
    }
}
