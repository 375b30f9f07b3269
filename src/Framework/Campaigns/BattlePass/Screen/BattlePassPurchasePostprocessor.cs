namespace Corvane.Campaigns;

/// <summary>What a pass screen waits for after a granted purchase before it reads the paid track again.</summary>
public abstract class BaseBattlePassPurchasePostprocessor : UIComponent
{
    public abstract Task PurchasePostprocessAsync(CancellationToken cancellationToken);
}

/// <summary>Waits a moment of frame time, so that the grant has settled.</summary>
public class BattlePassPurchasePostprocessor : BaseBattlePassPurchasePostprocessor
{
    private float _delayAfterPurchase = 0.25f;

    public float DelayAfterPurchase
    {
        get => _delayAfterPurchase;
        set => _delayAfterPurchase = value;
    }

    public override Task PurchasePostprocessAsync(CancellationToken cancellationToken) =>
        Wait.Seconds(_delayAfterPurchase, cancellationToken);
}
