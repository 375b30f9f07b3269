using R3;

namespace Corvane.Economy;

/// <summary>Keeps a label counting after a currency of the wallet.</summary>
public sealed class WalletCurrencyCountBar(CurrencyCounter counter) : Component
{
    private Wallet _wallet = null!;

    public AnimationMode AnimationMode => counter.AnimationMode;
    public bool PlayOnStart => counter.PlayOnStart;
    public float Duration => counter.Duration;
    public Curve AnimationCustomCurve => counter.AnimationCustomCurve;
    public Ease AnimationDefaultCurve => counter.AnimationDefaultCurve;
    public WalletCurrencyCountBarConfig? AnimationConfig => counter.AnimationConfig;
    public Label CounterTMP => counter.CounterTMP;
    public string Currency => counter.Currency;

    protected override void Start() => counter.Follow(_wallet).AddTo(this);

    private void Construct(Wallet wallet) => _wallet = wallet;
}

/// <summary>A row that holds a currency's label, and is laid out again with every number so that its icon stays beside it.</summary>
public sealed class HorizontalWalletCurrencyCountBar(CurrencyCounter counter) : HorizontalLayoutGroup
{
    public AnimationMode AnimationMode => counter.AnimationMode;
    public bool PlayOnStart => counter.PlayOnStart;
    public float Duration => counter.Duration;
    public Curve AnimationCustomCurve => counter.AnimationCustomCurve;
    public Ease AnimationDefaultCurve => counter.AnimationDefaultCurve;
    public WalletCurrencyCountBarConfig? AnimationConfig => counter.AnimationConfig;
    public Label CounterTMP => counter.CounterTMP;
    public string Currency => counter.Currency;

    private void Construct(Wallet wallet) => counter.Follow(wallet, shown: () => Layouts.Rebuild(RectNode)).AddTo(this);
}
