using Touchline.Engine.Platform;

namespace Touchline.Scenes.Design;

/// <summary>Reading rules for designer files: fields, comments, trailing commas, "#RRGGBB" colours and [x, y, z] vectors.</summary>
internal static class DesignJson
{
    /// <summary>The start-up read: a name the values do not have is skipped.</summary>
    public static readonly FieldJsonOptions Options = new() { NumbersFromText = true, DesignValues = true };

    /// <summary>The watcher's read: a misspelt name is a fault, as it would otherwise do nothing.</summary>
    public static readonly FieldJsonOptions Strict = new() { NumbersFromText = true, DesignValues = true, RefuseUnknownNames = true };
}
