using Ombrix.Game.Pet.Acts;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Pet.Rig;

/// <summary>The state machine of the pet in the room. Every action starts from idle, by "Index", and returns there by itself.</summary>
public static class PetAnimator
{
    public const string IdleClip = "base_idle";

    public const string GrowTrigger = "Scale";

    private const string Index = "Index", SubIndex = "SubIndex", Random = "Random", Stop = "Stop", Speed = "HappinessSpeed";
    private const float Fade = 0.15f, IdleSeconds = 4.4f;

    private static readonly (int X, int Y)[] IdleGrid = [(0, 0), (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0)];

    /// <summary>Shared by both ages. Swap clips on a copy of it.</summary>
    public static AnimatorController Controller { get; } = Create();

    /// <summary>The values of "Index", which are those of the behaviour types.</summary>
    private enum Request
    {
        Play = 3, Toilet = 4, Feed = 5, Sleep = 6, Rub = 7, Denied = 9, MarketPose = 11, ClothPose = 18, CameraLick = 19, LevelUp = 22,
        Pill = 24, GrowUp = 32, Reaction = 33,
    }

    private static AnimatorController Create()
    {
        var pet = new AnimatorController("Pet") { Defaults = { [Speed] = 1, ["Happiness"] = 1 } };

        // One state for all poses: idle counts as busy while it is in a transition.
        pet.State(PetStates.Idle, Act.Clip(IdleClip, IdleSeconds, loop: true, PickIdle));

        pet.Needs(Request.Feed, SubIndex, [1, 3, 4, 5], PetStates.Feed, [FeedActs.Plate, FeedActs.Fish, FeedActs.Pepper, FeedActs.Popcorn]);
        pet.Needs(Request.Play, Random, Enumerable.Range(0, 10), PetStates.Play, PlayActs.All);
        pet.Needs(Request.Toilet, Random, Enumerable.Range(1, 6), PetStates.Toilet, ToiletActs.All);
        foreach (var (i, way) in SleepActs.All.Index())
            pet.Sleep(i, way);
        foreach (var (i, act) in TouchActs.Reactions.Index())
            pet.Once(PetStates.Reactions[i], act, On(Request.Reaction), When.Int(SubIndex, i));
        pet.Rub();

        pet.Once(PetStates.Denied, ShowActs.Refuse, On(Request.Denied));
        pet.Once(PetStates.LevelUp, ShowActs.LevelUp, On(Request.LevelUp));

        // The level panel's copy of the pet has no behaviour to set the index: it is told to grow by a trigger.
        pet.States[0].To(PetStates.LevelUp, Fade, When.Trigger(GrowTrigger));
        pet.Once(PetStates.CameraLick, TouchActs.CameraLick, On(Request.CameraLick));
        pet.Once(PetStates.ClothPose, ShowActs.NewLook, On(Request.ClothPose));

        // No behaviour follows these or clears their index: they last for as long as they are asked for.
        pet.Entered(PetStates.MarketPose, ShowActs.Market.ToClip(loop: true), On(Request.MarketPose)).While(Request.MarketPose);
        pet.Entered(PetStates.Pill, ShowActs.Poorly.ToClip(loop: true), On(Request.Pill)).While(Request.Pill);
        pet.Entered(PetStates.GrowUp, ShowActs.GrowUp.ToClip(), On(Request.GrowUp)).While(Request.GrowUp).Then(PetStates.GrownUp);
        pet.State(PetStates.GrownUp, ShowActs.Grown.ToClip(loop: true)).While(Request.GrowUp);
        return pet;
    }

    private static Act PickIdle(Animator animator)
    {
        var cell = ((int)MathF.Round(animator.GetFloat("IdlePoseX")), (int)MathF.Round(animator.GetFloat("IdlePoseY")));
        var poses = animator.GetFloat("Happiness") > 0.25f ? IdleActs.All : IdleActs.Unhappy;
        return poses[Math.Max(0, Array.IndexOf(IdleGrid, cell))];
    }

    private static When On(Request request) => When.Int(Index, (int)request);

    private static AnimatorState While(this AnimatorState state, Request request) =>
        state.To(PetStates.Idle, Fade, When.Value(Index, index => index != (int)request));

    private static AnimatorState Entered(this AnimatorController pet, string name, AnimationClip clip, params When[] conditions)
    {
        pet.States[0].To(name, Fade, conditions);
        return pet.State(name, clip);
    }

    private static AnimatorState Once(this AnimatorController pet, string name, Act act, params When[] conditions) =>
        pet.Entered(name, act.ToClip(), conditions).Then(PetStates.Idle, Fade);

    private static void Needs(
        this AnimatorController pet, Request request, string selector, IEnumerable<int> variants, string[] names, Act[] acts)
    {
        foreach (var (variant, name, act) in variants.Zip(names, acts))
            pet.Once(name, act, On(request), When.Int(selector, variant)).Tagged(PetStates.ActionTag).SpeedParameter = Speed;
    }

    private static void Sleep(this AnimatorController pet, int i, SleepActs way)
    {
        When[] chosen = [On(Request.Sleep), When.Int(SubIndex, i + 1)];
        var loop = pet.Entered(PetStates.SleepLoops[i], way.Loop.ToClip(loop: true), [.. chosen, When.Bool("BreakSleep")]);
        var lieDown = pet.Entered(PetStates.LieDown[i], way.LieDown.ToClip(), chosen);
        var getUp = pet.State(PetStates.StandUp[i], way.GetUp.ToClip()).Then(PetStates.Idle, Fade);
        foreach (var state in new[] { lieDown, loop })
        {
            // Every behaviour fires "Stop" as it ends, when nothing is left to use it up.
            state.OnEnter = animator => animator.ResetTrigger(Stop);
            state.To(getUp.Name, Fade, When.Trigger(Stop));
        }

        lieDown.Then(loop.Name, Fade);
        foreach (var state in new[] { lieDown, loop, getUp })
            state.Tagged(PetStates.SleepTag).SpeedParameter = Speed;
    }

    // "Random" carries the rub meter: 0 when it is empty, else 1 plus its fill.
    private static void Rub(this AnimatorController pet)
    {
        When over = When.Int(Random, 0), paused = When.Bool("Pause");
        pet.Entered(PetStates.RubIn, TouchActs.RollOver.ToClip(), On(Request.Rub)).Then(PetStates.RubBase, Fade);
        Loop(PetStates.RubBase, TouchActs.Rub).To(PetStates.RubPause, Fade, paused)
            .To(PetStates.RubBliss, Fade, When.Value(Random, fill => fill > 1.6f));
        Loop(PetStates.RubBliss, TouchActs.RubBliss).To(PetStates.RubPause, Fade, paused);
        Loop(PetStates.RubPause, TouchActs.RubPause).To(PetStates.RubBase, Fade, When.Bool("Pause", false));
        pet.State(PetStates.RubOut, TouchActs.RollBack.ToClip()).Then(PetStates.Idle, Fade);

        AnimatorState Loop(string name, Act act) => pet.State(name, act.ToClip(loop: true)).To(PetStates.RubOut, Fade, over);
    }
}
