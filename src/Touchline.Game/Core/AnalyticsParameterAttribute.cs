namespace Touchline.Core;

/// <summary>Marks a public field or read-only property of a reported record as one of its parameters.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false, AllowMultiple = false)]
public sealed class AnalyticsParameterAttribute : Attribute
{
}
