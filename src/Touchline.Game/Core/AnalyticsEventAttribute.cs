namespace Touchline.Core;

/// <summary>Marks a record type as reported to analytics every time it is raised.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class AnalyticsEventAttribute : Attribute
{
}
