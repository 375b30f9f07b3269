using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Room.Coins;

/// <summary>Knows the coin counters on screen, and lets a flight of coins count them up in the wallet's stead.</summary>
public sealed class CoinPanelsService(Wallet wallet) : Service
{
    private readonly List<CoinsPanel> _panels = [];
    private bool _isUpdateCounter = true;
    private float _requestedValue;

    public CoinsPanel? LastCoinsPanel => _panels.LastOrDefault();

    public void AddCoinPanel(CoinsPanel panel)
    {
        if (_panels.Contains(panel))
            return;

        _panels.Add(panel);
        panel.IsUpdateCounter = _isUpdateCounter;
        if (_requestedValue > 0)
            panel.SetCoinsCount(_requestedValue, "ResetShownCoinsCount");
        _requestedValue = 0;
    }

    public void RemoveCoinPanel(CoinsPanel panel) => _panels.Remove(panel);

    public void EnableCoinPanelAnimation() => FollowWallet(true);

    public void DisableCoinPanelAnimation() => FollowWallet(false);

    /// <summary>What the newest counter shows or, if forced, what the wallet holds.</summary>
    public float GetCoinsCount(bool force = false) =>
        !force && LastCoinsPanel is { } panel ? panel.ShownCount : wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    public void SetCoinsCount(float count, string source) => _panels.ForEach(panel => panel.SetCoinsCount(count, source));

    /// <summary>Has the next counter that appears start from this value.</summary>
    public void RequestCoinsVisualValue(float value) => _requestedValue = value;

    private void FollowWallet(bool follow)
    {
        _isUpdateCounter = follow;
        _panels.ForEach(panel => panel.IsUpdateCounter = follow);
    }
}
