using Corvane.Common;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Shell;

namespace Ombrix.Game.MiniGames.Illness;

[Flags]
public enum IllnessInteraction : short { Tempetature = 1, Cough = 2, Sniffle = 4 }

/// <summary>The three instruments and the four medicines, in the order in which they must be used.</summary>
public enum TutorialHealingQueue { Thermometer, Stetoscope, Napkin, Pill, Water, Spoon, Nazal }

/// <summary>An instrument or a medicine on the shelf, which reports when it has reached the pet.</summary>
public abstract class HealItem(Treatment treatment) : SafeAreaInstrument2D
{
    public Treatment Treatment => treatment;

    public IllnessInteraction InteractionType => treatment.Illness;

    public TutorialHealingQueue HealingType => treatment.HealingType;

    /// <summary>Whether it may act now; set by the game.</summary>
    public Func<bool>? IsInteractionAvailable { get; set; }

    protected bool ActsOn(Collider other) => IsInteractionAvailable?.Invoke() == true && other.Node.Get<HealingTibbCollider>() is not null;

    protected override Node Layout() => Compose($"{treatment.HealingType}", treatment.Art, 220, 230);

    // A press that the game does not take still answers with its sound.
    protected override void Pressed() => Audio.Play(GameSounds.Pop_1);

    protected void PlaySound()
    {
        if (treatment.Sound is { } sound)
            Audio.Play(sound);
    }
}

/// <summary>Finds an illness: brought to the pet when it may act, it leaves the shelf and the game plays its finding.</summary>
public sealed class HealInstrument(Treatment treatment) : HealItem(treatment)
{
    public event Action? OnHealingStarted;

    protected override void HandleContactEnter(Collider other)
    {
        if (!ActsOn(other))
            return;

        base.HandleContactEnter(other);
        Node.SetActive(false);
        PlaySound();
        OnHealingStarted?.Invoke();
    }
}

/// <summary>Heals an illness. It reports every contact as a tool does; the game decides whether it is its turn.</summary>
public sealed class HealPill(Treatment treatment) : HealItem(treatment)
{
    public event Action<IllnessInteraction>? OnHealingStarted;

    /// <summary>Its healing has played out; raised by its illness's holder.</summary>
    public event Action<IllnessInteraction>? OnHealingCompleted;

    public void RaiseHealingCompleted(IllnessInteraction illness) => OnHealingCompleted?.Invoke(illness);

    protected override void HandleContactEnter(Collider other)
    {
        base.HandleContactEnter(other);
        if (!ActsOn(other))
            return;

        PlaySound();
        OnHealingStarted?.Invoke(InteractionType);
    }
}

/// <summary>Marks the part of the pet that treatments are brought to.</summary>
public sealed class HealingTibbCollider : Component;

/// <summary>Sets a trigger on an animator: the scene's own, or the pet's.</summary>
public sealed class AnimTriggerPair
{
    public bool isAnimalAnimator { get; init; }

    public Animator? animator { get; set; }

    /// <summary>The pet, whose own animator is taken when <see cref="isAnimalAnimator"/> is set.</summary>
    public Func<AnimalIdentifier?> animalIdentifier { get; init; } = () => null;

    public string triggerName { get; init; } = "";

    public void Activate()
    {
        if (isAnimalAnimator)
            animator = animalIdentifier()!.Animator;

        animator!.Node.SetActive(true);
        animator.SetTrigger(triggerName);
    }
}

/// <summary>A medicine with the animation of its healing.</summary>
public sealed record HealAnims_Tuple(HealPill Pill, AnimationEventer AnimEventer, AnimTriggerPair[] HealPairs);

/// <summary>
/// One illness of the game: the instrument that finds it, its badge, its medicines in the order they are given, and the
/// animations of its finding.
/// </summary>
public sealed class IllnesObjHolder(
    IllnessInteraction illness, HealInstrument instrument, HealingItemIndicator indicator, HealAnims_Tuple[] heals,
    AnimationEventer instrumentEventer, AnimTriggerPair[] instrumentAnims)
{
    public event Action<IllnessInteraction>? OnIllnessDetected;

    public IllnessInteraction IlnessType => illness;

    public HealInstrument InstrumentObject => instrument;

    public HealingItemIndicator InterfaceObject => indicator;

    public HealAnims_Tuple[] HealObjects => heals;

    public AnimationEventer InstrumentEventer => instrumentEventer;

    public AnimTriggerPair[] InsrumentAnims => instrumentAnims;

    /// <summary>For the scene's own use: the illness is found, its instrument goes and its badge shows.</summary>
    public void IncDetection(IllnessInteraction interaction)
    {
        if (interaction != illness)
            return;

        instrument.Node.SetActive(false);
        indicator.Node.SetActive(true);
    }

    /// <summary>For the scene's own use: the badge goes and the medicines show.</summary>
    public void IncHealing(IllnessInteraction interaction)
    {
        if (interaction != illness)
            return;

        indicator.Node.SetActive(false);
        foreach (var heal in heals)
            heal.Pill.Node.SetActive(true);
    }

    public void Init(MiniGamesController game)
    {
        instrument.Node.SetActive(true);
        foreach (var heal in heals)
            heal.Pill.Node.SetActive(false);
        indicator.Node.SetActive(false);
        instrumentEventer.OnEventComplete += () => OnIllnessDetected?.Invoke(illness);
        foreach (var heal in heals)
        {
            heal.AnimEventer.OnEventComplete += () =>
            {
                game.CompleteMiniGameStep();
                heal.Pill.RaiseHealingCompleted(illness);
            };
        }
    }
}
