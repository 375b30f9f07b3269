namespace Ombrix.Engine;

/// <summary>A test of an animator's parameter. A trigger is used up by the transition that it lets through.</summary>
public sealed record When(int Parameter, Func<float, bool> Test, bool IsTrigger = false)
{
    public static When Trigger(string name) => new(Animator.Hash(name), value => value != 0, IsTrigger: true);

    public static When Bool(string name, bool expected = true) => new(Animator.Hash(name), value => value != 0 == expected);

    public static When Int(string name, int expected) => new(Animator.Hash(name), value => value == expected);

    public static When Value(string name, Func<float, bool> test) => new(Animator.Hash(name), test);
}

/// <summary>The exit time is normalised; on a looping state one below 1 comes round in every loop. The fade is in seconds.</summary>
public sealed record Transition(string To, float? ExitTime, float Fade, When[] Conditions);

public sealed class AnimatorState(string name, AnimationClip? clip)
{
    public string Name => name;
    public int NameHash { get; } = Animator.Hash(name);
    public int FullPathHash { get; } = Animator.Hash($"Base Layer.{name}");
    public AnimationClip? Clip => clip;
    public string Tag { get; set; } = "";
    public float Speed { get; set; } = 1;

    /// <summary>A float parameter that multiplies the speed.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Chooses the clip, usually by a parameter, each time the state is entered.</summary>
    public Func<Animator, AnimationClip?>? PickClip { get; set; }

    public Action<Animator>? OnEnter { get; set; }
    public Action<Animator>? OnExit { get; set; }

    internal List<Transition> Transitions { get; } = [];

    public AnimatorState Tagged(string tag)
    {
        Tag = tag;
        return this;
    }

    /// <summary>Leaves as soon as the conditions hold.</summary>
    public AnimatorState To(string state, float fade, params When[] conditions) => Add(new Transition(state, null, fade, conditions));

    /// <summary>Leaves at the exit time, if the conditions hold by then.</summary>
    public AnimatorState Then(string state, float fade = 0, float exitTime = 1, params When[] conditions) =>
        Add(new Transition(state, exitTime, fade, conditions));

    private AnimatorState Add(Transition transition)
    {
        Transitions.Add(transition);
        return this;
    }
}

/// <summary>A state machine of clips. It starts in its first state, and can be shared by any number of animators.</summary>
public sealed class AnimatorController(string name = "Controller")
{
    private Dictionary<string, AnimationClip> _overrides = [];

    public string Name => name;
    public IReadOnlyList<AnimatorState> States => StateList;

    /// <summary>The values that parameters have until they are set; 0 for those not listed.</summary>
    public Dictionary<string, float> Defaults { get; private init; } = [];

    internal List<Transition> AnyState { get; private init; } = [];
    private List<AnimatorState> StateList { get; init; } = [];

    /// <summary>A state for each clip, with no transitions: for playing by name.</summary>
    public static AnimatorController Of(params AnimationClip[] clips)
    {
        var controller = new AnimatorController();
        foreach (var clip in clips)
            controller.State(clip);
        return controller;
    }

    public AnimatorState State(AnimationClip clip) => State(clip.Name, clip);

    /// <summary>A state without a clip shows the rest pose and lasts a second.</summary>
    public AnimatorState State(string stateName, AnimationClip? clip = null)
    {
        StateList.Add(new AnimatorState(stateName, clip));
        return StateList[^1];
    }

    /// <summary>A transition from every state, which may also cut a fade short. Only a trigger re-enters the current state.</summary>
    public AnimatorController FromAny(string state, float fade, params When[] conditions)
    {
        AnyState.Add(new Transition(state, null, fade, conditions));
        return this;
    }

    /// <summary>A copy that shares the states and can swap clips of its own.</summary>
    public AnimatorController CreateOverride(string? overrideName = null) =>
        new(overrideName ?? name) { StateList = StateList, AnyState = AnyState, Defaults = Defaults, _overrides = new(_overrides) };

    /// <summary>Plays another clip wherever the one of that name would play.</summary>
    public AnimatorController Override(string clipName, AnimationClip clip)
    {
        _overrides[clipName] = clip;
        return this;
    }

    public AnimatorState? Find(int hash) => StateList.Find(state => state.NameHash == hash || state.FullPathHash == hash);

    /// <summary>What plays in the place of the states' clip of that name: its override, or itself.</summary>
    public AnimationClip? FindClip(string clipName) => Resolve(StateList.Find(state => state.Clip?.Name == clipName)?.Clip);

    internal AnimationClip? Resolve(AnimationClip? clip) => clip is null ? null : _overrides.GetValueOrDefault(clip.Name, clip);
}
