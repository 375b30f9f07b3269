using Ombrix.Game.Pet;

namespace Ombrix.Game.Room.Widgets;

/// <summary>A plain button for a need, with one look for when it is enabled and one for when it is not.</summary>
public sealed class HappinessUI(HappinessType happinessType, Button button, Node? enableButton = null, Node? disableButton = null)
    : UIComponent
{
    public event Action<HappinessType>? OnClickHappinessButton;

    public bool IsButtonEnable
    {
        get;
        set
        {
            field = value;
            enableButton?.SetActive(value);
            disableButton?.SetActive(!value);
        }
    } = true;

    public void PlayButtonActivateAnimation(bool value) => Node.Get<Animator>()?.SetBool("isActivate", value);

    protected override void Start()
    {
        button.OnClick(() => OnClickHappinessButton?.Invoke(happinessType)).AddTo(this);
        IsButtonEnable = true;
    }
}

/// <summary>A slot that uses its item when tapped or, when it is empty, leads to the shop.</summary>
public abstract class HappinessItemUI(Button button, Node plusIcon, Image itemIcon, Label itemsCount) : UIComponent
{
    public abstract bool IsToySet { get; }

    public void Init(Picture sprite, int count)
    {
        (itemIcon.Picture, itemsCount.Text) = (sprite, $"{count}");
        SetToyActive(true);
    }

    public void SetToyActive(bool value)
    {
        plusIcon.SetActive(!value);
        itemIcon.Node.SetActive(value);
        itemsCount.Node.Parent?.SetActive(value);
    }

    public virtual void ResetItem()
    {
        itemIcon.Picture = null;
        SetToyActive(false);
    }

    public void OnItemCountChanged(int count)
    {
        itemsCount.Text = $"{count}";
        if (count == 0)
            ResetItem();
    }

    protected abstract void RunAnimation();

    protected abstract void OpenShop();

    protected override void Start() => button.OnClick(() => (IsToySet ? RunAnimation : (Action)OpenShop)()).AddTo(this);
}
