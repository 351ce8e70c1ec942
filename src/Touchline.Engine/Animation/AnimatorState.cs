namespace Touchline.Engine.Animation;

/// <summary>A named clip of the controller: its length, looping, playback speed, events and ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = new();
    private readonly List<AnimationEvent> eventList = new();

    internal AnimatorState(string name, float length, bool loop, float speed)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.length = length > 0f ? length : 1f;
        this.loop = loop;
        this.speed = speed;
    }

    public string name { get; }
    public int nameHash { get; }

    /// <summary>Seconds for one play at speed 1.</summary>
    public float length { get; }

    public bool loop { get; }
    public float speed { get; set; }

    /// <summary>Optional float parameter multiplying the speed (for example a run cycle that follows "Forward").</summary>
    public string? speedParameter { get; set; }

    public string tag { get; set; } = string.Empty;

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    public IReadOnlyList<AnimationEvent> events => eventList;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(destination);
        transitionList.Add(transition);
        return transition;
    }

    public AnimatorState AddEvent(float normalizedTime, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        eventList.Add(new AnimationEvent(normalizedTime, functionName));
        eventList.Sort((x, y) => x.normalizedTime.CompareTo(y.normalizedTime));
        return this;
    }

    public override string ToString() => name;
}
