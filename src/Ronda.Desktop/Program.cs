/*
 * Sets UTF-8 console output before DesktopHost runs and supplies the exit code.
 */
namespace Ronda.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.OutputEncoding = System.Text.Encoding.UTF8;
        return DesktopHost.Start(args, Console.Out, Console.Error);
    }
}
