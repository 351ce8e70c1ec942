namespace Touchline.Analytics;

/// <summary>
/// Turns every delivered record marked for analytics into one <see cref="AnalyticsEventInvoked"/>,
/// completed with the global parameters registered so far.
/// </summary>
public sealed class AnalyticsDispatcher : Component
{
    private readonly List<AnalyticsParameterRegistered> registeredParameters = new();

    /// <summary>Global parameters in the order they were registered, duplicates included.</summary>
    public IReadOnlyList<AnalyticsParameterRegistered> RegisteredParameters => registeredParameters;

    protected override void Awake()
    {
        EventProcessed.AddListener(OnEventProcessed);
        AnalyticsParameterRegistered.AddListener(OnParameterRegistered);
    }

    protected override void OnDestroy()
    {
        EventProcessed.RemoveListener(OnEventProcessed);
        AnalyticsParameterRegistered.RemoveListener(OnParameterRegistered);
    }

    private void OnParameterRegistered(AnalyticsParameterRegistered parameter) => registeredParameters.Add(parameter);

    private void OnEventProcessed(EventProcessed processed)
    {
        var serialized = AnalyticsEventSerializer.Serialize(processed);
        if (serialized is null)
        {
            return;
        }

        var parameters = serialized.Parameters;
        foreach (var parameter in registeredParameters)
        {
            // What the event carries itself wins over the global value of the same name.
            if (!parameters.ContainsKey(parameter.Name))
            {
                parameters.Add(parameter.Name, parameter.ValueFunc());
            }
        }

        new AnalyticsEventInvoked(serialized.EventId, parameters).Invoke();
    }
}
