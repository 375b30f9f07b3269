namespace Ombrix.Game.Room.Widgets;

/// <summary>A button with a mark, which it loses when it is switched off.</summary>
public sealed class UIExclaimButton(Button button, Node exclaimMark) : UIComponent
{
    public Button Button => button;

    public bool IsMarked => exclaimMark.ActiveInHierarchy;

    public void EnableExclaimMark(bool on) => exclaimMark.SetActive(on);

    protected override void OnDisable() => EnableExclaimMark(false);
}
