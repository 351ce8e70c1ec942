namespace Touchline.Engine.Platform;

/// <summary>How <see cref="FieldJson"/> reads a file; the defaults are the plain rules of data assets.</summary>
public sealed class FieldJsonOptions
{
    /// <summary>The plain rules: unknown names skipped, numbers only as numbers, enums as numbers.</summary>
    public static FieldJsonOptions Plain { get; } = new();

    /// <summary>A number may also be written as text ("12").</summary>
    public bool NumbersFromText { get; init; }

    /// <summary>Colours are read from "#RRGGBB" / "#RRGGBBAA" and vectors from [x, y, z].</summary>
    public bool DesignValues { get; init; }

    /// <summary>A name the values do not have is a fault instead of being skipped.</summary>
    public bool RefuseUnknownNames { get; init; }

    /// <summary>Every enum is read from its name only (otherwise only enums marked to be read as text take names).</summary>
    public bool EnumsByName { get; init; }

    /// <summary>Types whose values are written as text (or null) and made from it by the function.</summary>
    public IReadOnlyDictionary<Type, Func<string?, object?>> TextValues { get; init; } = new Dictionary<Type, Func<string?, object?>>();
}
