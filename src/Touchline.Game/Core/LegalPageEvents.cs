namespace Touchline.Core;

/// <summary>A link asks for a document that has no address in this build: the game shows its own copy.</summary>
public sealed class LegalPageRequested : Event<LegalPageRequested>
{
    public readonly LegalPage Page;

    public LegalPageRequested(LegalPage page)
    {
        Page = page;
    }
}
