using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>A corner count and a "done" frame, to lie over a quest's picture.</summary>
public sealed class CountItemGroup : View
{
    private readonly KitPill _badge = Kit.Badge();
    private readonly Image m_Frame_Done = Kit.Decor("ui/frame").Stretch().Inactive();
    private readonly Label m_countText;
    private readonly Node m_count;

    public CountItemGroup() => (m_count, m_countText) = (_badge.Node.Inactive(), _badge.Label);

    public void SetActive(string count)
    {
        m_count.SetActive(true);
        m_countText.Text = count;
    }

    public void HideCount() => m_count.SetActive(false);

    public void ActivateFrameDone() => m_Frame_Done.Node.SetActive(true);

    protected override Node Layout()
    {
        m_Frame_Done.Color = Tone.Go.Dark;
        return Kit.Box(164, 164, m_Frame_Done, m_count);
    }
}

/// <summary>Turns the last event of a clip into an event that code can follow.</summary>
public sealed class EndAnimation : Component
{
    public event Action? EndAnimationEvent;

    public void EndAnim() => EndAnimationEvent?.Invoke();
}
