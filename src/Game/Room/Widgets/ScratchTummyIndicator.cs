/*
 * Shows a bar with a pulsing heart that follows the animal manager's scratch value. Construct has
 * to supply the manager before Start, which otherwise skips the subscription; OnDestroy removes
 * it. Enabling hides the bar until a large enough value arrives.
 */
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Widgets;

/// <summary>The meter that a belly rub fills.</summary>
public sealed class ScratchTummyIndicator : UIComponent
{
    private readonly KitBar m_slider = Kit.Bar(Tone.Warning, 620, 76).Named("RubMeter");
    private AnimalManager? _animalManager;
    private MainManager? _mainManager;

    public void OnFillValueChanged(float newValue)
    {
        float value = MathEx.Clamp01(newValue);
        m_slider.Value = value;
        // Compared after clamping: 0.005 hides the bar, 0.01 shows it, and 1.3 shows it full.
        if (value < 0.01f)
            m_slider.Node.SetActive(false);
        else if (!m_slider.Node.ActiveSelf)
            m_slider.Node.SetActive(true);
    }

    protected override Node Layout() =>
        Kit.Box(620, 76, m_slider.With(Kit.Icon("icons/heart", 150).CenterAt(Anchor.Left).Having(IdleMotion.Pulse(0.08f, 0.7f))));

    protected override void OnEnable() => m_slider.Node.SetActive(false);

    protected override void Start() => _animalManager?.EventPlayerScratchValueChanged += OnFillValueChanged;

    protected override void OnDestroy() => _animalManager?.EventPlayerScratchValueChanged -= OnFillValueChanged;

    private void Construct(MainManager mainManager, AnimalManager animalManager) =>
        (_mainManager, _animalManager) = (mainManager, animalManager);
}
