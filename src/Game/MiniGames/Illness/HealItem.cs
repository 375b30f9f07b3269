using Corvane.Common;

namespace Ombrix.Game.MiniGames.Illness;

[Flags]
public enum IllnessInteraction : short { Tempetature = 1, Cough = 2, Sniffle = 4 }

/// <summary>The three instruments and the four medicines, in the order in which they must be used.</summary>
public enum TutorialHealingQueue { Thermometer, Stetoscope, Napkin, Pill, Water, Spoon, Nazal }

/// <summary>An instrument or a medicine on the shelf. It reports that it has reached the pet, if it may act now.</summary>
public sealed class HealItem(Treatment treatment) : SafeAreaInstrument2D
{
    public event Action? OnHealingStarted;

    public Treatment Treatment => treatment;
    public Func<bool>? IsInteractionAvailable { get; set; }

    protected override Node Layout() => Compose($"{treatment.HealingType}", treatment.Art, 220, 230);

    // A press that the game does not take still answers with its sound.
    protected override void Pressed() => Audio.Play(GameSounds.Pop_1);

    // A medicine reports every contact as a tool does; an instrument only one that it acts on.
    protected override void HandleContactEnter(Collider other)
    {
        bool acts = IsInteractionAvailable?.Invoke() == true && other.Node.Get<HealingTibbCollider>() is not null;
        if (treatment.IsMedicine || acts)
            base.HandleContactEnter(other);
        if (!acts)
            return;

        if (treatment.Sound is { } sound)
            Audio.Play(sound);
        OnHealingStarted?.Invoke();
    }
}

/// <summary>Marks the part of the pet that treatments are brought to.</summary>
public sealed class HealingTibbCollider : Component;
