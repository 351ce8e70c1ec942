using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Touchline.Analytics;

/// <summary>
/// Writes only the members marked as analytics parameters. The base resolver caches each type's
/// contract, so the filtering runs once per record type.
/// </summary>
public sealed class AnalyticsContractResolver : DefaultContractResolver
{
    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var marked = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member.MemberType is MemberTypes.Field or MemberTypes.Property
                && member.IsDefined(typeof(AnalyticsParameterAttribute), inherit: false))
            {
                marked.Add(member.Name);
            }
        }

        var properties = base.CreateProperties(type, memberSerialization);
        return properties.Where(p => p.UnderlyingName is { } name && marked.Contains(name)).ToList();
    }

    // Plain reflection rather than the library's compiled expressions: each record is written once,
    // and compiling a getter per member cost the first event of a type a millisecond or more.
    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);
}
