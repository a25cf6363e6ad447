namespace MedDrift.Platform;

/// <summary>The window (or phone screen) in pixels, as the host reports it.</summary>
public static class Screen
{
    private static PlatformServices S => Engine.Current.Services;

    public static int Width => S.ScreenWidth;
    public static int Height => S.ScreenHeight;
    public static float Dpi => S.ScreenDpi;
    public static int RefreshRate => S.RefreshRate;

    /// <summary>The display's resolution (on a phone the screen itself; on the desktop the monitor the window is on).</summary>
    public static int CurrentResolutionWidth => S.DisplayWidth;
    public static int CurrentResolutionHeight => S.DisplayHeight;
}
