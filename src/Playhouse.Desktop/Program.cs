namespace Playhouse.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"playhouse: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            return new DesktopHost(options).Run();
        }
        catch (Window.WindowUnavailableException e)
        {
            Console.Error.WriteLine($"playhouse: {e.Message}");
            return 1;
        }
        catch (DirectoryNotFoundException e)
        {
            // an install without its assets folder: say so plainly instead of dumping a stack
            Console.Error.WriteLine($"playhouse: {e.Message}");
            return 1;
        }
    }
}
