namespace Ombrix.Game.Pet.Props;

/// <summary>Turns a toy into its second form after a while.</summary>
public sealed class ToyPropChanger(Node first, Node second, float timeWhenChange) : Component
{
    public void MakeChange()
    {
        first.SetActive(false);
        second.SetActive(true);
    }

    protected override void Start()
    {
        second.SetActive(false);
        Tween.DelayedCall(timeWhenChange, MakeChange).SetTarget(this);
    }
}
