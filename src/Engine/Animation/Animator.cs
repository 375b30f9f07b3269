using System.Reflection;

namespace Ombrix.Engine;

/// <summary>
/// Plays a controller on the nodes below it. Switching its node off forgets the state and the parameters; disabling the animator
/// alone only holds it. While a fade runs, <see cref="Current"/> is the state being left and <see cref="Next"/> the one being entered.
/// </summary>
public sealed class Animator(AnimatorController? controller = null) : Component
{
    // Enough for a chain of instant states; a ring of them must not hang the frame.
    private const int MaxTransitionsPerUpdate = 4;

    private static readonly List<Animator> Playing = [];

    private readonly Dictionary<int, float> _parameters = [];
    private readonly List<AnimationEvent> _dueEvents = [];
    private AnimatorController? _controller = controller;
    private AnimatorStateInfo _current, _next;
    private PoseMixer? _pose;
    private float _fadeSeconds, _faded, _previousTime;
    private bool _isListed;

    static Animator()
    {
        GameLoop.AddSystem(LoopPhase.Animation, AdvanceAll);
        GameLoop.OnReset += Playing.Clear;
    }

    /// <summary>For every clip event, after the methods of its name have been called.</summary>
    public event Action<AnimationEvent>? OnEvent;

    /// <summary>After the clips of an update have been sampled.</summary>
    public event Action? OnPosed;

    /// <summary>Another controller starts afresh.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
                return;
            _controller = value;
            Rebind();
        }
    }

    public float Speed { get; set; } = 1;
    public bool UseUnscaledTime { get; set; }
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Whether switching the node off also puts the animated values back to rest.</summary>
    public bool WriteDefaultsOnDisable { get; set; }

    public AnimatorStateInfo Current =>
        _current.State is null && _controller?.States is [var first, ..] ? _current = Enter(first, 0) : _current;
    public AnimatorStateInfo Next => _next;
    public bool IsInTransition => _next.State is not null;

    /// <summary>The state of a layer. An animator here has its base layer only, number 0.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        layer == 0 ? Current : throw new ArgumentOutOfRangeException(nameof(layer), layer, "An animator has its base layer only.");

    /// <summary>The target of a layer's running transition; the default when none runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        layer == 0 ? Next : throw new ArgumentOutOfRangeException(nameof(layer), layer, "An animator has its base layer only.");

    /// <summary>The same on every run, and never 0.</summary>
    public static int Hash(string name)
    {
        int hash = 17;
        foreach (char letter in name)
            hash = unchecked(hash * 1_000_003 + letter);
        return hash == 0 ? 1 : hash;
    }

    public void SetFloat(int hash, float value) => _parameters[hash] = value;

    public void SetFloat(string name, float value) => SetFloat(Hash(name), value);

    public void SetInteger(int hash, int value) => SetFloat(hash, value);

    public void SetInteger(string name, int value) => SetFloat(name, value);

    public void SetBool(int hash, bool value) => SetFloat(hash, value ? 1 : 0);

    public void SetBool(string name, bool value) => SetBool(Hash(name), value);

    public void SetTrigger(int hash) => SetBool(hash, true);

    public void SetTrigger(string name) => SetBool(name, true);

    public void ResetTrigger(int hash) => SetBool(hash, false);

    public void ResetTrigger(string name) => SetBool(name, false);

    public float GetFloat(int hash) => _parameters.TryGetValue(hash, out float value) ? value : _parameters[hash] = DefaultOf(hash);

    public float GetFloat(string name) => GetFloat(Hash(name));

    public int GetInteger(string name) => (int)GetFloat(name);

    public bool GetBool(string name) => GetFloat(name) != 0;

    public bool HasState(string name) => _controller?.Find(Hash(name)) is not null;

    /// <summary>Enters a state at once; its pose shows from the next update.</summary>
    public void Play(string state, float normalizedTime = 0) => Begin(Require(state), 0, normalizedTime);

    /// <summary>Enters a state at once, looping or playing once whatever its clip says.</summary>
    public void Play(string state, bool loop) => Begin(Require(state), 0, 0, loop);

    public void Play(int stateHash, float normalizedTime = 0) =>
        Begin(_controller?.Find(stateHash) ?? throw new KeyNotFoundException($"'{Node.Path}' has no such state."), 0, normalizedTime);

    public void CrossFade(string state, float seconds) => Begin(Require(state), seconds, 0);

    /// <summary>Plays a state and waits until it has run through once or has been left.</summary>
    public Task PlayAsync(string state, CancellationToken token = default)
    {
        Play(state);
        return Wait.While(() => IsActiveAndEnabled && Current.IsName(state) && Current.NormalizedTime < 1, token);
    }

    /// <summary>Goes back to the first state, the default parameters and the rest pose.</summary>
    public void Rebind()
    {
        Forget();
        _pose?.Write();
        _pose = null;
    }

    /// <summary>Moves on by hand. With 0 it only takes the transitions that are due and shows the pose.</summary>
    public void Advance(float seconds)
    {
        if (Current.State is null)
            return;
        TakeTransitions();
        _previousTime = _current.NormalizedTime;
        _current = Moved(_current, seconds);
        if (IsInTransition)
        {
            _next = Moved(_next, seconds);
            if ((_faded += seconds) >= _fadeSeconds)
                Arrive(_next);
        }

        TakeTransitions();
        ShowPose();
        for (int i = 0; i < _dueEvents.Count; i++)
            Raise(_dueEvents[i]);
        _dueEvents.Clear();
    }

    protected override void OnEnable()
    {
        if (!_isListed)
            Playing.Add(this);
        _isListed = true;
    }

    protected override void OnDisable()
    {
        if (Node.ActiveInHierarchy || KeepStateOnDisable || Node.IsDoomed)
            return;
        Forget();
        if (WriteDefaultsOnDisable)
            _pose?.Write();
    }

    private static void AdvanceAll()
    {
        for (int i = 0; i < Playing.Count; i++)
        {
            if (Playing[i].IsActiveAndEnabled)
                Log.Guard(static animator => animator.Advance(animator.FrameSeconds()), Playing[i]);
        }

        Playing.RemoveAll(static animator => !(animator._isListed = animator.IsActiveAndEnabled));
    }

    // The cap lets a huge speed mean "at once" without overflowing the time or looping through millions of events.
    private float FrameSeconds() => MathF.Min((UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed, 60f);

    private float DefaultOf(int hash) => _controller?.Defaults.FirstOrDefault(pair => Hash(pair.Key) == hash).Value ?? 0;

    private AnimatorState Require(string state) =>
        _controller?.Find(Hash(state)) ?? throw new KeyNotFoundException($"'{Node.Path}' has no animator state '{state}'.");

    private void Forget()
    {
        (_current, _next, _previousTime) = (default, default, 0);
        _parameters.Clear();
    }

    private AnimatorStateInfo Enter(AnimatorState state, float normalizedTime, bool? loop = null) =>
        new(state, _controller!.Resolve(state.PickClip?.Invoke(this) ?? state.Clip), normalizedTime) { LoopOverride = loop };

    private void Begin(AnimatorState state, float fade, float normalizedTime, bool? loop = null)
    {
        if (IsInTransition)
            Arrive(_next);
        (_fadeSeconds, _faded) = (fade, 0);
        if (fade > 0 && Current.State is not null)
            _next = Enter(state, normalizedTime, loop);
        else
            Arrive(Enter(state, normalizedTime, loop));
        state.OnEnter?.Invoke(this);
    }

    private void Arrive(AnimatorStateInfo info)
    {
        var left = _current.State;
        (_current, _next, _previousTime) = (info, default, info.NormalizedTime);
        left?.OnExit?.Invoke(this);
    }

    private void TakeTransitions()
    {
        for (int taken = 0; taken < MaxTransitionsPerUpdate && _current.State is { } state; taken++)
        {
            if ((FirstDue(_controller!.AnyState, fromAny: true)
                ?? (IsInTransition ? null : FirstDue(state.Transitions, fromAny: false))) is not { } due)
                return;
            foreach (var condition in due.Conditions)
            {
                if (condition.IsTrigger)
                    ResetTrigger(condition.Parameter);
            }

            Begin(Require(due.To), due.Fade, 0);
        }
    }

    private Transition? FirstDue(List<Transition> transitions, bool fromAny)
    {
        foreach (var transition in transitions)
        {
            bool holds = transition.ExitTime is not { } exit || HasReached(exit), hasTrigger = false;
            foreach (var condition in transition.Conditions)
            {
                holds &= condition.Test(GetFloat(condition.Parameter));
                hasTrigger |= condition.IsTrigger;
            }

            if (holds && (!fromAny || hasTrigger || !(IsInTransition ? _next : _current).IsName(transition.To)))
                return transition;
        }

        return null;
    }

    private bool HasReached(float exit) =>
        _current.NormalizedTime >= exit
            && (!_current.Loop || MathF.Floor(_current.NormalizedTime - exit) > MathF.Floor(_previousTime - exit));

    private AnimatorStateInfo Moved(AnimatorStateInfo info, float seconds)
    {
        var state = info.State!;
        var clip = _controller!.Resolve(info.Clip);
        float speed = state.Speed * (state.SpeedParameter is { } parameter ? GetFloat(parameter) : 1);
        float from = info.NormalizedTime, to = from + seconds * speed / MathF.Max(clip?.Length ?? 1, 1e-3f);
        if (clip is { EventList.Count: > 0 } && to > from)
            CollectEvents(clip, info.LoopOverride ?? clip.Loop, from, to);
        return info with { Clip = clip, NormalizedTime = to };
    }

    private void CollectEvents(AnimationClip clip, bool loops, float from, float to)
    {
        int lastLoop = loops ? Math.Min((int)to, (int)from + 1) : 0;
        for (int loop = loops ? (int)from : 0; loop <= lastLoop; loop++)
        {
            foreach (var clipEvent in clip.EventList)
            {
                float at = loop + (clip.Length > 0 ? MathEx.Clamp01(clipEvent.Time / clip.Length) : 0);
                if (at <= to && (at > from || (at == 0 && from == 0)))
                    _dueEvents.Add(clipEvent);
            }
        }
    }

    private void ShowPose()
    {
        _pose ??= new PoseMixer(Node);
        float blend = IsInTransition ? Ease.InOutSine.Evaluate(_faded / _fadeSeconds) : 0;
        Sample(_current, 1 - blend);
        Sample(_next, blend);
        _pose.Write();
        OnPosed?.Invoke();
    }

    private void Sample(AnimatorStateInfo info, float weight)
    {
        if (info.Clip is not { } clip || weight <= 0)
            return;
        _pose!.Add(clip, info.ClipTime, weight);
        clip.Sampler?.Invoke(this, info.ClipTime, weight);
    }

    private void Raise(AnimationEvent clipEvent)
    {
        foreach (var component in Node.Components.ToArray())
        {
            if (FindMethod(component.GetType(), clipEvent.Method, clipEvent.Argument) is not { } method)
                continue;
            object?[] arguments = [.. method.GetParameters().Select(parameter =>
                parameter.ParameterType.IsEnum ? Enum.ToObject(parameter.ParameterType, clipEvent.Argument ?? 0) : clipEvent.Argument)];
            Log.Guard(() => method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, arguments, null));
        }

        Log.Guard(OnEvent, clipEvent);
    }

    /// <summary>
    /// The method of that name nearest the component's own class. Of overloads, the one that takes the event's argument as it is
    /// wins, then the first declared.
    /// </summary>
    private static MethodInfo? FindMethod(Type? type, string name, object? argument)
    {
        if (type is null || type == typeof(Component) || type == typeof(Animator))
            return null;

        var named = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(method => method.Name == name)
            .ToList();
        return named.Find(method => TakesAsItIs(method, argument)) ?? named.FirstOrDefault() ?? FindMethod(type.BaseType, name, argument);
    }

    private static bool TakesAsItIs(MethodInfo method, object? argument) => method.GetParameters() switch
    {
        [] => argument is null,
        [var parameter] => argument is not null && parameter.ParameterType == argument.GetType(),
        _ => false,
    };
}
