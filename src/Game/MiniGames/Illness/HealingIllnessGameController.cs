using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Illness;

/// <summary>The illness game: find a fever, a cough and a runny nose with three instruments, then give each its medicines.</summary>
public sealed class HealingIllnessGameController : CareGame
{
    private const string HealingIsComplete = "healing_is_complete";
    private const float MedicinesDelay = 0.25f, MedicineHintDelay = 0.5f, ListeningSeconds = 3;

    private readonly CareAnimalController _pet = new(zoom: 1.25f, AnimalAgeType.Puppy) { Attitude = Poses.Sick };
    private readonly HealItem[] _items = [.. Treatment.All.Select(treatment => new HealItem(treatment))];
    private readonly Dictionary<IllnessInteraction, Illness> _illnesses = new()
    {
        [IllnessInteraction.Tempetature] = new("fever", Bone.Head, new(-20, 190)),
        [IllnessInteraction.Cough] = new("scarf", Bone.Chest, new(0, -30)),
        [IllnessInteraction.Sniffle] = new("drip", Bone.Nose, new(26, -52)),
    };

    private int _currentStep;
    private bool _isInteractionAvailable;

    protected override Node Layout()
    {
        var shelf = Shelf([.. _items.Where(item => !item.Treatment.IsMedicine).Select(item => item.Node)]);
        foreach (var (i, medicine) in _items.Where(item => item.Treatment.IsMedicine).Index())
            shelf.Add(medicine.Node.Put((i - 1.5f) * 255, 70, z: -1).Hidden());

        var touchArea = new Node("Patient") { new HealingTibbCollider(), new BoxCollider2D { Size = new(420, 480) } };
        return Set("illness/room",
        [
            Prop("illness/pillow", Behind).Put(0, 0), _pet.Node.Put(0, -480), Prop("illness/blanket", InFront).Put(0, -580),
            touchArea.Put(0, 60), shelf,
            .. _illnesses.Values.Select((illness, i) => illness.Indicator.Node.Put(-420 + i * 200, 660)),
        ]);
    }

    protected override void Start() => StartAsync().Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync()
    {
        Game.MiniGameProgressbar.NodesIcons = [.. Treatment.All.Select(treatment => treatment.Art)];
        Game.MiniGameProgressbar.Init();
        var figure = await _pet.WaitForFigureAsync(DestroyToken);
        var animator = _pet.AnimalAnimator!;
        (animator.Controller, animator.Enabled) = (Treatment.PetController(HealingIsComplete), true);
        foreach (var illness in _illnesses.Values)
            figure[illness.Bone].Add(illness.Symptom);

        Tutorial.TutorialObjects = [.. _items.SelectMany(item => (Node[])[item.Node, figure[item.Treatment.Bone]])];
        foreach (var (step, item) in _items.Index())
        {
            item.IsInteractionAvailable = () => _isInteractionAvailable && _currentStep == step && Game.IsPlaying;
            item.OnHealingStarted += () => Apply(item, figure);
            item.OnDragEvent += () =>
            {
                if (item.IsInteractionAvailable())
                    Tutorial.StandBy(2 * step, 2 * step + 1);
            };
        }

        _isInteractionAvailable = true;
        ShowHand();
    }

    private void ShowHand()
    {
        if (_isInteractionAvailable)
            Tutorial.Guide(2 * _currentStep, 2 * _currentStep + 1);
    }

    private void Apply(HealItem item, PetFigure figure)
    {
        var treatment = item.Treatment;
        var work = new TibbHealingAnimationItem(treatment);
        _isInteractionAvailable = false;
        Tutorial.Dismiss();
        item.Node.SetActive(false);
        figure[treatment.Bone].Add(work);
        work.Eventer.OnEventComplete += () => Finish(treatment);
        _pet.AnimalAnimator!.SetTrigger($"{treatment.HealingType}");
        if (treatment.HealingType == TutorialHealingQueue.Stetoscope)
            Listen();
    }

    // Only listening takes a while that the player is shown: the timer counts it down, and the step's node fills meanwhile.
    private void Listen()
    {
        Timer.PlayShowAnimation();
        Timer.PlayTimerAnimation(ListeningSeconds, playSound: false).OnComplete(() => Timer.PlayHideAnimation());
        Game.AddMiniGameStepProgress(1, ListeningSeconds);
    }

    private void Finish(Treatment treatment)
    {
        Game.CompleteMiniGameStep();
        _isInteractionAvailable = true;
        var left = _items[++_currentStep..];
        var illness = _illnesses[treatment.Illness];
        if (!treatment.IsMedicine)
        {
            illness.Indicator.SetHealedView(false);
        }
        else if (left.All(item => item.Treatment.Illness != treatment.Illness))
        {
            illness.Indicator.SetHealedView(true);
            illness.Symptom.PopOut(0.5f);
        }

        if (left is [])
            _pet.AnimalAnimator!.SetBool(HealingIsComplete, true);
        else if (treatment.HealingType == TutorialHealingQueue.Napkin)
            OfferMedicines(left);
        else
            ShowHand();
    }

    private void OfferMedicines(HealItem[] medicines) => new Sequence()
        .InsertCallback(MedicinesDelay, () => Array.ForEach(medicines, medicine => medicine.Node.PopIn(0.3f)))
        .InsertCallback(MedicineHintDelay, ShowHand)
        .SetTarget(this);

    /// <summary>An illness as it shows: something on the pet, and a badge once it has been found.</summary>
    private sealed record Illness(string Art, Bone Bone, Vector2 Offset)
    {
        public Node Symptom { get; } = Prop("illness/" + Art, Bone == Bone.Chest ? (int)Ply.NearTail : OnPet).Put(Offset.X, Offset.Y);
        public HealingItemIndicator Indicator { get; } = new("sign_" + Art);
    }
}
