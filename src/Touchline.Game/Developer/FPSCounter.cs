using Touchline.Engine.Platform;
using Touchline.Engine.UI;
using Touchline.UI;

namespace Touchline.Developer;

/// <summary>
/// The frame rate averaged over the last frames, written into its label's designer format. The ring
/// starts at zeros, so the first frames read low until it is full.
/// </summary>
public class FPSCounter : Component
{
    public int bufferLength = 10;

    /// <summary>Frame rate asked of the platform, for the whole game, when the counter is created.</summary>
    public int targetFrameRate = 60;

    private float[] buffer = Array.Empty<float>();
    private int bufferIndex;
    private Text? text;
    private string formatString = "{0}";
    private bool written;

    protected override void Awake()
    {
        Application.targetFrameRate = targetFrameRate;
        buffer = new float[Math.Max(1, bufferLength)];
        text = GetComponent<Text>()
            ?? throw new InvalidOperationException($"FPSCounter on \"{name}\" needs a text label on its object");
        formatString = text.text;
    }

    /// <summary>The average of the ring, truncated, as shown.</summary>
    public int Shown { get; private set; }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        bufferIndex = (bufferIndex + 1) % buffer.Length;
        buffer[bufferIndex] = dt > 0f ? 1f / dt : 0f;

        var sum = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i];
        }

        var shown = (int)(sum / buffer.Length);
        if (shown != Shown || !written)
        {
            // Written only when the number moves: a steady frame allocates nothing.
            Shown = shown;
            written = true;
            text!.text = LabelFormat.Apply(formatString, shown);
        }
    }
}
