/*
 * Holds the definition that animators play, while each Animator keeps its own parameter values and
 * playback position, so one controller can serve many of them. The chaining builder methods go
 * through the Add methods or Require, which fill a list for order and, for parameters and states,
 * dictionaries for lookup by name and by hash. States must be added before a transition, event or
 * default names them. An Animator binds by sizing its values to the parameter list and entering
 * the default state, then reads the transitions as it advances.
 */
namespace Touchline.Engine.Animation;

/// <summary>
/// Designer data of an animator, built in code: parameters, states and transitions. Builder calls
/// chain, for example <c>new AnimatorController("Guard").Bool("Run").State("Grounded").State("Tackle", 0.8f, loop: false)
/// .Transition("Tackle", "Grounded", t =&gt; t.ExitTime(1f)).AnyState("Tackle", t =&gt; t.If("Tackle"))</c>.
/// The first state added is the default one.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// A parameter's position here is also its slot in each Animator's value array, and transitions
    /// cache it. Entries are only appended, so an index once handed out stays valid.
    /// </summary>
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorStateTransition> anyStateList = new();
    private readonly Dictionary<string, int> parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> parameterByHash = new();
    private readonly Dictionary<string, AnimatorState> stateByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorState> stateByHash = new();

    /// <summary>
    /// Animator adds "kind:name" keys here and logs only when the key is new, so animators sharing
    /// this controller share one warning.
    /// </summary>
    internal readonly HashSet<string> warnings = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public IReadOnlyList<AnimatorState> states => stateList;

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    /// <summary>
    /// Clearing this to null makes the next added state the default; an animator bound while it is
    /// null has no current state and does not advance.
    /// </summary>
    public AnimatorState? defaultState { get; set; }

    /// <summary>
    /// The name checks come before any change, so a rejected name leaves the controller as it was.
    /// A bound animator sees the changed count and rebinds, which resets its values and returns it
    /// to the default state.
    /// </summary>
    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (parameterByName.ContainsKey(parameterName))
        {
            throw new InvalidOperationException($"parameter \"{parameterName}\" already exists in {name}");
        }

        var parameter = new AnimatorControllerParameter(parameterName, type, defaultValue);
        parameterByName[parameterName] = parameterList.Count;
        // Should two names share a hash, the later one answers lookups by hash, while lookups by
        // name still tell them apart.
        parameterByHash[parameter.nameHash] = parameterList.Count;
        parameterList.Add(parameter);
        return parameter;
    }

    /// <summary>
    /// A length of zero or less is stored as 1 second by AnimatorState.
    /// </summary>
    public AnimatorState AddState(string stateName, float length = 1f, bool loop = true, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (stateByName.ContainsKey(stateName))
        {
            throw new InvalidOperationException($"state \"{stateName}\" already exists in {name}");
        }

        var state = new AnimatorState(stateName, length, loop, speed);
        stateByName[stateName] = state;
        stateByHash[state.nameHash] = state;
        stateList.Add(state);
        defaultState ??= state;
        return state;
    }

    /// <summary>
    /// Animators test these before the current state's own transitions, in the order added, and
    /// take the first that passes.
    /// </summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(destination);
        anyStateList.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string stateName) => stateByName.GetValueOrDefault(stateName);

    public AnimatorState? FindState(int nameHash) => stateByHash.GetValueOrDefault(nameHash);

    // Fluent builder.

    public AnimatorController Bool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);
        return this;
    }

    public AnimatorController Float(string parameterName, float defaultValue = 0f)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Float, defaultValue);
        return this;
    }

    public AnimatorController Int(string parameterName, int defaultValue = 0)
    {
        // The default is kept as a float, exact for whole numbers up to 16,777,216; 16,777,217
        // would become 16,777,216.
        AddParameter(parameterName, AnimatorControllerParameterType.Int, defaultValue);
        return this;
    }

    /// <summary>
    /// Takes no default because binding starts triggers at 0; a transition that tests one sets it
    /// back to 0 when taken.
    /// </summary>
    public AnimatorController Trigger(string parameterName)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Trigger);
        return this;
    }

    public AnimatorController State(string stateName, float length = 1f, bool loop = true, float speed = 1f, Action<AnimatorState>? configure = null)
    {
        var state = AddState(stateName, length, loop, speed);
        configure?.Invoke(state);
        return this;
    }

    /// <summary>
    /// The transition is already in the state's list when configure runs. One left with neither a
    /// condition nor an exit time is never taken.
    /// </summary>
    public AnimatorController Transition(string from, string to, Action<AnimatorStateTransition>? configure = null)
    {
        var transition = Require(from).AddTransition(Require(to));
        configure?.Invoke(transition);
        return this;
    }

    public AnimatorController AnyState(string to, Action<AnimatorStateTransition>? configure = null)
    {
        var transition = AddAnyStateTransition(Require(to));
        configure?.Invoke(transition);
        return this;
    }

    /// <summary>
    /// The time is a fraction of the state's length: 0.5 on a 0.8 second state is reached after 0.4
    /// seconds at speed 1.
    /// </summary>
    public AnimatorController Event(string stateName, float normalizedTime, string functionName)
    {
        Require(stateName).AddEvent(normalizedTime, functionName);
        return this;
    }

    public AnimatorController Default(string stateName)
    {
        defaultState = Require(stateName);
        return this;
    }

    /// <summary>
    /// Gives -1 for an unknown name, which Animator reads as missing: writes are dropped, reads
    /// give 0 and conditions fail.
    /// </summary>
    internal int ParameterIndex(string parameterName) => parameterByName.TryGetValue(parameterName, out var index) ? index : -1;

    internal int ParameterIndex(int nameHash) => parameterByHash.TryGetValue(nameHash, out var index) ? index : -1;

    private AnimatorState Require(string stateName) =>
        FindState(stateName) ?? throw new InvalidOperationException($"state \"{stateName}\" is not in {name}");
}
