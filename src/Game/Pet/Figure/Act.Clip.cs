namespace Ombrix.Game.Pet.Figure;

public sealed partial class Act
{
    /// <summary>The act as a clip, with its cues as events, for an animator at or above a <see cref="PetFigure"/>.</summary>
    public AnimationClip ToClip(bool loop = false)
    {
        var clip = Clip(Name, Duration, loop, _ => this);
        foreach (var (time, method) in _cues)
            clip.Event(time, method);
        return clip;
    }

    /// <summary>A clip that shows whichever act is picked at the moment, stretched to the clip's length.</summary>
    public static AnimationClip Clip(string name, float length, bool loop, Func<Animator, Act> pick)
    {
        AnimationClip? clip = null;
        return clip = new(name, length, loop) { Sampler = Sample };

        void Sample(Animator animator, float time, float weight)
        {
            // The figure blends from one act to the next by itself, so of two fading clips only the newer one speaks.
            if (animator.IsInTransition && animator.Next.Clip != clip)
                return;
            var act = pick(animator);
            animator.Node.GetInChildren<PetFigure>()?.Perform(act, time / length * act.Duration);
        }
    }
}
