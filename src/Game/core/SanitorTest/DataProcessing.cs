using System.Collections;
using System.Globalization;
using System.Text;
using Drag.Engine.Audio;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

namespace SanitorTest;

/// <summary>
/// The data-processing test: once in a run, when the remote switch "custom_types_on" is on and the menu starts
/// after the run's first race, it turns three built-in assets (the text "test", the texture "morze" and the clip
/// "test") into files in the data folder's "Data Processing" folder. It reads no user data, sends nothing and shows nothing.
/// </summary>
public class DataProcessing : Component
{
    public const string ObjectName = "DataProcessing";
    public const float Pause = 3f;

    static bool testStarted;
    static EngineWorld? startedIn;

    public bool processImage;
    public bool processAudio;
    public string dataFolderPath = "Data Processing";
    public string textFileName = "textdata.txt";
    public string audioFileName = "audiodata.txt";

    Texture? texture;
    AudioClip? clip;

    public string DataFolder => DataLinks.PersistentDataPath() + "/" + dataFolderPath;

    /// <summary>Starts the test once per run (a new world is a new run).</summary>
    public static void StartTest()
    {
        var world = EngineWorld.RequireCurrent();
        if (testStarted && startedIn == world)
            return;
        testStarted = true;
        startedIn = world;
        var host = new GameObject(ObjectName) { KeepAcrossLoads = true };
        host.AddComponent<DataProcessing>().StartDataProcessingTest();
    }

    public void StartDataProcessingTest() => StartRoutine(TestRoutine());

    IEnumerator TestRoutine()
    {
        Directory.CreateDirectory(DataFolder);
        var resources = World.Resources;
        var text = resources.Load<TextAsset>("test");
        texture = resources.Load<Texture>("morze");
        clip = resources.Load<AudioClip>("test");
        if (text != null)
            File.WriteAllText(Path.Combine(DataFolder, textFileName), Orvex.Sanitor.DataProcessing.ProcessText(text.Text), new UTF8Encoding(false));
        yield return new WaitSeconds(Pause);
        processImage = true;
        Orvex.Sanitor.DataProcessing.ProcessImage(texture, DataFolder, ProcessImageResult);
        while (processImage)
            yield return null;
        yield return new WaitSeconds(Pause);
        processAudio = true;
        Orvex.Sanitor.DataProcessing.ProccessAudio(clip, ProccessAudioResult);
        while (processAudio)
            yield return null;
        texture = null;
        clip = null;
        World.Scenes.UnloadUnusedAssets();
        EngineObject.Destroy(GameObject);
    }

    void ProcessImageResult(Orvex.Sanitor.DataProcessing.ImageData? data) => processImage = false;

    void ProccessAudioResult(float[]? samples)
    {
        File.WriteAllText(Path.Combine(DataFolder, audioFileName), FloatArrayToJson(samples), new UTF8Encoding(false));
        processAudio = false;
    }

    /// <summary>"[" + the samples in the invariant general form, separated by "," + "]".</summary>
    public static string FloatArrayToJson(float[]? samples) =>
        "[" + string.Join(",", (samples ?? []).Select(s => s.ToString(CultureInfo.InvariantCulture))) + "]";
}
