using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Room.Coins;

/// <summary>Knows the coin counters on screen, and lets a flight of coins count them up in the wallet's stead.</summary>
public sealed class CoinPanelsService(Wallet wallet) : Service
{
    private readonly Wallet _wallet = wallet;
    private readonly List<CoinsPanel> _activeCoinPanels = [];
    private bool _isUpdateCounter = true;
    private float _requestCoinsVisualValue;

    public CoinsPanel? LastCoinsPanel => _activeCoinPanels.LastOrDefault();

    public void AddCoinPanel(CoinsPanel panel)
    {
        if (_activeCoinPanels.Contains(panel))
            return;

        _activeCoinPanels.Add(panel);
        panel.IsUpdateCounter = _isUpdateCounter;
        if (_requestCoinsVisualValue > 0)
            panel.SetCoinsCount(_requestCoinsVisualValue, "ResetShownCoinsCount");
        _requestCoinsVisualValue = 0;
    }

    public void RemoveCoinPanel(CoinsPanel panel) => _activeCoinPanels.Remove(panel);

    public void EnableCoinPanelAnimation() => FollowWallet(true);

    public void DisableCoinPanelAnimation() => FollowWallet(false);

    /// <summary>What the newest counter shows or, if forced, what the wallet holds.</summary>
    public float GetCoinsCount(bool force = false) =>
        !force && LastCoinsPanel is { } panel ? panel.ShownCount : _wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    public void SetCoinsCount(float count, string source) => _activeCoinPanels.ForEach(panel => panel.SetCoinsCount(count, source));

    /// <summary>Has the next counter that appears start from this value.</summary>
    public void RequestCoinsVisualValue(float value) => _requestCoinsVisualValue = value;

    private void FollowWallet(bool follow)
    {
        _isUpdateCounter = follow;
        _activeCoinPanels.ForEach(panel => panel.IsUpdateCounter = follow);
    }
}
