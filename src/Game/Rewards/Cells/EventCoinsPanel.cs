using Ombrix.Game.Room.Coins;

namespace Ombrix.Game.Rewards;

/// <summary>The coin counter of the bank itself, which reports a tap instead of opening the bank.</summary>
public sealed class EventCoinsPanel : CoinsPanel
{
    public event Action<EventCoinsPanel>? OnCoinsCounterButtonClicked;

    protected override void OnButtonClicked() => OnCoinsCounterButtonClicked?.Invoke(this);
}
