/*
 * Steps a counter through 1, 2, 3 and back to 1, one step per dot period, and shows the string
 * prepared for it.
 */
namespace Ombrix.Game.Room.Effects;

/// <summary>Puts one, two and three dots in turn after a waiting text.</summary>
public sealed class MiniGameWaitingScreen(Label label, float dotPeriod = 1) : UIComponent
{
    private readonly float m_dotPeriod = dotPeriod;
    private readonly Label m_text = label;
    private float m_nextUpdateTime;
    private string m_textValue1 = "", m_textValue2 = "", m_textValue3 = "";
    private int m_dotCount;

    public string Text
    {
        // Builds the three strings ahead; the label takes up a new text only at the next step of
        // the dots.
        set => (m_textValue1, m_textValue2, m_textValue3) = (value + ".", value + "..", value + "...");
    }

    protected override void Start() => m_dotCount = 0;

    protected override void Update()
    {
        if (Time.Now <= m_nextUpdateTime)
            return;

        m_dotCount = m_dotCount >= 3 ? 1 : m_dotCount + 1;
        m_text.Text = m_dotCount switch { 1 => m_textValue1, 2 => m_textValue2, _ => m_textValue3 };
        m_nextUpdateTime = Time.Now + m_dotPeriod;
    }
}
