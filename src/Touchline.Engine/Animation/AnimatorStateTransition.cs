namespace Touchline.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into another. It fires when all its conditions hold
/// and, with an exit time, when playback reaches that point of the source state.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = new();

    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public bool hasExitTime { get; set; }

    /// <summary>Normalized time of the source state; below 1 on a looping state it is tested every loop.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Blend time in seconds, reported to rigs through the animator's transition weight.</summary>
    public float duration { get; set; }

    /// <summary>Only for any-state transitions: whether one may restart the state already playing.</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>Parameter index of each condition, looked up once against the owning controller.</summary>
    internal int[]? parameterIndices;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        parameterIndices = null;
        return this;
    }

    public AnimatorStateTransition If(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    public AnimatorStateTransition IfNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);

    public AnimatorStateTransition Greater(string parameter, float value) => AddCondition(AnimatorConditionMode.Greater, value, parameter);

    public AnimatorStateTransition Less(string parameter, float value) => AddCondition(AnimatorConditionMode.Less, value, parameter);

    public AnimatorStateTransition Equal(string parameter, float value) => AddCondition(AnimatorConditionMode.Equals, value, parameter);

    public AnimatorStateTransition NotEqual(string parameter, float value) => AddCondition(AnimatorConditionMode.NotEqual, value, parameter);

    public AnimatorStateTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition Duration(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorStateTransition ToSelf(bool allowed = true)
    {
        canTransitionToSelf = allowed;
        return this;
    }
}
