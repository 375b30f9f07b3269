using Corvane.Common;

namespace Ombrix.Game.Rewards;

public enum ChestState { Closed, CanOpen, Opened }

/// <summary>A chest on the quests' progress bar.</summary>
public sealed class QuestsChest
{
    public event Action<QuestsChest>? Updated;

    /// <summary>The progress at which the chest can be opened.</summary>
    public int StepsOpenChest { get; set; }

    public List<Reward> Reward { get; set; } = [];

    public ChestState State { get; set; }

    public void CheckState(int progress)
    {
        if (progress >= StepsOpenChest)
            Move(ChestState.Closed, ChestState.CanOpen);
    }

    public void OpenChest() => Move(ChestState.CanOpen, ChestState.Opened);

    private void Move(ChestState from, ChestState to)
    {
        if (State != from)
            return;
        State = to;
        Updated?.Invoke(this);
    }
}
