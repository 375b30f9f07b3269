/*
 * Runs a cycle of growth, fading and an unseen pause, driven by one clock, m_time. Restart zeroes
 * that clock, rolls speed and lifetime anew and resets scale and alpha; it runs on enabling and at
 * the end of each pause.
 */
namespace Ombrix.Game.Room.Effects;

/// <summary>An image that grows from nothing and fades, again and again.</summary>
public sealed class ScaleEffect(Image image) : UIComponent
{
    private readonly Image m_image = image;
    private float m_minSpeed = 1, m_maxSpeed = 1, m_minLifeTime = 3, m_maxLifeTime = 3, m_fadeOut = 0.8f, m_delay = 1;
    private float m_speed, m_time, m_lifeTime;

    public Between Speed { get => new(m_minSpeed, m_maxSpeed); init => (m_minSpeed, m_maxSpeed) = (value.Min, value.Max); }

    public Between LifeTime { get => new(m_minLifeTime, m_maxLifeTime); init => (m_minLifeTime, m_maxLifeTime) = (value.Min, value.Max); }

    /// <summary>The share of its life after which it begins to fade.</summary>
    public float FadeOut { get => m_fadeOut; init => m_fadeOut = value; }

    public float Delay { get => m_delay; init => m_delay = value; }

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        if (m_time < m_lifeTime)
        {
            m_image.Node.LocalScale = new(m_time * m_speed);
            float age = m_time / m_lifeTime;
            // With the defaults, life 3 and FadeOut 0.8, fading begins at 2.4 s; at 2.7 s age is
            // 0.9 and alpha 0.5. Age stays below 1 here, so a FadeOut of 1 does not reach the
            // division by zero.
            if (age > m_fadeOut)
                m_image.Alpha = 1 - (age - m_fadeOut) / (1 - m_fadeOut);
        }
        else if (m_time < m_lifeTime + m_delay)
        {
            m_image.Alpha = 0;
        }
        else
        {
            Restart();
            return;
        }

        m_time += Time.DeltaTime;
    }

    private void Restart()
    {
        (m_time, m_speed, m_lifeTime) = (0, Rng.Range(m_minSpeed, m_maxSpeed), Rng.Range(m_minLifeTime, m_maxLifeTime));
        (m_image.Node.LocalScale, m_image.Alpha) = (Vector3.Zero, 1);
    }
}
