namespace Touchline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Touchline: a 3D arcade football game. The desktop window is not built yet.");
        return 0;
    }
}
