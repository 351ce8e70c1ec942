/*
 * Turns the engine's calls into text of the form "label.Hook", so that a test can compare their
 * order as a list.
 */
using System.Collections;
using Touchline.Engine;

namespace Touchline.Engine.Tests;

/// <summary>A component that writes every hook it receives into a shared log.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Static, so calls from several recorders land in one sequence and the label tells them apart.
    /// Nothing here empties it; entries stay until a caller clears them.
    /// </summary>
    public static readonly List<string> Calls = new();

    public string label = "r";

    public Action<Recorder>? onUpdate;

    protected override void Awake() => Calls.Add($"{label}.Awake");
    protected override void OnEnable() => Calls.Add($"{label}.OnEnable");
    protected override void Start() => Calls.Add($"{label}.Start");

    protected override void Update()
    {
        // Logged before the callback runs, so whatever the callback causes appears after this
        // entry.
        Calls.Add($"{label}.Update");
        onUpdate?.Invoke(this);
    }

    protected override void FixedUpdate() => Calls.Add($"{label}.FixedUpdate");
    protected override void LateUpdate() => Calls.Add($"{label}.LateUpdate");
    protected override void OnDisable() => Calls.Add($"{label}.OnDisable");
    protected override void OnDestroy() => Calls.Add($"{label}.OnDestroy");

    /// <summary>
    /// Coroutine body: the mark is added when the engine resumes it after the wait, so its place in
    /// the log shows when the wait ended.
    /// </summary>
    public IEnumerator Waits(object? wait, string mark)
    {
        yield return wait;
        Calls.Add(mark);
    }
}
