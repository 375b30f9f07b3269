namespace Ombrix.Game.Rewards;

/// <summary>Turns its node steadily, and may fade the picture on it in each time it is switched on.</summary>
public sealed class RotateUI(bool isAlphaChanged = false) : UIComponent
{
    /// <summary>In degrees a second.</summary>
    public float Speed { get; init; } = 10;

    protected override void OnEnable()
    {
        if (isAlphaChanged)
            Node.Get<Image>()?.TweenColor(Color.White, 0.5f).KillOn(ActiveToken);
    }

    protected override void Update() => Node.LocalAngle += Time.DeltaTime * Speed;

    protected override void OnDisable() => Node.Get<Image>()?.Color = Color.White.WithAlpha(0);
}
