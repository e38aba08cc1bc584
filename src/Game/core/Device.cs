using Drag.Engine.Hosting;

/// <summary>The screen's shape, computed on first use and again when the window changes size, and the device's capabilities.</summary>
public static class Device
{
    private static ScreenRatio screenAspect = ScreenRatio.RatioUnset;
    private static float screenAspectRaw;
    private static float uiRange;

    public static ScreenRatio ScreenAspect
    {
        get
        {
            EnsureAspect();
            return screenAspect;
        }
    }

    /// <summary>Long screen side / short screen side.</summary>
    public static float ScreenAspectRaw
    {
        get
        {
            EnsureAspect();
            return screenAspectRaw;
        }
    }

    /// <summary>The raw ratio in landscape, its inverse in portrait.</summary>
    public static float UIRange
    {
        get
        {
            EnsureAspect();
            return uiRange;
        }
    }

    public static bool SupportsShadows => true;

    /// <summary>A desktop has neither gyroscope nor accelerometer.</summary>
    public static bool CanTilt => false;

    /// <summary>
    /// False once the machine draws at the lowest graphics level (picked, or stepped down to by the frame-budget
    /// watch): the race then takes its weak-hardware paths.
    /// </summary>
    public static bool IsHardwareDecent => QualitySettings.Level < QualitySettings.Count - 1;

    /// <summary>The same answer as <see cref="Orvex.Networking.NetworkState.IsConnected"/>: one source of connectivity.</summary>
    public static bool IsConnected => Orvex.Networking.NetworkState.IsConnected;

    /// <summary>Recomputes the three values from the current screen size.</summary>
    public static void RefreshAspectRatio()
    {
        ScreenSize screen = EngineWorld.Current?.Screen ?? new ScreenSize(1280, 720);
        measuredFor = screen;
        float width = screen.Width, height = screen.Height;
        screenAspectRaw = Math.Max(width, height) / Math.Min(width, height);
        uiRange = height < width ? screenAspectRaw : 1f / screenAspectRaw;
        screenAspect = Classify(screenAspectRaw);
    }

    internal static ScreenRatio Classify(float ratio) => ratio switch
    {
        >= 1.32f and <= 1.49f => ScreenRatio.Ratio43,
        > 1.49f and <= 1.59f => ScreenRatio.Ratio32,
        > 1.59f and <= 1.74f => ScreenRatio.Ratio1610,
        > 1.74f => ScreenRatio.Ratio169,
        _ => ScreenRatio.Ratio43,
    };

    private static ScreenSize measuredFor;

    private static void EnsureAspect()
    {
        if (screenAspect == ScreenRatio.RatioUnset || (EngineWorld.Current is { } world && world.Screen != measuredFor))
        {
            RefreshAspectRatio();
        }
    }
}
