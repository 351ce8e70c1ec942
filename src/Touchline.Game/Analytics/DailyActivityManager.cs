using System.Collections;
using System.Globalization;
using Touchline.Save;

namespace Touchline.Analytics;

/// <summary>
/// Once per launch, tells analytics whether this is the first session of the calendar day and on how
/// many consecutive days before today the game was played.
/// </summary>
public sealed class DailyActivityManager : Component
{
    public const string LastSessionKey = "LastSession";
    public const string ConsecutiveDaysCountKey = "ConsecutiveDaysCount";

    /// <summary>The culture-independent general date and time form, which is how "LastSession" is stored.</summary>
    public const string SessionFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The clock every new manager starts with; a replay puts the recorded session's clock here.</summary>
    public static Func<DateTime> SessionClock { get; set; } = () => DateTime.Now;

    /// <summary>The local date and time; tests put a fixed clock here before the scene starts.</summary>
    public Func<DateTime> Clock { get; set; } = () => SessionClock();

    /// <summary>Reads the stored days, raises <see cref="DailyActivityDetected"/> and stores this session.</summary>
    public void Detect()
    {
        var count = Prefs.GetInt(ConsecutiveDaysCountKey, 0);
        var last = ReadLastSession();
        var now = Clock();

        bool first;
        if (last.Date == now.Date)
        {
            first = false;
        }
        else
        {
            first = true;
            // Subtracting dates cannot overflow the way adding a day to the last possible date would.
            count = now.Date - last.Date == TimeSpan.FromDays(1) ? count + 1 : 0;
        }

        new DailyActivityDetected(first, count).Invoke();
        Prefs.SetString(LastSessionKey, now.ToString(SessionFormat, CultureInfo.InvariantCulture));
        Prefs.SetInt(ConsecutiveDaysCountKey, count);
    }

    protected override void Start() => StartCoroutine(DetectNextFrame());

    private static DateTime ReadLastSession()
    {
        var text = Prefs.GetString(LastSessionKey, string.Empty);
        if (text.Length == 0)
        {
            return DateTime.MinValue;
        }

        if (DateTime.TryParseExact(text, SessionFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
        {
            return last;
        }

        // Only this component writes the key; a value it cannot read counts as no earlier session.
        Log.Warning($"daily activity: stored \"{LastSessionKey}\" value \"{text}\" is not a date; counting this as the first session");
        return DateTime.MinValue;
    }

    // The dispatcher subscribes when it is created; a frame's wait makes sure it hears the record.
    private IEnumerator DetectNextFrame()
    {
        yield return null;
        Detect();
    }
}
