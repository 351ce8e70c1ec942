namespace Touchline.Engine;

/// <summary>Marks a non-public field as designer data, so copies made by Instantiate carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneDataAttribute : Attribute
{
}
