/*
 * Runs a spinner through two stages. The first call of SwitchState enters the second stage, and
 * further calls raise EventTimeOut. Enabling returns it to the first stage, while disabling leaves
 * the stage as it is. Start records the starting direction, which the switch and the reset both
 * rely on.
 */
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Widgets;

/// <summary>A spinner that is full at once, and in its second stage runs the other way over another background.</summary>
public sealed class UIMicroSpin : UISpin
{
    private readonly Image _image;
    private bool m_isSecondStage, m_defaultClockwise;

    public UIMicroSpin(Image image, Image backImage, Picture finalBack) : base(image) =>
        (_image, m_backImage, m_finalBack) = (image, backImage, finalBack);

    public event Action? EventTimeOut;

    public Image m_backImage { get; }
    public Picture m_finalBack { get; }
    public bool m_isWithSecStage { get; init; } = true;
    public float m_secStageFillSpeed { get; init; } = 1;

    public override float FillSpeed => m_isSecondStage ? m_secStageFillSpeed : 10000;

    public void SwitchState()
    {
        if (m_isSecondStage)
        {
            EventTimeOut?.Invoke();
        }
        else
        {
            m_backImage.OverridePicture = m_finalBack;
            IsClockwise = !m_defaultClockwise;
            m_isSecondStage = true;
        }

        // Without a second stage the ring is hidden at the first switch, yet the stage still
        // advances, so the next call raises EventTimeOut.
        if (!m_isWithSecStage)
            _image.Node.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        m_defaultClockwise = IsClockwise;
    }

    protected override void OnSetEnable(bool value)
    {
        if (!value)
            return;
        m_backImage.OverridePicture = null;
        m_isSecondStage = false;
        IsClockwise = m_defaultClockwise;
    }
}
