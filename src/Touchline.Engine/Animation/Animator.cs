using System.Text;

namespace Touchline.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on one base layer: holds the parameter values,
/// follows transitions each frame, advances the current state by the scaled frame time × speed
/// × the state's speed, and calls the state's events by name on its object as they are crossed.
/// A state change takes effect at once; the blend from the previous state is reported through
/// <see cref="TransitionWeight"/> for rigs that pose procedurally.
/// </summary>
public sealed class Animator : Component, ISlotted
{
    private const int MaxLoopsPerFrame = 8;

    // Frame times summed in floats land a hair short of round points such as the end of a clip.
    private const float TimeTolerance = 1e-4f;

    [SceneData] private AnimatorController? controller;
    private AnimatorController? bound;
    private float[] values = Array.Empty<float>();
    private AnimatorState? current;
    private AnimatorState? previous;
    private float normalized;
    private float blendDuration;
    private float blendElapsed;
    private int stateChanges;

    internal int systemIndex = -1;
    internal bool inVisualList;

    ref int ISlotted.Slot => ref systemIndex;

    /// <summary>Playback speed of everything this animator plays.</summary>
    public float speed = 1f;

    /// <summary>
    /// Designer flag for animators that only drive what is drawn (a spectator's cheering): they are
    /// not advanced while no host draws frames, as in headless runs.
    /// </summary>
    public bool visualOnly;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            bound = null;
            EnsureBound();
        }
    }

    public string CurrentStateName
    {
        get
        {
            EnsureBound();
            return current?.name ?? string.Empty;
        }
    }

    /// <summary>Seconds of playback in the current state (already multiplied by the speeds).</summary>
    public float StateTime
    {
        get
        {
            EnsureBound();
            return current is null ? 0f : normalized * current.length;
        }
    }

    /// <summary>The state played before the current one, or null.</summary>
    public string? PreviousStateName
    {
        get
        {
            EnsureBound();
            return previous?.name;
        }
    }

    /// <summary>Weight of the current state against the previous one: 0 at a transition's start, 1 once it is complete.</summary>
    public float TransitionWeight => blendDuration <= 0f ? 1f : Math.Clamp(blendElapsed / blendDuration, 0f, 1f);

    public bool IsInTransition => TransitionWeight < 1f;

    /// <summary>Deterministic id of a parameter or state name, for the overloads that take one.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over UTF-8, stable across runs and processes.
        var hash = 2166136261u;
        Span<byte> buffer = stackalloc byte[256];
        var bytes = name.Length * 3 <= buffer.Length ? buffer[..Encoding.UTF8.GetBytes(name, buffer)] : Encoding.UTF8.GetBytes(name);
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 16777619u;
        }

        return unchecked((int)hash);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        EnsureBound();
        return new AnimatorStateInfo(current, normalized, current is null ? 0f : current.speed * speed);
    }

    public bool HasState(int layerIndex, int stateNameHash)
    {
        EnsureBound();
        return controller?.FindState(stateNameHash) is not null;
    }

    public bool HasParameter(string name)
    {
        EnsureBound();
        return controller is not null && controller.ParameterIndex(name) >= 0;
    }

    public void SetBool(string name, bool value) => Write(Index(name), value ? 1f : 0f, name);
    public void SetBool(int id, bool value) => Write(Index(id), value ? 1f : 0f, id);
    public bool GetBool(string name) => Read(Index(name), name) != 0f;
    public bool GetBool(int id) => Read(Index(id), id) != 0f;

    public void SetFloat(string name, float value) => Write(Index(name), value, name);
    public void SetFloat(int id, float value) => Write(Index(id), value, id);
    public float GetFloat(string name) => Read(Index(name), name);
    public float GetFloat(int id) => Read(Index(id), id);

    public void SetInteger(string name, int value) => Write(Index(name), value, name);
    public void SetInteger(int id, int value) => Write(Index(id), value, id);
    public int GetInteger(string name) => (int)Read(Index(name), name);
    public int GetInteger(int id) => (int)Read(Index(id), id);

    public void SetTrigger(string name) => Write(Index(name), 1f, name);
    public void SetTrigger(int id) => Write(Index(id), 1f, id);
    public void ResetTrigger(string name) => Write(Index(name), 0f, name);
    public void ResetTrigger(int id) => Write(Index(id), 0f, id);

    /// <summary>
    /// Jumps to a state at once, without a blend. Without a time, a state that is already playing
    /// keeps playing; with one, it restarts from that normalized time.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (StateNamed(stateName) is not { } state)
        {
            return;
        }

        if (state == current && float.IsNegativeInfinity(normalizedTime))
        {
            return;
        }

        Enter(state, 0f, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        EnsureBound();
        var state = controller?.FindState(stateNameHash);
        if (state is null)
        {
            WarnOnce("state", stateNameHash.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        Play(state.name, layer, normalizedTime);
    }

    /// <summary>Moves to a state with a blend of the given seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        if (StateNamed(stateName) is { } state)
        {
            Enter(state, duration, normalizedTime);
        }
    }

    /// <summary>The controller's state of that name; null, with a warning the first time, when it has none.</summary>
    private AnimatorState? StateNamed(string stateName)
    {
        EnsureBound();
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            WarnOnce("state", stateName);
        }

        return state;
    }

    /// <summary>Back to the default state and the parameters' defaults.</summary>
    public void Rebind()
    {
        bound = null;
        EnsureBound();
    }

    protected override void OnEnable() => AnimationSystem.Instance.Add(this);

    protected override void OnDisable() => AnimationSystem.Instance.Remove(this);

    internal void Advance(float dt)
    {
        EnsureBound();
        if (current is null || controller is null)
        {
            return;
        }

        var changes = stateChanges;
        var rate = speed * current.speed * SpeedParameter(current);
        var step = dt * rate;
        blendElapsed += MathF.Abs(dt * speed);
        var before = normalized;
        normalized += step / current.length;
        if (step > 0f && current.events.Count > 0)
        {
            FireEvents(current, before, normalized, changes);
            if (changes != stateChanges)
            {
                // An event moved the animator on; the new state starts next frame.
                return;
            }
        }

        var transition = FindTransition(before, normalized);
        if (transition is not null)
        {
            ConsumeTriggers(transition);
            Enter(transition.destinationState, transition.duration, 0f);
        }
    }

    private void FireEvents(AnimatorState state, float from, float to, int changes)
    {
        var firstLoop = state.loop ? (int)MathF.Floor(from) : 0;
        var lastLoop = state.loop ? Math.Min((int)MathF.Floor(to), firstLoop + MaxLoopsPerFrame) : 0;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var events = state.events;
            for (var i = 0; i < events.Count; i++)
            {
                var at = events[i].normalizedTime + loop;
                if (at >= from && at < to)
                {
                    gameObject.SendMessage(events[i].functionName);
                    if (changes != stateChanges || IsDestroyed)
                    {
                        return;
                    }
                }
            }
        }
    }

    private AnimatorStateTransition? FindTransition(float before, float after)
    {
        var any = controller!.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.destinationState != current || t.canTransitionToSelf) && Passes(t, before, after))
            {
                return t;
            }
        }

        var own = current!.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], before, after))
            {
                return own[i];
            }
        }

        return null;
    }

    private bool Passes(AnimatorStateTransition t, float before, float after)
    {
        if (t.hasExitTime && !ExitReached(t.exitTime, before, after))
        {
            return false;
        }

        if (!t.hasExitTime && t.conditions.Count == 0)
        {
            // A transition with nothing to wait for would fire every frame; it needs a condition or an exit time.
            return false;
        }

        var indices = Resolve(t);
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = indices[i];
            if (index < 0)
            {
                return false;
            }

            var value = values[index];
            var c = conditions[i];
            var holds = c.mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > c.threshold,
                AnimatorConditionMode.Less => value < c.threshold,
                AnimatorConditionMode.Equals => value == c.threshold,
                _ => value != c.threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private bool ExitReached(float exitTime, float before, float after)
    {
        if (!current!.loop || exitTime >= 1f)
        {
            return after >= exitTime - TimeTolerance;
        }

        // A looping state offers the exit once per loop, when playback passes that point.
        var loop = MathF.Floor(before);
        var at = loop + exitTime;
        if (at <= before)
        {
            at += 1f;
        }

        return before < at && at <= after + TimeTolerance;
    }

    private int[] Resolve(AnimatorStateTransition t)
    {
        var indices = t.parameterIndices;
        if (indices is not null && indices.Length == t.conditions.Count)
        {
            return indices;
        }

        indices = new int[t.conditions.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = controller!.ParameterIndex(t.conditions[i].parameter);
            if (indices[i] < 0)
            {
                WarnOnce("parameter", t.conditions[i].parameter);
            }
        }

        t.parameterIndices = indices;
        return indices;
    }

    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        var indices = Resolve(t);
        for (var i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= 0 && controller!.parameters[indices[i]].type == AnimatorControllerParameterType.Trigger)
            {
                values[indices[i]] = 0f;
            }
        }
    }

    private float SpeedParameter(AnimatorState state)
    {
        if (state.speedParameter is null)
        {
            return 1f;
        }

        var index = controller!.ParameterIndex(state.speedParameter);
        return index >= 0 ? values[index] : 1f;
    }

    private void Enter(AnimatorState state, float duration, float normalizedTime)
    {
        previous = current;
        current = state;
        normalized = normalizedTime;
        blendDuration = previous is null ? 0f : MathF.Max(0f, duration);
        blendElapsed = 0f;
        stateChanges++;
    }

    private void EnsureBound()
    {
        if (bound == controller && (controller is null || values.Length == controller.parameters.Count))
        {
            return;
        }

        bound = controller;
        previous = null;
        current = null;
        normalized = 0f;
        blendDuration = 0f;
        blendElapsed = 0f;
        if (controller is null)
        {
            values = Array.Empty<float>();
            return;
        }

        values = new float[controller.parameters.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var parameter = controller.parameters[i];
            values[i] = parameter.type == AnimatorControllerParameterType.Trigger ? 0f : parameter.defaultValue;
        }

        current = controller.defaultState;
        stateChanges++;
    }

    private int Index(string name)
    {
        EnsureBound();
        return controller?.ParameterIndex(name) ?? -1;
    }

    private int Index(int id)
    {
        EnsureBound();
        return controller?.ParameterIndex(id) ?? -1;
    }

    private void Write(int index, float value, string name)
    {
        if (index < 0)
        {
            WarnOnce("parameter", name);
            return;
        }

        values[index] = value;
    }

    private void Write(int index, float value, int id)
    {
        if (index < 0)
        {
            WarnOnce("parameter", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        values[index] = value;
    }

    private float Read(int index, string name)
    {
        if (index < 0)
        {
            WarnOnce("parameter", name);
            return 0f;
        }

        return values[index];
    }

    private float Read(int index, int id) => index < 0 ? Read(index, id.ToString(System.Globalization.CultureInfo.InvariantCulture)) : values[index];

    private void WarnOnce(string kind, string name)
    {
        if (controller is null)
        {
            return;
        }

        // Once per controller, so a crowd of copies does not flood the log.
        if (controller.warnings.Add(kind + ":" + name))
        {
            Log.Warning($"{gameObject.name}: animator {controller.name} has no {kind} \"{name}\"");
        }
    }
}
