namespace Touchline.Save;

/// <summary>Root of every persisted value; the save documents record each element's concrete class under it.</summary>
public abstract class Savable
{
}
