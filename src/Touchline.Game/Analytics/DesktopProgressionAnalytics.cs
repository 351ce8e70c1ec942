/*
 * Records progression and design events in memory, in the order they arrive. Each event method
 * wraps its arguments in a ProgressionSdkCall, with null for what it was not given, and passes it
 * to Keep, which limits the list. Recording does not depend on Initialize: calls are kept even
 * while IsStarted is false.
 */
namespace Touchline.Analytics;

/// <summary>
/// Desktop build of the progression-analytics service. There is nowhere to upload to, so it only
/// starts with a game key and keeps the most recent calls it receives for inspection.
/// </summary>
public sealed class DesktopProgressionAnalytics : IProgressionAnalyticsSdk
{
    public const int MaxKeptCalls = 1000;

    private readonly List<ProgressionSdkCall> calls = new();

    public bool HasSceneObject { get; private set; }

    public bool IsStarted { get; private set; }

    public int InitializeCount { get; private set; }

    public IReadOnlyList<ProgressionSdkCall> Calls => calls;

    public void Initialize(string gameKey, string secretKey)
    {
        InitializeCount++;
        HasSceneObject = true;
        // Needs both keys and is worked out again on each call, so a later call with a blank key
        // sets it back to false.
        IsStarted = !string.IsNullOrWhiteSpace(gameKey) && !string.IsNullOrWhiteSpace(secretKey);
        // The count was raised above, so 1 means the first call and the notice is not repeated.
        if (!IsStarted && InitializeCount == 1)
        {
            Log.Info("Progression analytics: no game key for this platform; events stay on this machine.");
        }
    }

    public void NewProgressionEvent(ProgressionStatus status, string progress) =>
        Keep(new ProgressionSdkCall(status, progress, null, null));

    public void NewProgressionEvent(ProgressionStatus status, string progress, int score) =>
        Keep(new ProgressionSdkCall(status, progress, score, null));

    public void NewDesignEvent(string eventName) => Keep(new ProgressionSdkCall(null, eventName, null, null));

    public void NewDesignEvent(string eventName, float eventValue) =>
        Keep(new ProgressionSdkCall(null, eventName, null, eventValue));

    private void Keep(ProgressionSdkCall call)
    {
        // Drops the oldest call before adding: with 1000 kept, the next one removes index 0 and
        // the count stays at 1000.
        if (calls.Count == MaxKeptCalls)
        {
            calls.RemoveAt(0);
        }

        calls.Add(call);
    }
}
