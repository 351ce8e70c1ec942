namespace Touchline.Content;

/// <summary>The shapes the collection's items are built as.</summary>
public enum ItemKind
{
    Boots,
    Gloves,
    Ball,
    Scarf,
    Cap,
    Trophy,
    Medal,
    Whistle,
    Shirt,
    Flag,
}
