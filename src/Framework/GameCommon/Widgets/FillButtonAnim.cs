/*
 * Fills the overlay to 1 and lowers it frame by frame to 0, the one value at which the button
 * counts as ready.
 */
namespace Corvane.Common;

/// <summary>A cool-down: an overlay that covers a button and drains away. It starts full.</summary>
public sealed class FillButtonAnim(Button button, Image fillImage, float fillTime = 1.5f) : UIComponent
{
    public Action? ButtonAnimationFinished { get; set; }

    public bool ButtonIsActiveAndEnabled => button.IsActiveAndEnabled && fillImage.FillAmount == 0;

    public void SetActivaState(bool state) => fillImage.FillAmount = state ? 0 : 1;

    public void FillButtonAnimation(CancellationToken cancellationToken) => DrainAsync(cancellationToken).Forget();

    protected override void Start() => SetActivaState(false);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DrainAsync(CancellationToken cancellationToken)
    {
        // Destroying the widget cancels the wait just as the caller's token does, and the finished
        // callback is then not reached.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, DestroyToken);
        fillImage.FillAmount = 1;
        while (fillImage.FillAmount > 0)
        {
            // MoveTowards stops exactly at 0, which ButtonIsActiveAndEnabled compares with. With a
            // fillTime of 1.5 and frames of 0.03 s, each step is 0.02, so draining takes about 50
            // frames.
            fillImage.FillAmount = MathEx.MoveTowards(fillImage.FillAmount, 0, Time.DeltaTime / fillTime);
            await Wait.NextFrame(linked.Token);
        }

        ButtonAnimationFinished?.Invoke();
    }
}
