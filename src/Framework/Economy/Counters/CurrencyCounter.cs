using System.Globalization;
using R3;

namespace Corvane.Economy;

public enum AnimationMode { Disable, Default, Custom, Config }

/// <summary>One way of counting, for many bars.</summary>
public sealed record WalletCurrencyCountBarConfig(bool PlayOnStart, float Duration, Curve Curve);

/// <summary>What a count bar shows, where, and how it counts from one amount to the next.</summary>
public sealed class CurrencyCounter(string currency, Label text)
{
    private Tween? _count;
    private int _shown;

    /// <summary>The wallet currency id.</summary>
    public string Currency => currency;

    /// <summary>Where the amount is written.</summary>
    public Label CounterTMP => text;

    public AnimationMode AnimationMode { get; init; } = AnimationMode.Default;

    /// <summary>Counts up from 0 at first, instead of showing the amount at once.</summary>
    public bool PlayOnStart { get; init; }

    public float Duration { get; init; } = 1;
    public Curve AnimationCustomCurve { get; init; } = Curve.Linear();
    public Ease AnimationDefaultCurve { get; init; } = Ease.InOutSine;
    public WalletCurrencyCountBarConfig? AnimationConfig { get; init; }

    private WalletCurrencyCountBarConfig? Motion => AnimationMode switch
    {
        AnimationMode.Config => AnimationConfig,
        AnimationMode.Default when Duration != 0 => new(PlayOnStart, Duration, Curve.Eased(AnimationDefaultCurve)),
        AnimationMode.Custom when Duration != 0 => new(PlayOnStart, Duration, AnimationCustomCurve),
        _ => null,
    };

    internal IDisposable Follow(Wallet wallet, Action? shown = null)
    {
        var (amount, motion) = (wallet.Currencies.Get(currency), Motion);
        Show(motion is { PlayOnStart: true } ? 0 : amount.CurrentValue);
        return amount.Skip(motion is { PlayOnStart: true } ? 0 : 1).Subscribe(CountTo);

        void CountTo(int value)
        {
            _count?.Kill();
            if (motion is null)
                Show(value);
            else
                _count = Tween.Int(_shown, value, motion.Duration, Show).SetEase(motion.Curve).SetTarget(text);
        }

        void Show(int value)
        {
            text.Text = (_shown = value).ToString(CultureInfo.InvariantCulture);
            shown?.Invoke();
        }
    }
}
