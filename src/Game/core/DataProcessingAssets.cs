using Drag.Engine.Audio;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;

/// <summary>
/// The data-processing test's built-in texture "morze" and clip "test", made in code: the word "SOS" in Morse code
/// as a strip of coloured marks and as short and long beeps. The text "test" is the resource file "test".
/// </summary>
public static class DataProcessingAssets
{
    const string Morse = "... --- ...";
    const int SampleRate = 8000;

    public static void Register(EngineWorld world)
    {
        world.Resources.Register("morze", Texture);
        world.Resources.Register("test", Clip);
    }

    /// <summary>One 2-pixel column per dot, 6 per dash, 2 between marks and 4 between letters, on a dark band 4 pixels high.</summary>
    public static Texture Texture()
    {
        var marks = Marks();
        int width = marks.Sum(m => m.length);
        var texture = Drag.Engine.Rendering.Texture.Solid("morze", width, 4, new Color(0.05f, 0.05f, 0.1f));
        int x = 0;
        foreach (var (length, on) in marks)
        {
            for (int i = 0; i < length; i++, x++)
                for (int y = 1; y < 3 && on; y++)
                    texture.SetPixel(x, y, length > 2 ? new Color(1f, 0.55f, 0.1f) : new Color(0.3f, 0.8f, 1f));
        }
        return texture;
    }

    /// <summary>The same marks as a 700 Hz tone at 8 kHz: a dot lasts 10 ms.</summary>
    public static AudioClip Clip()
    {
        var samples = new List<float>();
        foreach (var (length, on) in Marks())
            for (int i = 0; i < length * SampleRate / 200; i++)
                samples.Add(on ? 0.4f * MathF.Sin(MathF.Tau * 700f * samples.Count / SampleRate) : 0f);
        return new AudioClip("test", samples.ToArray(), 1, SampleRate);
    }

    static List<(int length, bool on)> Marks()
    {
        var marks = new List<(int, bool)>();
        foreach (var c in Morse)
        {
            if (c == ' ')
            {
                marks.Add((2, false));
                continue;
            }
            marks.Add((c == '.' ? 2 : 6, true));
            marks.Add((2, false));
        }
        return marks;
    }
}
