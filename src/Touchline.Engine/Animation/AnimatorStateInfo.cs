namespace Touchline.Engine.Animation;

/// <summary>A snapshot of the state an animator plays on its base layer.</summary>
public readonly struct AnimatorStateInfo
{
    private const string LayerPrefix = "Base Layer.";

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        shortName = state?.name ?? string.Empty;
        shortNameHash = state?.nameHash ?? 0;
        tagName = state?.tag ?? string.Empty;
        length = state?.length ?? 0f;
        loop = state?.loop ?? false;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
    }

    public string shortName { get; }
    public int shortNameHash { get; }

    /// <summary>Plays completed, with the fraction of the current one; grows past 1 on a state that does not loop.</summary>
    public float normalizedTime { get; }

    public float length { get; }
    public bool loop { get; }
    public float speed { get; }

    private string tagName { get; }

    /// <summary>True for the state's name, alone or after "Base Layer.".</summary>
    public bool IsName(string name) =>
        shortName.Length > 0 &&
        (string.Equals(name, shortName, StringComparison.Ordinal) ||
         (name.Length == LayerPrefix.Length + shortName.Length && name.StartsWith(LayerPrefix, StringComparison.Ordinal) && name.EndsWith(shortName, StringComparison.Ordinal)));

    public bool IsTag(string tag) => tagName.Length > 0 && string.Equals(tag, tagName, StringComparison.Ordinal);
}
