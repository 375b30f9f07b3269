namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public Prompts Prompts { get; } = new();
}

/// <summary>A question that the phone lays over the game.</summary>
public sealed record Prompt(string Title, string Text, IReadOnlyList<string> Answers)
{
    public const string Back = "Back to the game";

    public Picture? Picture { get; init; }

    /// <summary>Small print in a box, such as a mail or a path.</summary>
    public string Details { get; init; } = "";
}

/// <summary>The phone's questions, shown one at a time in the order they were asked.</summary>
public sealed class Prompts
{
    private readonly List<(Prompt Prompt, TaskCompletionSource<string> Reply)> _waiting = [];
    private PromptCard? _card;

    public Prompt? Current => _waiting is [var first, ..] ? first.Prompt : null;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<string> AskAsync(Prompt prompt, CancellationToken cancellationToken = default)
    {
        var entry = (prompt, reply: new TaskCompletionSource<string>());
        using var withdrawal = cancellationToken.Register(() => entry.reply.TrySetCanceled(cancellationToken));
        _waiting.Add(entry);
        ShowCurrent();
        try
        {
            return await entry.reply.Task;
        }
        finally
        {
            _waiting.Remove(entry);
            ShowCurrent();
        }
    }

    public void Answer(string answer)
    {
        if (Current?.Answers.Contains(answer) != true)
            throw new InvalidOperationException($"The phone is not offering \"{answer}\".");

        _waiting[0].Reply.TrySetResult(answer);
    }

    private void ShowCurrent()
    {
        if (ReferenceEquals(_card?.Prompt, Current))
            return;

        _card?.Node.SetActive(false);
        _card?.Node.Destroy();
        _card = Current is { } prompt ? Scenes.Persistent.Add(new PromptCard(prompt, Answer)) : null;
    }
}
