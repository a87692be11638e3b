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
        catch (Platform.Scenes.SceneUnavailableException e)
        {
            Console.Error.WriteLine($"playhouse: {e.Message}; please reinstall Playhouse");
            return 1;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The last resort: the details go to the log, the person at the screen gets one line.
            if (Platform.Core.Engine.IsStarted) Platform.Core.Engine.Log.Error($"Unexpected error: {e}");
            Console.Error.WriteLine($"playhouse: stopped by an unexpected error ({e.Message}); details are in the log");
            return 1;
        }
    }
}
