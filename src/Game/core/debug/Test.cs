using System.Globalization;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The general developer panel: balance-data export and load, a stack check, the stat bars, the translation-sheet
/// converter, the table importers, the boss ladder's step arithmetic and the tapered curve on a slider.
/// </summary>
public class Test : Component
{
    public const string Tag = "Test";

    public int[] bossStepCounts = { 2, 2, 2, 3 };
    public int[] bossStepTotals = { 2, 4, 6, 9 };
    public int step;
    public int boss, bossStep, bossSteps;
    public float testval = 1000f;
    public StatDisplay? statDisplay1, statDisplay2;
    public string lastResult = "";

    protected override void Update()
    {
        boss = step >= bossStepTotals[2] ? 3 : step >= bossStepTotals[1] ? 2 : step >= bossStepTotals[0] ? 1 : 0;
        bossStep = step - (boss == 0 ? 0 : bossStepTotals[boss - 1]);
        bossSteps = bossStepCounts[boss];
        if (Global.debugGUIEnabled)
            DrawPanel();
    }

    void DrawPanel()
    {
        if (GUIGrid.Button(0, 0, "Save"))
            Report("Save", () => GameData.SaveToXML(false));
        if (GUIGrid.Button(1, 0, "Save\nexternal"))
            Report("Save external", () => GameData.SaveToXML(true));
        if (GUIGrid.Button(2, 0, "Load"))
            Report("Load", GameData.LoadFromXML);
        if (GUIGrid.Button(3, 0, "test"))
            Report("test", StackTest);
        if (GUIGrid.Button(4, 0, "testbar"))
        {
            statDisplay1?.Set(23, 5);
            statDisplay2?.Set(23, 5);
        }
        if (GUIGrid.Button(5, 0, "Convert\ntransl."))
            ConvertTranslations();
        if (GUIGrid.Button(7, 1, "step\n-1") && step > 0)
            step--;
        if (GUIGrid.Button(8, 1, "step\n+1") && step < bossStepTotals[^1] - 1)
            step++;
        GUIGrid.Box(9, 1, 2, 1, $"step {step}: boss {boss},\n{bossStep} of {bossSteps}");
        if (lastResult.Length > 0)
            GUIGrid.Box(7, 0, 3, 1, lastResult);
        RawManager.DrawDebugButtons(0, 4);
        var gui = GUIGrid.Gui;
        testval = gui.HorizontalSlider(Scaled(500, 200, 100, 50), testval, 1000, 5000);
        float tapered = Helper.GetInwardTaperedValue(testval, 2000, 3500, 3700, 4000, 0.3f);
        gui.Box(Scaled(500, 300, 100, 50), tapered.ToString("0.00", CultureInfo.InvariantCulture) + "\n" + testval.ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>Pushes 1 to 7 and 1 again, then takes out the topmost 1.</summary>
    public static PseudoStack<int> StackTest()
    {
        var stack = new PseudoStack<int>();
        for (int i = 1; i <= 7; i++)
            stack.Push(i);
        stack.Push(1);
        stack.PopFirst(1);
        return stack;
    }

    /// <summary>Every "tl-" sheet of the sheet folder into its translation document, with the count or the failure shown.</summary>
    void ConvertTranslations()
    {
        try
        {
            lastResult = $"translations: {FileManager.CreateAllTranslations()} converted";
            Log.Info(Tag, lastResult + " into " + FileManager.TranslationXMLPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Xml.XmlException)
        {
            lastResult = "translations: " + e.Message;
            Log.Warning(Tag, lastResult);
        }
    }

    void Report(string what, Action action)
    {
        try
        {
            action();
            lastResult = what + ": done";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
        {
            lastResult = what + ": " + e.Message;
            Log.Warning(Tag, lastResult);
        }
    }

    void Report(string what, Func<object> action) => Report(what, () => { action(); });

    // The panel's pixel places are given for a 1920 x 1080 screen and scaled to the window.
    Rect Scaled(float x, float y, float width, float height)
    {
        float sx = World.Screen.Width / 1920f, sy = World.Screen.Height / 1080f;
        return new Rect(x * sx, y * sy, width * sx, height * sy);
    }
}
