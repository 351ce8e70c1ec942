namespace Touchline.Localization;

/// <summary>The raw text of one sheet and the resource name it was loaded under.</summary>
internal readonly record struct LocalizationSheet(string Name, string Text);
