/*
 * Ties the bed's animator to the events of the pet's behaviour: new animation states move the bed
 * on, and the end of a behaviour or a reset of sleep plays its way out. Construct must come before
 * Init, which reads the manager.
 */
using Ombrix.Game.Pet.Behaviours;

namespace Ombrix.Game.Pet.Props;

public sealed partial class AnimalCycleProp
{
    private AnimalManager _animalManager = null!;
    private AnimalBehaviourBase? _behaviour;
    private BaseAnimalController? _controller;

    public void Construct(AnimalManager animalManager) => _animalManager = animalManager;

    public void Init(AnimalBehaviourBase behaviour)
    {
        (_behaviour, _controller) = (behaviour, _animalManager.Player);
        behaviour.EventAnimationStarted += OnAnimationStarted;
        _controller?.EventBehaviourEnded += OnBehaviourEnded;
        (behaviour as AnimalBehaviourSleep)?.EventResetSleep += OutOfCircle;
    }

    protected override void OnDestroy()
    {
        _behaviour?.EventAnimationStarted -= OnAnimationStarted;
        // Uses the controller stored by Init, since the manager's Player may be another by now.
        _controller?.EventBehaviourEnded -= OnBehaviourEnded;
        (_behaviour as AnimalBehaviourSleep)?.EventResetSleep -= OutOfCircle;
    }

    private void OnBehaviourEnded(AnimalBehaviourType type) => OutOfCircle();
}
