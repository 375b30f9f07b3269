namespace Ombrix.Game.Room.Widgets;

/// <summary>A button with a mark, which it loses when it is switched off.</summary>
public sealed class UIExclaimButton(Button button, Node exclaimMark) : UIComponent
{
    public Button Button => button;

    /// <summary>What a click on the button does. Setting it puts it in the place of everything the button did.</summary>
    public Action? onClick
    {
        get;
        set
        {
            field = value;
            button.RemoveAllListeners();
            if (value is not null)
                button.OnClick(value);
        }
    }

    public bool IsMarked => exclaimMark.ActiveInHierarchy;

    /// <summary>Whether the mark is switched on, shown or not with its button.</summary>
    public bool IsMarkEnabled => exclaimMark.ActiveSelf;

    public void EnableExclaimMark(bool on) => exclaimMark.SetActive(on);

    protected override void OnDisable() => EnableExclaimMark(false);
}
