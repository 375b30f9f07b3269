namespace Ombrix.Game.Pet.Props;

/// <summary>Turns a toy into its second form after a while.</summary>
public sealed class ToyPropChanger(Node first, Node second, float timeWhenChange) : Component
{
    public Node First => first;
    public Node Second => second;

    /// <summary>Seconds of game time.</summary>
    public float TimeWhenChange => timeWhenChange;

    public void MakeChange()
    {
        First.SetActive(false);
        Second.SetActive(true);
    }

    protected override void Start()
    {
        Second.SetActive(false);
        Tween.DelayedCall(TimeWhenChange, MakeChange).SetTarget(this);
    }
}
