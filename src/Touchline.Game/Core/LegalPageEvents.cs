namespace Touchline.Core;

/// <summary>A link asks for a document that has no address in this build: the game shows its own copy.</summary>
public sealed record LegalPageRequested(LegalPage Page) : Event<LegalPageRequested>;
