using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Illness;

/// <summary>The badge of an illness that has been found: red while it lasts, then green and ticked.</summary>
public sealed class HealingItemIndicator(string symptom) : View
{
    private readonly Node _illView = Prop("illness/ill", InFront), _healedView = Prop("illness/healed", InFront);

    public void SetHealedView(bool isHealed)
    {
        _illView.SetActive(!isHealed);
        _healedView.SetActive(isHealed);
        Node.PopIn(0.5f);
    }

    protected override Node Layout() =>
        new Node("Indicator") { _illView, _healedView, Prop("illness/" + symptom, InFront + 1).Zoomed(0.8f) }.Hidden();
}
