using Touchline.Collection;

namespace Touchline.Game.Tests.Analytics;

/// <summary>A collection asset whose templates are bare collectibles.</summary>
internal sealed class TestCollection : Collection<Collectible>
{
}
