namespace MedDrift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        try
        {
            using var host = new DesktopHost(options);
            host.Run();
            return host.ExitCode;
        }
        catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e)
        {
            // No OpenGL to be had (no display, or a driver without it): say so, without a stack trace.
            Console.Error.WriteLine($"The window could not get OpenGL: {e.Message}");
            Console.Error.WriteLine("Update the graphics driver, or on a machine without a screen start the game under xvfb-run.");
            return 1;
        }
    }
}
