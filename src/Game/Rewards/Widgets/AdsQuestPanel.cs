/*
 * Covers a quest slot until Collect uncovers it, either from a click on its button or from a
 * completed advertisement. Only the click logs an analytics event; both raise EventWatched.
 */
using Corvane.Analytics;
using Corvane.UI;
using Ombrix.Game.Analytics;

namespace Ombrix.Game.Rewards;

/// <summary>A cover over a quest slot, which one tap takes away.</summary>
public sealed class AdsQuestPanel : View
{
    public KitButton AdsButton { get; } = Kit.Button("Unlock", "rewards.collect", Tone.Premium, "icons/crown");

    private AnalyticsService _analytics = null!;

    public event Action<AdsQuestPanel>? EventWatched;

    public Node Crown => AdsButton.Icon.Node;

    public Node TextCollect => AdsButton.Label.Node;

    public Image PlayIcon { get; } = Kit.Icon("icons/video", 72).Named("PlayIcon");

    public void ClickButton()
    {
        _analytics.LogEvent(new DailyQuestSpeedUpEvent("ad"));
        Collect();
    }

    public void Collect()
    {
        // Listeners are told first, while the panel is still active, and only then is it switched
        // off.
        EventWatched?.Invoke(this);
        Node.SetActive(false);
    }

    /// <summary>An advertisement shown for the panel has ended: it opens as a tap would.</summary>
    public void OnShowComplete() => Collect();

    /// <summary>
    /// Changes nothing, so the cover stays up and can still be tapped.
    /// </summary>
    public void OnShowFailed()
    {
    }

    protected override Node Layout() => Kit.Card(880, 220, "ui/card_premium").With(AdsButton, PlayIcon.At(Anchor.Right, -48));

    protected override void OnEnable()
    {
        // Restores the starting look on each showing. The click handler added here is removed in
        // OnDisable, so repeated showings do not stack handlers.
        Crown.SetActive(true);
        TextCollect.SetActive(true);
        PlayIcon.Node.SetActive(false);
        AdsButton.OnClick(ClickButton);
    }

    protected override void OnDisable() => AdsButton.RemoveAllListeners();

    private void Construct(AnalyticsService analytics) => _analytics = analytics;
}
