/*
 * Answers an expectation step with null when it holds, or with the reason it does not. Check picks
 * the test by the step's kind: panels and labels are found through ScriptTarget and read through
 * ScriptProbe, while savables are looked up by class name with reflection.
 */
using System.Globalization;
using Touchline.Core;
using Touchline.Save;

namespace Touchline.Desktop.Scripting;

/// <summary>Checks the expectation steps against the state the last frame left; null when it holds.</summary>
internal static class ScriptExpectations
{
    // Every other savable class lives in the game-state set.
    private static readonly Type[] settingsSavables =
    {
        typeof(AudioSettingSavable), typeof(MusicSettingSavable), typeof(VibrationsSettingSavable),
        typeof(DeveloperModeSavable), typeof(FakeAdsSavable),
        typeof(ReducedMotionSavable), typeof(ColourSafeKitsSavable), typeof(LargeTextSavable),
    };

    /// <summary>
    /// The time scale is compared exactly, with the expected number carried in the step's Seconds.
    /// </summary>
    public static string? Check(ScriptStep step) => step.Kind switch
    {
        ScriptStepKind.ExpectShown => CheckPanel(step.Target, shown: true),
        ScriptStepKind.ExpectHidden => CheckPanel(step.Target, shown: false),
        ScriptStepKind.ExpectText => CheckText(step),
        ScriptStepKind.ExpectSavable => CheckSavable(step.Target, step.Value),
        ScriptStepKind.ExpectTimeScale => Time.timeScale == step.Seconds ? null : string.Create(CultureInfo.InvariantCulture, $"the time scale is {Time.timeScale}"),
        _ => $"{step.Kind} is not an expectation",
    };

    private static string? CheckPanel(string target, bool shown)
    {
        // Something that exists but is switched off is hidden: an overlay that went away, for one.
        if (!shown && ScriptTarget.IsSwitchedOff(target))
        {
            return null;
        }

        var panel = ScriptTarget.Resolve(target, out var error);
        if (panel is null)
        {
            return error;
        }

        // A target that is not a Panel but has an object to switch counts as hidden when that
        // object is inactive in the hierarchy. Panels go on to the probe below.
        if (!shown && panel is not Touchline.UI.Panel && ScriptTarget.ObjectOf(panel) is { } switchable)
        {
            return switchable.activeInHierarchy ? $"{target} is shown" : null;
        }

        if (!ScriptProbe.TryGetPanelState(panel, out var active, out var takesInput, out error))
        {
            return error;
        }

        if (shown)
        {
            // Shown asks for more than visible: a panel that is active but not yet taking input
            // still fails, with its own message.
            return active && takesInput ? null : active ? $"{target} is showing but does not take input yet" : $"{target} is hidden";
        }

        return active ? $"{target} is shown" : null;
    }

    private static string? CheckText(ScriptStep step)
    {
        var label = ScriptTarget.Resolve(step.Target, out var error);
        if (label is null)
        {
            return error;
        }

        var text = ScriptProbe.TextOf(label);
        if (text is null)
        {
            return $"{step.Target} is not a label";
        }

        return step.Pattern!.IsMatch(text) ? null : $"text is \"{text}\"";
    }

    private static string? CheckSavable(string name, string expected)
    {
        // Matches the bare class name, without namespace, and passes over abstract classes.
        var type = typeof(Savable).Assembly.GetTypes()
            .FirstOrDefault(t => t.Name == name && typeof(Savable).IsAssignableFrom(t) && !t.IsAbstract);
        if (type is null)
        {
            return $"no savable class {name}";
        }

        // The set must be the one the class lives in, so a new settings savable has to be added to
        // settingsSavables.
        var set = settingsSavables.Contains(type) ? GameSettings.Default : GameState.Default;
        // Get is generic and the type is known only at run time, hence the reflection. GetMethod
        // by name alone needs Get to have a single public overload.
        var savable = typeof(SavableSet).GetMethod(nameof(SavableSet.Get))!.MakeGenericMethod(type).Invoke(set, null);
        var valueProperty = type.GetProperty("Value");
        if (valueProperty is null)
        {
            return $"{name} holds no single value";
        }

        var value = valueProperty.GetValue(savable);
        // Formatted without regard to the local culture, so a script expects 0.5 and not 0,5 on
        // any machine.
        var actual = value switch
        {
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            null => string.Empty,
            _ => value.ToString() ?? string.Empty,
        };
        // "True" matches a true bool, but other values must match the text exactly: a float of 5
        // reads "5", so "5.0" fails.
        var comparison = value is bool ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return string.Equals(actual, expected, comparison) ? null : $"{name} is {actual}";
    }
}
