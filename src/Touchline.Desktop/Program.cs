namespace Touchline.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Build(DesktopHost.Run).Parse(args).Invoke();
}
