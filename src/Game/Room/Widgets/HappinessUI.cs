/*
 * Two widgets for tending the pet's needs. HappinessUI passes on a click with its need type and
 * swaps two optional nodes by state. HappinessItemUI shows either an item with its count or a plus
 * icon; Init fills the slot, and a count of 0 empties it.
 */
using Ombrix.Game.Pet;

namespace Ombrix.Game.Room.Widgets;

/// <summary>A plain button for a need, with one look for when it is enabled and one for when it is not.</summary>
public sealed class HappinessUI(HappinessType happinessType, Button button, Node? enableButton = null, Node? disableButton = null)
    : UIComponent
{
    private bool isButtonEnable = true;

    public event Action<HappinessType>? OnClickHappinessButton;

    public bool IsButtonEnable
    {
        get => isButtonEnable;
        set
        {
            isButtonEnable = value;
            enableButton?.SetActive(value);
            disableButton?.SetActive(!value);
        }
    }

    public void PlayButtonActivateAnimation(bool value) => Node.Get<Animator>()?.SetBool("isActivate", value);

    protected override void Start()
    {
        button.OnClick(() => OnClickHappinessButton?.Invoke(happinessType)).AddTo(this);
        // The field is already true; going through the setter brings both nodes in line with it.
        IsButtonEnable = true;
    }
}

/// <summary>A slot that uses its item when tapped or, when it is empty, leads to the shop.</summary>
public abstract class HappinessItemUI(Button button, Node plusIcon, Image itemIcon, Label itemsCount) : UIComponent
{
    private readonly Button m_button = button;
    private readonly Node m_plusIcon = plusIcon;
    private readonly Image m_itemIcon = itemIcon;
    private readonly Label m_itemsCount = itemsCount;

    public abstract bool IsToySet { get; }

    public void Init(Picture sprite, int count)
    {
        (m_itemIcon.Picture, m_itemsCount.Text) = (sprite, $"{count}");
        SetToyActive(true);
    }

    public void SetToyActive(bool value)
    {
        m_plusIcon.SetActive(!value);
        m_itemIcon.Node.SetActive(value);
        // The count is hidden through its parent node, so whatever else sits under that parent
        // goes with it.
        m_itemsCount.Node.Parent?.SetActive(value);
    }

    public virtual void ResetItem()
    {
        m_itemIcon.Picture = null;
        SetToyActive(false);
    }

    public void OnItemCountChanged(int count)
    {
        m_itemsCount.Text = $"{count}";
        // Only 0 empties the slot. ResetItem also drops the picture, so showing an item again
        // takes a new Init.
        if (count == 0)
            ResetItem();
    }

    protected abstract void RunAnimation();

    protected abstract void OpenShop();

    /// <summary>
    /// IsToySet is read at each tap, so the choice follows the slot's state at that moment.
    /// </summary>
    protected override void Start() => m_button.OnClick(() => (IsToySet ? RunAnimation : (Action)OpenShop)()).AddTo(this);
}
