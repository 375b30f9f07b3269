using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>A corner count and a "done" frame, to lie over a quest's picture.</summary>
public sealed class CountItemGroup : View
{
    private readonly KitPill _count = Kit.Badge().Inactive();
    private readonly Image _frameDone = Kit.Decor("ui/frame").Stretch().Inactive();

    public void SetActive(string count)
    {
        _count.Text = count;
        _count.Node.SetActive(true);
    }

    public void HideCount() => _count.Node.SetActive(false);

    public void ActivateFrameDone() => _frameDone.Node.SetActive(true);

    protected override Node Layout()
    {
        _frameDone.Color = Tone.Go.Dark;
        return Kit.Box(164, 164, _frameDone, _count);
    }
}

/// <summary>Turns the last event of a clip into an event that code can follow.</summary>
public sealed class EndAnimation : Component
{
    public event Action? EndAnimationEvent;

    public void EndAnim() => EndAnimationEvent?.Invoke();
}
