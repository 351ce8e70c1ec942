namespace Touchline.Save;

/// <summary>A save document names a class this program does not have.</summary>
public class MissingTypeException : Exception
{
}
