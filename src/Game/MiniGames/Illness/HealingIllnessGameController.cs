/*
 * Plays the illness game as a chain of events over seven treatments. Layout builds the room, then
 * StartAsync waits for the game and the pet's figure, makes a holder for each illness and has
 * Subscribe wire it. From then on an item's contact sets off two animations, one on the pet and
 * one of the tool, and the end of the tool's clip leads back to IncDetection or MedicineDone.
 * Those two record progress in the shared bit sets and counters, which decide what may act next
 * and where the tutorial hand points.
 */
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Rig;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Illness;

/// <summary>
/// The pet of the illness game: a puppy, whatever the pet's age elsewhere, in the player's coat, with the thermometer's own
/// animation carried in its mouth.
/// </summary>
public sealed class IllnessAnimalController(Node thermometerParent) : CareAnimalController(zoom: 1.25f, AnimalAgeType.Puppy)
{
    private readonly Node _thermometerParent = thermometerParent;

    public AnimalIdentifier? targetAnimal => Animal;

    /// <summary>
    /// Dresses the scene's pet as a puppy in the player's coat and eyes, its animator left running, and puts the thermometer's
    /// animation in its mouth. The puppy's model ships with the game, so the loader hands it over within the call, and this
    /// completes at once.
    /// </summary>
    public override Task InitializeAsync(CancellationToken token)
    {
        // This method is not async, so a cancelled token or a missing model throws straight to the
        // caller instead of through the returned task.
        token.ThrowIfCancellationRequested();
        string key = ModelKey(AnimalAgeType.Puppy);
        var template = Addressables.LoadNow<AnimalIdentifierConfig>(key).GetAnimalIdentifier()
            ?? throw new InvalidDataException($"There is no model under '{key}'.");
        var model = InstantiateAnimalIdentifier(template);
        // The new model is dressed in full before the old one is destroyed, so a failure up to
        // here leaves the current pet in place.
        Dressing.ChangeSkin(AnimalAgeType.Puppy, AnimalInfo.AnimalSkinType, model, "", disableAnimator: false);
        Dressing.ChangeEye(AnimalAgeType.Puppy, AnimalInfo.AnimalEyeType, model);
        Animal?.Node.Destroy();
        Animal = model;
        // The mouth is looked up only once Animal holds the new model. Animation relies on this
        // step and does not attach the thermometer a second time.
        Figure![Bone.Mouth].Add(_thermometerParent);
        return Task.CompletedTask;
    }
}

/// <summary>The illness game: find a fever, a cough and a runny nose with three instruments, then give each its medicines.</summary>
public sealed class HealingIllnessGameController : CareGame
{
    /// <summary>
    /// One name serves both sides: PetController makes the healed state wait on this flag, and
    /// IncHealing sets it.
    /// </summary>
    private const string HealingIsComplete = "healing_is_complete";
    /// <summary>
    /// The medicines must appear before the hand points at the first of them, so MedicinesDelay has
    /// to stay shorter than MedicineHintDelay.
    /// </summary>
    private const float MedicinesDelay = 0.25f, MedicineHintDelay = 0.5f, ListeningSeconds = 3;

    private readonly TibbHealingAnimationItem _thermometer =
        new(Treatment.All.Single(treatment => treatment.HealingType == TutorialHealingQueue.Thermometer));
    private readonly IllnessAnimalController _pet;
    /// <summary>
    /// Keeps the order of Treatment.All. The tutorial's indexes depend on it: the item at place i
    /// becomes tutorial object 2i, and its bone 2i + 1.
    /// </summary>
    private readonly HealItem[] _items =
        [.. Treatment.All.Select(treatment => treatment.IsMedicine ? (HealItem)new HealPill(treatment) : new HealInstrument(treatment))];

    private readonly Dictionary<IllnessInteraction, Illness> _illnesses = new()
    {
        [IllnessInteraction.Tempetature] = new("fever", Bone.Head, new(-20, 190)),
        [IllnessInteraction.Cough] = new("scarf", Bone.Chest, new(0, -30)),
        [IllnessInteraction.Sniffle] = new("drip", Bone.Nose, new(26, -52)),
    };

    /// <summary>
    /// Counts the medicines of an illness whose healing has played out, which is also the index of
    /// the one due next. For the fever, 0 means the pill, 1 the water and 2 that both are done.
    /// </summary>
    private readonly Dictionary<IllnessInteraction, short> _healingItemsProgress = [];
    private AnimalIdentifier _targetAnimalIdentifier = null!;
    private MiniGamesTutorial _tutorial = null!;
    /// <summary>
    /// Sets of illness bits: those found, those healed, and the full set of 1 | 2 | 4 = 7 that each
    /// of the two is compared with.
    /// </summary>
    private IllnessInteraction _detectionProgress, _healingProgress, _maxDetectionProgress;
    /// <summary>
    /// Runs along TutorialHealingQueue: an instrument adds one as it starts, a medicine as its
    /// animation ends. After three instruments it is 3, the value of Pill, so from there it names
    /// the medicine that is due.
    /// </summary>
    private int _currentStep;
    /// <summary>
    /// Cleared while an instrument's animation runs, so that no other item can act, and set again
    /// by IncDetection.
    /// </summary>
    private bool _isInteractionAvailable = true;

    /// <summary>The three illnesses, in the order they are found and healed.</summary>
    public IllnesObjHolder[] IllnesObjects { get; private set; } = [];

    /// <summary>
    /// The pet takes the thermometer's node here, before any model is loaded, because
    /// InitializeAsync puts that node in the puppy's mouth.
    /// </summary>
    public HealingIllnessGameController() => _pet = new(_thermometer.Node) { Attitude = Poses.Sick };

    private UI_Timer stetoscopeTimer => Timer;
    private MiniGamesController _miniGamesController => Game;

    protected override Node Layout()
    {
        var shelf = Shelf([.. _items.OfType<HealInstrument>().Select(item => item.Node)]);
        // Subtracting 1.5 centres the four medicines on the shelf, at -382.5, -127.5, 127.5 and
        // 382.5. They stay hidden until each illness has been found.
        foreach (var (i, medicine) in _items.OfType<HealPill>().Index())
            shelf.Add(medicine.Node.Put((i - 1.5f) * 255, 70, z: -1).Hidden());

        // The marker and the collider share a node because HealItem.ActsOn looks for the marker on
        // the node of the collider that was touched.
        var touchArea = new Node("Patient") { new HealingTibbCollider(), new BoxCollider2D { Size = new(420, 480) } };
        return Set("illness/room",
        [
            Prop("illness/pillow", Behind).Put(0, 0), _pet.Node.Put(0, -480), Prop("illness/blanket", InFront).Put(0, -580),
            touchArea.Put(0, 60), shelf,
            .. _illnesses.Values.Select((illness, i) => illness.Indicator.Node.Put(-420 + i * 200, 660)),
        ]);
    }

    protected override void Start() => StartAsync().Forget();

    // An item of an illness opens once the illness before it (its bit shifted right) is in the phase's set.
    private static bool Opens(IllnessInteraction illness, IllnessInteraction done) => ((short)illness >> 1 & ~(short)done) == 0;

    /// <summary>
    /// The order matters: symptoms, holders and tutorial targets all need the figure's bones, and
    /// Subscribe needs the holders and the zeroed counters. The first hint comes last, when its
    /// targets are set.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync()
    {
        await Wait.Until(() => _miniGamesController.IsInitialized);
        var figure = await _pet.WaitForFigureAsync(DestroyToken);
        _targetAnimalIdentifier = _pet.Animal!;
        var animator = _targetAnimalIdentifier.Animator!;
        (animator.Controller, animator.Enabled) = (Treatment.PetController(HealingIsComplete), true);
        animator.OnEvent += clipEvent =>
        {
            // The healed clip raises this event at its start, so the symptoms leave the pet only
            // after the last illness is healed.
            if (clipEvent.Method == Treatment.ShedSymptoms)
                _illnesses.Values.ToList().ForEach(illness => illness.Symptom.PopOut(0.5f));
        };
        foreach (var illness in _illnesses.Values)
            figure[illness.Bone].Add(illness.Symptom);
        // Enum values come in ascending order, 1, 2, 4, which is the order that Opens expects the
        // illnesses to be worked through.
        IllnesObjects = [.. Enum.GetValues<IllnessInteraction>().Select(illness => Holder(illness, figure))];

        stetoscopeTimer.Node.SetActive(false);
        _miniGamesController.MiniGameProgressbar.NodesIcons = [.. Treatment.All.Select(treatment => treatment.Art)];
        _miniGamesController.MiniGameProgressbar.Init();
        foreach (var illness in Enum.GetValues<IllnessInteraction>())
            (_maxDetectionProgress, _healingItemsProgress[illness]) = (_maxDetectionProgress | illness, 0);

        foreach (var holder in IllnesObjects)
            Subscribe(holder);

        _tutorial = _miniGamesController.MiniGameTutorial;
        // Each item is followed by the bone that it is used on, so a hint from an even index to
        // the next one leads from tool to target. The pill is the fourth item and sits at 6, its
        // bone at 7.
        _tutorial.TutorialObjects = [.. _items.SelectMany(item => (Node[])[item.Node, figure[item.Treatment.Bone]])];
        _tutorial.ChangeTutorialActionState(0, true, 0, true, true, 1);
    }

    /// <summary>An illness's pieces: the animation of each treatment waits on its bone of the pet.</summary>
    private IllnesObjHolder Holder(IllnessInteraction illness, PetFigure figure)
    {
        var instrument = _items.OfType<HealInstrument>().Single(item => item.InteractionType == illness);
        var (detection, detectionPairs) = Animation(instrument.Treatment, figure);
        // The pills keep their order from Treatment.All, and their index here becomes the turn
        // that Subscribe checks.
        HealAnims_Tuple[] heals =
        [
            .. _items.OfType<HealPill>().Where(pill => pill.InteractionType == illness).Select(pill =>
            {
                var (healing, pairs) = Animation(pill.Treatment, figure);
                return new HealAnims_Tuple(pill, healing.eventer, pairs);
            }),
        ];
        return new IllnesObjHolder(illness, instrument, _illnesses[illness].Indicator, heals, detection.eventer, detectionPairs);
    }

    private (TibbHealingAnimationItem Item, AnimTriggerPair[] Pairs) Animation(Treatment treatment, PetFigure figure)
    {
        // The pet took the thermometer's along when it was dressed.
        var item = treatment == _thermometer.Treatment ? _thermometer : new TibbHealingAnimationItem(treatment);
        if (item != _thermometer)
            figure[treatment.Bone].Add(item);
        // Both animators start together. The pet's is looked up when the pair is activated, and
        // its trigger is the name of the HealingType, as PetController defines it. The tool's pair
        // also wakes its hidden node.
        AnimTriggerPair[] pairs =
        [
            new() { isAnimalAnimator = true, animalIdentifier = () => _pet.Animal, triggerName = $"{treatment.HealingType}" },
            new() { animator = item.Animator, triggerName = TibbHealingAnimationItem.Trigger },
        ];
        return (item, pairs);
    }

    private void Subscribe(IllnesObjHolder holder)
    {
        var (illness, instrument) = (holder.IlnessType, holder.InstrumentObject);
        instrument.TriggerEnter2DAction += _ =>
        {
            _isInteractionAvailable = false;
            Array.ForEach(holder.InsrumentAnims, pair => pair.Activate());
        };
        // Read afresh at each contact. The stethoscope, with bit 2, needs bit 1 among the
        // illnesses found; the thermometer's bit shifts to 0 and needs nothing.
        instrument.IsInteractionAvailable = () => _isInteractionAvailable && Opens(illness, _detectionProgress);
        holder.OnIllnessDetected += IncDetection;
        if (illness == IllnessInteraction.Cough)
        {
            // The timer goes when the animation reports its end, not when its own countdown runs
            // out.
            holder.OnIllnessDetected += _ => stetoscopeTimer.PlayHideAnimation();
            instrument.TriggerEnter2DAction += _ => Listen();
        }

        instrument.OnDragEvent += () => GiveDragHint(instrument);
        instrument.OnHealingStarted += () => _currentStep++;
        foreach (var (j, heal) in holder.HealObjects.Index())
        {
            var pill = heal.Pill;
            pill.IsInteractionAvailable = () => _isInteractionAvailable && Opens(illness, _healingProgress);
            pill.OnHealingStarted += given =>
            {
                // Opens only orders the illnesses; this orders the medicines within one. Water has
                // j = 1 and does nothing while the fever's count is 0, that is, until the pill's
                // animation has ended.
                if (_healingItemsProgress[given] != j)
                    return;

                pill.Node.SetActive(false);
                Array.ForEach(heal.HealPairs, pair => pair.Activate());
            };
            pill.OnDragEvent += () => GiveDragHint(pill);
            pill.OnHealingCompleted += given =>
            {
                _currentStep++;
                MedicineDone(pill, given, j, holder.HealObjects.Length);
            };
        }

        // Sets what is visible at the start and connects the ends of the animations to the
        // handlers above.
        holder.Init(_miniGamesController);
    }

    private void Hint(int from) => Hint(from, from + 1);

    private void Hint(int from, int to)
    {
        _tutorial.ChangeTutorialActionState(from, true, 0, true, true, to);
        _tutorial.RepeatCheckTutorialAction(true);
    }

    // Given as an item starts to be dragged: the hand is put away, and comes back with the idle check.
    private void GiveDragHint(HealItem item)
    {
        var (type, illness) = (item.Treatment.HealingType, item.Treatment.Illness);
        // The arms are tried in order. The fourth gives no hint for an instrument that is not open
        // yet or a medicine that is not due, so those below it see only the due medicine. Water
        // dragged at step 3 gives null, since its value is 4; at step 4 it gives 8.
        int? from = type switch
        {
            TutorialHealingQueue.Thermometer => 0,
            TutorialHealingQueue.Stetoscope when _detectionProgress.HasFlag(IllnessInteraction.Tempetature) => 2,
            TutorialHealingQueue.Napkin when _detectionProgress.HasFlag(IllnessInteraction.Cough) => 4,
            _ when !item.Treatment.IsMedicine || _currentStep != (int)type => null,
            _ when illness == IllnessInteraction.Tempetature => _healingItemsProgress[illness] == 0 ? 6 : 8,
            _ when illness == IllnessInteraction.Cough && _detectionProgress.HasFlag(IllnessInteraction.Tempetature) => 10,
            _ when illness == IllnessInteraction.Sniffle && _detectionProgress.HasFlag(IllnessInteraction.Cough) => 12,
            _ => null,
        };
        if (from is { } start)
            _tutorial.StandBy(start, start + 1);
    }

    // Only listening takes a while that the player is shown: the timer counts it down, and the step's node fills meanwhile.
    private void Listen()
    {
        stetoscopeTimer.PlayShowAnimation();
        stetoscopeTimer.PlayTimerAnimation(ListeningSeconds, playSound: false);
        _miniGamesController.AddMiniGameStepProgress(1, ListeningSeconds);
        _tutorial.HideHand(temprorary: false);
        _tutorial.RepeatCheckTutorialAction(false);
    }

    private void IncDetection(IllnessInteraction illness)
    {
        _miniGamesController.CompleteMiniGameStep();
        _isInteractionAvailable = true;
        // An illness counts as found once; a repeated report gives no new hint or badge.
        if (_detectionProgress.HasFlag(illness))
            return;

        _detectionProgress |= illness;
        switch (illness)
        {
            case IllnessInteraction.Sniffle:
                Tween.DelayedCall(MedicineHintDelay, () => Hint(6)).SetTarget(this);
                break;
            case IllnessInteraction.Cough:
                Hint(4);
                break;
            case IllnessInteraction.Tempetature:
                Hint(2);
                break;
        }

        IllnesObjects.First(holder => holder.IlnessType == illness).InterfaceObject.Show();
        if (_detectionProgress == _maxDetectionProgress)
        {
            var medicines = IllnesObjects.SelectMany(holder => holder.HealObjects).Select(heal => heal.Pill).ToList();
            Tween.DelayedCall(MedicinesDelay, () => medicines.ForEach(medicine => medicine.Node.SetActive(true))).SetTarget(this);
        }
    }

    private void MedicineDone(HealPill medicine, IllnessInteraction illness, int turn, int count)
    {
        // Drops a report from a medicine whose turn it is not, so the count moves one medicine at
        // a time.
        if (_healingItemsProgress[illness] != turn)
            return;

        // The count is read before it goes up: 0 means that the pill has just ended and the water
        // at 8 is next, 1 that the spoon at 10 is next. The runny nose comes last and has no
        // follow-up.
        if (illness == IllnessInteraction.Cough)
            Hint(12);
        else if (illness == IllnessInteraction.Tempetature)
            Hint(_healingItemsProgress[illness] == 0 ? 8 : 10);

        _healingItemsProgress[illness]++;
        medicine.Node.SetActive(false);
        // The fever has two medicines, so after the pill 1 < 2 leaves here, and only the water
        // turns the badge and heals the illness.
        if (_healingItemsProgress[illness] < count)
            return;

        IllnesObjects.First(holder => holder.IlnessType == illness).InterfaceObject.SetHealedView(true);
        IncHealing(illness);
    }

    private void IncHealing(IllnessInteraction illness)
    {
        _isInteractionAvailable = true;
        if (_healingProgress.HasFlag(illness))
            return;

        // Adding the bit opens the medicines of the next illness. When the set reaches 7, the flag
        // moves the pet to its healed state.
        _healingProgress |= illness;
        if (_healingProgress == _maxDetectionProgress)
            _targetAnimalIdentifier.Animator!.SetBool(HealingIsComplete, true);
    }

    /// <summary>An illness as it shows: something on the pet, and a badge once it has been found.</summary>
    private sealed record Illness(string Art, Bone Bone, Vector2 Offset)
    {
        public Node Symptom { get; } = Prop("illness/" + Art, Bone == Bone.Chest ? (int)Ply.NearTail : OnPet).Put(Offset.X, Offset.Y);
        public HealingItemIndicator Indicator { get; } = new("sign_" + Art);
    }
}
