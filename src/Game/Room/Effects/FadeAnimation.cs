namespace Ombrix.Game.Room.Effects;

/// <summary>Fades its node, which starts unseen, in or out over half a second.</summary>
public sealed class FadeAnimation : UIComponent
{
    private CanvasGroup Group => Node.GetOrAdd<CanvasGroup>();

    public Task PlayFadeIn(CancellationToken cancellationToken = default) => Fade(0, 1, cancellationToken);

    public Task PlayFadeOut(CancellationToken cancellationToken = default) => Fade(1, 0, cancellationToken);

    protected override void Start() => Group.Alpha = 0;

    private Task Fade(float from, float to, CancellationToken token) =>
        Group.TweenAlpha(to, 0.5f).From(from).SetEase(Ease.Linear).WaitAsync(token);
}
