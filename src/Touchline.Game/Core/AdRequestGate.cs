namespace Touchline.Core;

/// <summary>
/// One placement's advertisement requests. An ad network may report a request more than once (a
/// watched rewarded ad is then also reported skipped); only the first final result of each request
/// counts, so a reward is granted at most once per request.
/// </summary>
public sealed class AdRequestGate
{
    private string? sourceId;

    /// <summary>A request is out and has had no answer yet.</summary>
    public bool IsPending { get; private set; }

    /// <summary>Marks a request as out; call it before raising the request, whose answer may come at once.</summary>
    public void Open(string source)
    {
        sourceId = source;
        IsPending = true;
    }

    /// <summary>The placement no longer waits (it moved on); whatever still arrives for the request is late.</summary>
    public void Cancel() => IsPending = false;

    /// <summary>Classifies a result and, for the first one, marks the request answered.</summary>
    public AdAnswer Answer(AdFinished result)
    {
        if (sourceId is null || result.SourceId != sourceId)
        {
            return AdAnswer.Other;
        }

        if (!IsPending)
        {
            return AdAnswer.Late;
        }

        IsPending = false;
        return AdAnswer.First;
    }
}
