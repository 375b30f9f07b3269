/*
 * Shows a countdown dial that starts inactive, pops in, runs down and shrinks away. Each stage
 * returns its sequence, and callers must order them, since none starts the next.
 */
using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>The kitchen timer that runs while a treatment takes its time.</summary>
public sealed class UI_Timer : View
{
    private readonly Image progressBar = Kit.Icon("ui/circle", 138);
    private readonly Image progressBarArrow = Kit.Decor("care/timer_arrow");
    private AudioService _audioService = null!;

    public Sequence PlayShowAnimation()
    {
        // Scaled to zero before activation, so the dial doesn't flash at its old size.
        Node.LocalScale = Vector3.Zero;
        Node.SetActive(true);
        return new Sequence().Append(Node.TweenScale(1.1f, 0.5f)).Append(Node.TweenScale(1, 0.2f));
    }

    public Sequence PlayTimerAnimation(float sec, bool playSound)
    {
        progressBar.FillAmount = 1;
        // Arrow and fill run together at a linear pace, so they agree throughout: halfway through,
        // the arrow has turned 180 degrees and the fill is 0.5.
        var countdown = new Sequence()
            .Append(progressBarArrow.Node.TweenAngleBy(-360, sec).SetEase(Ease.Linear))
            .Join(progressBar.TweenFill(0, sec).SetEase(Ease.Linear));
        if (playSound)
        {
            _audioService.Play(MiniGamesSounds.timer);
            // Tied to the kill, so a countdown cut short silences the ticking too.
            countdown.OnKill(() => _audioService.Stop(MiniGamesSounds.timer));
        }

        return countdown;
    }

    public Sequence PlayHideAnimation() =>
        new Sequence().Append(Node.TweenScale(1.1f, 0.2f)).Append(Node.TweenScale(0, 0.5f)).AppendCallback(() => Node.SetActive(false));

    protected override Node Layout()
    {
        (progressBar.Color, progressBar.FillMethod, progressBar.FillClockwise) = (Tone.Calm.Light, FillMethod.Radial, false);
        return Kit.Box(220, 220, Kit.Decor("care/timer"), progressBar, progressBarArrow).Named("Timer").Inactive();
    }

    private void Construct(AudioService audioService) => _audioService = audioService;
}
