using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>The kitchen timer that runs while a treatment takes its time.</summary>
public sealed class UI_Timer : View
{
    private readonly Image _fill = Kit.Icon("ui/circle", 138);
    private readonly Image _arrow = Kit.Decor("care/timer_arrow");
    private AudioService _audio = null!;

    public Sequence PlayShowAnimation()
    {
        Node.KillTweens();
        Node.LocalScale = Vector3.Zero;
        Node.SetActive(true);
        return new Sequence().Append(Node.TweenScale(1.1f, 0.5f)).Append(Node.TweenScale(1, 0.2f));
    }

    public Sequence PlayTimerAnimation(float sec, bool playSound)
    {
        _fill.FillAmount = 1;
        var countdown = new Sequence()
            .Append(_arrow.Node.TweenAngleBy(-360, sec).SetEase(Ease.Linear))
            .Join(_fill.TweenFill(0, sec).SetEase(Ease.Linear));
        if (playSound)
        {
            _audio.Play(MiniGamesSounds.timer);
            countdown.OnKill(() => _audio.Stop(MiniGamesSounds.timer));
        }

        return countdown;
    }

    public Sequence PlayHideAnimation() =>
        new Sequence().Append(Node.TweenScale(1.1f, 0.2f)).Append(Node.TweenScale(0, 0.5f)).AppendCallback(() => Node.SetActive(false));

    protected override Node Layout()
    {
        (_fill.Color, _fill.FillMethod, _fill.FillClockwise) = (Tone.Calm.Light, FillMethod.Radial, false);
        return Kit.Box(220, 220, Kit.Decor("care/timer"), _fill, _arrow).Named("Timer").Inactive();
    }

    private void Construct(AudioService audio) => _audio = audio;
}
