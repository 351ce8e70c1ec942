namespace Touchline.Scenes.Design;

/// <summary>The developer tools' designer values from assets/Design/developer.json.</summary>
public sealed class DeveloperDesign
{
    public const string FileName = "developer.json";

    public int requiredClicksCount = 7;

    /// <summary>Largest gap between two taps of the hidden series, in seconds.</summary>
    public float clickTimeout = 0.5f;

    public int maxLevel = 50;
    public int fpsBufferLength = 10;
    public int targetFrameRate = 60;
    public float interstitialSeconds = 3f;
    public float rewardedSeconds = 5f;

    /// <summary>What makes the values unusable, or null.</summary>
    public string? Validate()
    {
        if (requiredClicksCount < 1 || !(clickTimeout > 0f))
        {
            return "the tap series needs at least one tap and a positive gap";
        }

        if (maxLevel < 1 || fpsBufferLength < 1 || targetFrameRate < 1)
        {
            return "the last level, the frames averaged and the frame rate must be at least 1";
        }

        if (!(interstitialSeconds >= 0f) || !(rewardedSeconds >= 0f))
        {
            return "the mock ads' seconds cannot be negative";
        }

        return null;
    }
}
