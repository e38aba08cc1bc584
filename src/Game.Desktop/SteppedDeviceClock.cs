using System.Globalization;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Files;
using Drag.Platform.Time;

namespace Drag.Desktop;

/// <summary>
/// With a fixed frame step the device's clock moves by that step each frame, so timers on dates (fuel refills, offers,
/// deliveries) run the same in a window as headless, however fast the frames come. It starts at the real time, or
/// where the last such run on the same data folder left it when that lies later, so time never runs back between runs.
/// </summary>
public sealed class SteppedDeviceClock : Component
{
    public const string FileName = "fixed-step-clock.txt";

    double step;
    string file = "";

    public static void Start(GameObject drivers, double step, string dataFolder)
    {
        string file = Path.Combine(dataFolder, FileName);
        var start = DateTime.UtcNow;
        if (File.Exists(file) && long.TryParse(File.ReadAllText(file).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
            && ticks > start.Ticks && ticks < DateTime.MaxValue.Ticks)
            start = new DateTime(ticks, DateTimeKind.Utc);
        DeviceClock.SetUtc(start);
        var clock = drivers.AddComponent<SteppedDeviceClock>();
        clock.step = step;
        clock.file = file;
    }

    protected override void Update() => DeviceClock.Advance(TimeSpan.FromSeconds(step));

    protected override void OnApplicationQuit()
    {
        try
        {
            AtomicFile.WriteAllText(file, DeviceClock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
        }
        catch (IOException e)
        {
            // The next run then starts from the time kept before, or the real time.
            Log.Warning("Desktop", $"device clock not kept: {e.Message}");
        }
    }

    protected override void OnDestroy() => DeviceClock.Reset();
}
