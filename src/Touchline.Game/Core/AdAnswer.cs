namespace Touchline.Core;

/// <summary>What an advertisement's end means to one placement.</summary>
public enum AdAnswer
{
    /// <summary>Not about this placement's requests: another source, or nothing was asked yet.</summary>
    Other,

    /// <summary>The first final result of the placement's open request: the one to act on.</summary>
    First,

    /// <summary>A further report for a request that has had its answer (a watched ad then reported skipped).</summary>
    Late,
}
