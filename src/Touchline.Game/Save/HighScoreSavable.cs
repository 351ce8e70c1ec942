namespace Touchline.Save;

/// <summary>Best score. No component asks for it, so it is in a document only when one already held it.</summary>
public class HighScoreSavable : SingleValueSavable<int>
{
}
