using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>What sets one item action apart from another: how its item is found, played, voiced and used up.</summary>
public sealed record NeedItemAct<TItem>(
    AnimalBehaviourType Type,
    OmbrixInventoryType Stock,
    string[] StateNames,
    Func<TItem, int> AnimationIndex,
    Func<TItem, AnimalPropType> PropOf,
    Func<AnimalSoundCollection, int, DadovuSounds> SoundOf,
    Func<BalanceManager, TItem, int> StarsOf,
    Action<IAnimalInfo, TItem, CancellationToken> UseUp,
    IReadOnlyList<AnimalPropType> Props)
    where TItem : struct, Enum;

/// <summary>
/// An action with one item of a need: the item picks the animation variant, the prop and the voice, and is used up at the end.
/// </summary>
public abstract class AnimalBehaviourItem<TItem>(NeedItemAct<TItem> act)
    : AnimalBehaviourHappines(act.Type, act.Stock, act.StateNames, act.Props) where TItem : struct, Enum
{
    public override string ItemId => Item.ToString();

    /// <summary>The item of the current or the last run.</summary>
    protected TItem Item { get; set; }

    public override string TagName => GetType().Name;

    protected override AnimalPropType PropType => m_props is [] ? AnimalPropType.None : act.PropOf(Item);

    /// <summary>Keeps the item even when the pet is busy and refuses.</summary>
    protected bool RunItem(TItem item)
    {
        Item = item;
        return Controller.StartNewBehaviour(BehaviourType);
    }

    protected override void SetParameters(Animator animator) => animator.SetFloat(RandomParamName, act.AnimationIndex(Item));

    /// <summary>The prop's own animator, or else the first one among its children.</summary>
    protected override Animator? GetPropAnimator(Node prop) => prop.Get<Animator>() ?? prop.GetInChildren<Animator>();

    protected override DadovuSounds GetCurrentAudioClip(int animStateHash) =>
        act.SoundOf(Sounds, (int)(Animator?.GetFloat(RandomParamName) ?? 0));

    protected override int UseItem()
    {
        act.UseUp(AnimalInfo, Item, DestroyToken);
        return act.StarsOf(Balance, Item);
    }
}
