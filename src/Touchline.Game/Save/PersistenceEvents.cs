namespace Touchline.Save;

/// <summary>Raised by <c>Prefs.Delete</c> and <c>Prefs.DeleteAll</c> after the store changed.</summary>
public sealed record PrefsChanged : Event<PrefsChanged>;

/// <summary>Raised when a savable's value really changed.</summary>
public sealed record SavableChanged(Savable Savable) : Event<SavableChanged>;
