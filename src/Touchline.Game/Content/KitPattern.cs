using System.Text.Json.Serialization;

namespace Touchline.Content;

/// <summary>What is printed over a shirt (or a vest), so kits differ by more than their colour.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<KitPattern>))]
public enum KitPattern
{
    Plain,

    /// <summary>Vertical stripes, front and back.</summary>
    Stripes,

    /// <summary>Horizontal bands round the body.</summary>
    Hoops,

    /// <summary>One broad diagonal band from shoulder to hip.</summary>
    Sash,

    /// <summary>Reflective bands round a vest.</summary>
    Bands,
}
