using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Illness;

/// <summary>The badge of an illness that has been found: red while it lasts, then green and ticked.</summary>
public sealed class HealingItemIndicator(string symptom) : View
{
    public Node IllView { get; } = Prop("illness/ill", InFront);
    public Node HealedView { get; } = Prop("illness/healed", InFront);

    /// <summary>The mark comes up over the pet once its illness is found.</summary>
    public void Show() => Node.PopIn(0.5f);

    public void SetHealedView(bool isHealed)
    {
        IllView.SetActive(!isHealed);
        HealedView.SetActive(isHealed);
    }

    protected override Node Layout() =>
        new Node("Indicator") { IllView, HealedView, Prop("illness/" + symptom, InFront + 1).Zoomed(0.8f) }.Hidden();

    protected override void Start() => SetHealedView(false);
}
