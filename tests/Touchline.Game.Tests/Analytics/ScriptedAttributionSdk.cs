/*
 * Stands in for the attribution service by writing each call as a line of text, in call order, so
 * a test can compare whole sequences.
 */
using Touchline.Analytics;

namespace Touchline.Game.Tests.Analytics;

/// <summary>An attribution service that records every call made on it.</summary>
internal sealed class ScriptedAttributionSdk : IAttributionSdk
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// Null until Initialize runs; afterwards a test can use it to deliver conversion callbacks
    /// itself.
    /// </summary>
    public IAttributionConversionListener? Receiver { get; private set; }

    public void Initialize(string developerKey, string? appId, IAttributionConversionListener receiver)
    {
        Receiver = receiver;
        // A null app id is written as "none", so its absence shows up in the recorded text.
        Calls.Add($"initialize {developerKey} {appId ?? "none"}");
    }

    public void Start() => Calls.Add("start");

    public void Log(string label, string text) => Calls.Add($"log {label} {text}");
}
