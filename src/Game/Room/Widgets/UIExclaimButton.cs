namespace Ombrix.Game.Room.Widgets;

/// <summary>A button with a mark, which it loses when it is switched off.</summary>
public sealed class UIExclaimButton(Button button, Node exclaimMark) : UIComponent
{
    private readonly Button m_button = button;
    private readonly Node m_exclaimMark = exclaimMark;

    public Button Button => m_button;

    /// <summary>What a click on the button does. Setting it puts it in the place of everything the button did.</summary>
    public Action? onClick
    {
        get;
        set
        {
            field = value;
            m_button.RemoveAllListeners();
            if (value is not null)
                m_button.OnClick(value);
        }
    }

    public bool IsMarked => m_exclaimMark.ActiveInHierarchy;

    /// <summary>Whether the mark is switched on, shown or not with its button.</summary>
    public bool IsMarkEnabled => m_exclaimMark.ActiveSelf;

    public void EnableExclaimMark(bool on) => m_exclaimMark.SetActive(on);

    protected override void OnDisable() => EnableExclaimMark(false);
}
