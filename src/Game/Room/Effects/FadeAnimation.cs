/*
 * Steps a canvas group's alpha once per frame until it reaches the end value exactly, which is
 * what ends each loop.
 */
namespace Ombrix.Game.Room.Effects;

/// <summary>Fades its node, which starts unseen, in or out over half a second.</summary>
public sealed class FadeAnimation : UIComponent
{
    private CanvasGroup? _canvasGroup;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task PlayFadeIn(CancellationToken cancellationToken = default)
    {
        var group = _canvasGroup ??= Node.GetOrAdd<CanvasGroup>();
        for (group.Alpha = 0; group.Alpha < 1;)
        {
            await Wait.EndOfFrame(cancellationToken);
            // At 2 per second the full range takes 0.5 s; a 0.1 s frame adds 0.2, and the clamp
            // stops 0.9 from becoming 1.1.
            group.Alpha = MathF.Min(1, group.Alpha + 2 * Time.DeltaTime);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task PlayFadeOut(CancellationToken cancellationToken = default)
    {
        var group = _canvasGroup ??= Node.GetOrAdd<CanvasGroup>();
        for (group.Alpha = 1; group.Alpha > 0;)
        {
            await Wait.EndOfFrame(cancellationToken);
            group.Alpha = MathF.Max(0, group.Alpha - 2 * Time.DeltaTime);
        }
    }

    protected override void Start() => (_canvasGroup ??= Node.GetOrAdd<CanvasGroup>()).Alpha = 0;
}
