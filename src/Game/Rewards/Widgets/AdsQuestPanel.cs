using Corvane.Analytics;
using Corvane.UI;
using Ombrix.Game.Analytics;

namespace Ombrix.Game.Rewards;

/// <summary>A cover over a quest slot, which one tap takes away.</summary>
public sealed class AdsQuestPanel : View
{
    private readonly KitButton _adsButton = Kit.Button("Unlock", "rewards.collect", Tone.Premium, "icons/crown");
    private AnalyticsService _analytics = null!;

    public event Action<AdsQuestPanel>? EventWatched;

    public void ClickButton()
    {
        _analytics.LogEvent(new DailyQuestSpeedUpEvent("ad"));
        Collect();
    }

    public void Collect()
    {
        EventWatched?.Invoke(this);
        Node.SetActive(false);
    }

    protected override Node Layout() => Kit.Card(880, 220, "ui/card_premium").With(_adsButton);

    protected override void OnEnable() => _adsButton.OnClick(ClickButton);

    protected override void OnDisable() => _adsButton.RemoveAllListeners();

    private void Construct(AnalyticsService analytics) => _analytics = analytics;
}
