namespace Touchline.Engine.Animation;

/// <summary>A named value that transitions test; animators start from its default.</summary>
public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }

    /// <summary>Float value, integer value, or 1 for a bool that starts true.</summary>
    public float defaultValue { get; }
}
