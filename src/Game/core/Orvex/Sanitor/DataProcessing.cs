using System.Globalization;
using System.Text;
using Drag.Engine.Audio;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;

namespace Orvex.Sanitor;

/// <summary>
/// Turns media into plain data: a text into normalised lower-case words, an image into three text matrices of
/// its colour channels (written on a worker thread), an audio clip into its samples. Image and audio results
/// reach the caller on the main thread through <see cref="SanitorController.CallInMainThread"/>.
/// </summary>
public static class DataProcessing
{
    public const string Tag = "DataProcessing";

    /// <summary>Contractions and their expansions, applied in this order.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> fill = new (string key, string value)[]
    {
        ("aren't", "are not"), ("can't", "can not"), ("couldn't", "could not"), ("didn't", "did not"), ("doesn't", "does not"),
        ("don't", "do not"), ("hadn't", "had not"), ("hasn't", "has not"), ("haven't", "have not"), ("he'd", "he would"),
        ("he'll", "he will"), ("he's", "he is"), ("i'd", "i would"), ("i'll", "i will"), ("i'm", "i am"), ("isn't", "is not"),
        ("it's", "it is"), ("it'll", "it will"), ("i've", "i have"), ("let's", "let us"), ("mightn't", "might not"),
        ("mustn't", "must not"), ("shan't", "shall not"), ("she'd", "she would"), ("she'll", "she will"), ("she's", "she is"),
        ("shouldn't", "should not"), ("that's", "that is"), ("there's", "there is"), ("they'd", "they would"),
        ("they'll", "they will"), ("they're", "they are"), ("they've", "they have"), ("we'd", "we would"), ("we're", "we are"),
        ("weren't", "were not"), ("we've", "we have"), ("what'll", "what will"), ("what're", "what are"), ("what's", "what is"),
        ("what've", "what have"), ("where's", "where is"), ("who'd", "who would"), ("who'll", "who will"), ("who're", "who are"),
        ("who's", "who is"), ("who've", "who have"), ("won't", "will not"), ("wouldn't", "would not"), ("you'd", "you would"),
        ("you'll", "you will"), ("you're", "you are"), ("you've", "you have"), ("'re", "are"), ("wasn't", "was not"),
        ("we'll", "will"), ("tryin'", "trying"),
    }.Select(p => new KeyValuePair<string, string>(p.key, p.value)).ToArray();

    /// <summary>The word separators.</summary>
    public static readonly char[] whitespace =
    {
        '\u0020', '\u00A0', '\u1680', '\u2000', '\u2001', '\u2002', '\u2003', '\u2004', '\u2005', '\u2006', '\u2007', '\u2008',
        '\u2009', '\u200A', '\u202F', '\u205F', '\u3000', '\u2028', '\u2029', '\u0009', '\u000A', '\u000B', '\u000C', '\u000D',
        '\u0085',
    };

    const string Removed = "()[]{}#/:$%^&*\"',0123456789";

    static readonly object slots = new();
    static ImageData? iData;
    static Action<ImageData?>? imageResult;
    static Action<float[]?>? resultMethod;
    static float[]? resultData;

    /// <summary>The image worker of the last request, for callers that wait on it.</summary>
    public static Task ImageWork { get; private set; } = Task.CompletedTask;

    public static string ProcessText(string text)
    {
        text = text.ToLowerInvariant();
        foreach (var (key, value) in fill)
            text = text.Replace(key, value, StringComparison.Ordinal);
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!Removed.Contains(c))
                kept.Append(c);
        var words = kept.ToString().Split(whitespace).Where(Keep).Select(Validate);
        return string.Join(" ", words);
    }

    static bool Keep(string word) =>
        word.Length > 0
        && (word.Length != 1 || word == "i")
        && word != "rt"
        && !word.StartsWith('@')
        && !(word.Length >= 5 && word.StartsWith("https", StringComparison.Ordinal))
        && !(word.Length >= 4 && word.StartsWith("http", StringComparison.Ordinal));

    public static string Validate(string word) => RemoveSign(RemoveSign(word.Replace("@", ""), '!'), '?');

    /// <summary>A sign at the start or end of the word becomes a separate token; one inside the word is removed.</summary>
    public static string RemoveSign(string word, char sign)
    {
        var text = new StringBuilder(word);
        int at = IndexOf(text, sign, 0);
        while (at >= 0)
        {
            if (at == 0)
            {
                text.Insert(1, ' ');
                at = IndexOf(text, sign, 2);
            }
            else if (at == text.Length - 1)
            {
                text.Insert(at, ' ');
                break;
            }
            else
            {
                text.Remove(at, 1);
                at = IndexOf(text, sign, at);
            }
        }
        return text.ToString();
    }

    static int IndexOf(StringBuilder text, char sign, int from)
    {
        for (int i = from; i < text.Length; i++)
            if (text[i] == sign)
                return i;
        return -1;
    }

    /// <summary>
    /// Writes "r.txt", "g.txt" and "b.txt" into the folder on a worker thread, then calls back on the main thread.
    /// A file that cannot be written ends the request with no result (the callback hears null), never a crash.
    /// </summary>
    public static void ProcessImage(Texture? texture, string resultFolderPath, Action<ImageData?>? result)
    {
        SanitorController.Create();
        Log.Info(Tag, "ProcessImage: - " + (texture?.name ?? "null") + ", resultFolderPath - " + resultFolderPath);
        if (texture?.Pixels == null)
        {
            result?.Invoke(null);
            return;
        }
        Directory.CreateDirectory(resultFolderPath);
        var pixels = new PixelData(texture);
        ImageWork = Task.Run(() => WriteChannels(pixels, resultFolderPath, result));
    }

    static void WriteChannels(PixelData pixels, string folder, Action<ImageData?>? result)
    {
        ImageData? data = new();
        try
        {
            data.rFilePath = WriteChannel(pixels, 0, Path.Combine(folder, "r.txt"));
            data.gFilePath = WriteChannel(pixels, 1, Path.Combine(folder, "g.txt"));
            data.bFilePath = WriteChannel(pixels, 2, Path.Combine(folder, "b.txt"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, "the image data could not be written: " + e.Message);
            data = null;
        }
        lock (slots)
        {
            iData = data;
            imageResult = result;
        }
        SanitorController.CallInMainThread(SendImageResult);
    }

    /// <summary>Rows from the last down to row 0, values of a row separated by blanks, rows by line feeds.</summary>
    static string WriteChannel(PixelData pixels, int channel, string path)
    {
        if (File.Exists(path))
            File.Delete(path);
        var text = new StringBuilder();
        for (int a = pixels.Length - 1; a >= 0; a -= pixels.Width)
        {
            int row = a / pixels.Width;
            if (text.Length > 0)
                text.Append('\n');
            for (int column = 0; column < pixels.Width; column++)
            {
                if (column > 0)
                    text.Append(' ');
                text.Append(pixels.GetValue(channel, pixels.Width * row + column).ToString(CultureInfo.InvariantCulture));
            }
        }
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
        return path;
    }

    public static void SendImageResult()
    {
        Log.Info(Tag, "SendImageResult");
        ImageData? data;
        Action<ImageData?>? callback;
        lock (slots)
        {
            (data, callback) = (iData, imageResult);
            (iData, imageResult) = (null, null);
        }
        callback?.Invoke(data);
    }

    /// <summary>Reads the clip's samples, channels interleaved, and hands them over on the main thread in the next frame.</summary>
    public static void ProccessAudio(AudioClip? audioClip, Action<float[]?>? result)
    {
        Log.Info(Tag, "GetAudioClip: audioClip - " + (audioClip?.name ?? "null"));
        var samples = audioClip?.ToFloats();
        SendResult(result, samples);
    }

    static void SendResult(Action<float[]?>? result, float[]? samples)
    {
        if (result == null)
            return;
        lock (slots)
        {
            resultMethod = result;
            resultData = samples;
        }
        SanitorController.CallInMainThread(() =>
        {
            Action<float[]?>? callback;
            float[]? data;
            lock (slots)
            {
                (callback, data) = (resultMethod, resultData);
                (resultMethod, resultData) = (null, null);
            }
            callback?.Invoke(data);
        });
    }

    /// <summary>A texture's pixels as three float channels (0..1), in the texture's pixel order.</summary>
    public class PixelData
    {
        public int Width { get; }
        public int Height { get; }
        public int Length { get; }
        readonly float[][] channels;

        public PixelData(Texture texture)
        {
            Width = texture.Width;
            Height = texture.Height;
            Length = Width * Height;
            channels = [new float[Length], new float[Length], new float[Length]];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    var c = texture.GetPixel(x, y);
                    int i = y * Width + x;
                    channels[0][i] = c.r;
                    channels[1][i] = c.g;
                    channels[2][i] = c.b;
                }
        }

        public float GetValue(int channel, int index) => index < 0 || index >= Length ? 0f : channels[channel][index];

        public float GetRed(int index) => GetValue(0, index);

        public float GetGreen(int index) => GetValue(1, index);

        public float GetBlue(int index) => GetValue(2, index);
    }

    /// <summary>The paths of the three channel files written.</summary>
    public class ImageData
    {
        public string rFilePath = "";
        public string gFilePath = "";
        public string bFilePath = "";
    }
}
