namespace Touchline.Scenes.Interface;

/// <summary>Which form each of the three two-form screens takes: the base form, or the variant.</summary>
public readonly record struct InterfaceForms(bool homeVariant, bool summaryVariant, bool reviveVariant)
{
    public static InterfaceForms Base => new(false, false, false);

    public static InterfaceForms Variant => new(true, true, true);
}
