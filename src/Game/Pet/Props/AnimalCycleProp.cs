namespace Ombrix.Game.Pet.Props;

/// <summary>Steps a bed through its phases as the sleeping pet goes from one state to the next.</summary>
public sealed partial class AnimalCycleProp(Animator? m_animator) : Component
{
    public const string AnimTriggerName = "Transit";

    private int _oldHash;
    private bool _needToLoop;

    /// <summary>For a pet that is found asleep.</summary>
    public void ChangeAnimationState()
    {
        _needToLoop = true;
        m_animator?.Play("Loop");
    }

    public void OutOfCircle() => m_animator?.Play("OutLoop");

    public void OnAnimationStarted(int stateHash)
    {
        if (!_needToLoop && stateHash != _oldHash)
            m_animator?.SetTrigger(AnimTriggerName);
        (_needToLoop, _oldHash) = (false, stateHash);
    }
}
