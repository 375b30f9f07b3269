using Corvane.UI;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Room.Widgets;

/// <summary>The meter that a belly rub fills.</summary>
public sealed class ScratchTummyIndicator : UIComponent
{
    private readonly KitBar _slider = Kit.Bar(Tone.Warning, 620, 76).Named("RubMeter");
    private AnimalManager? _animalManager;

    public void OnFillValueChanged(float value)
    {
        _slider.Value = MathEx.Clamp01(value);
        _slider.Node.SetActive(value >= 0.01f);
    }

    protected override Node Layout() =>
        Kit.Box(620, 76, _slider.With(Kit.Icon("icons/heart", 150).CenterAt(Anchor.Left).Having(IdleMotion.Pulse(0.08f, 0.7f))));

    protected override void OnEnable() => _slider.Node.SetActive(false);

    protected override void Start() => _animalManager?.EventPlayerScratchValueChanged += OnFillValueChanged;

    protected override void OnDestroy() => _animalManager?.EventPlayerScratchValueChanged -= OnFillValueChanged;

    private void Construct(AnimalManager animalManager) => _animalManager = animalManager;
}
