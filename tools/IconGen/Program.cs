/*
 * Turns a text list of pictures into PNG atlases, a JSON manifest and a notice. Main parses the
 * list into a Choice, takes a package folder from npm or from --packages, and hands both to
 * Atlases.Build, which collects its results in an Output in memory. The resource folder is touched
 * only after that, so a bad line or a missing icon leaves the committed files as they were. The
 * check command compares the same Output with the folder, PNGs by their decoded pixels and the
 * other files byte for byte.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Drag.Tools.IconGen;

/// <summary>
/// Builds the menu's icon and portrait atlases from icon sets installed from npm at the versions pinned in
/// icons.txt. "build" writes the atlases, their manifest and the sets' notices into the game's resources;
/// "check" builds them in memory and exits with 1 when the committed files differ.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 0 on success, 1 when files differ or a step fails with one of the caught exceptions,
    /// and 2 for an unknown command. The command has to be the first argument.
    /// </summary>
    public static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "";
        // Climbs from the build folder, such as tools/IconGen/bin/Debug/FRAMEWORK/, to the project
        // folder that holds icons.txt; two more levels up is the repository. A different output
        // layout would break both paths.
        string tool = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../"));
        string repo = Path.GetFullPath(Path.Combine(tool, "../.."));
        string? packages = Option(args, "--packages");
        try
        {
            var choice = Choice.Read(Path.Combine(tool, "icons.txt"));
            packages ??= Npm.Install(choice.Packages, Path.Combine(Path.GetTempPath(), "drag-icongen"));
            var output = Atlases.Build(choice, packages);
            string folder = Path.Combine(repo, Atlases.ResourceFolder);
            switch (command)
            {
                case "build":
                    Directory.CreateDirectory(folder);
                    foreach (var (name, bytes) in output.Files) File.WriteAllBytes(Path.Combine(folder, name), bytes);
                    Console.WriteLine($"IconGen: wrote {output.Files.Count} files to {Atlases.ResourceFolder}");
                    return 0;
                case "check":
                    var faults = output.Compare(folder);
                    foreach (var f in faults) Console.Error.WriteLine("IconGen: " + f);
                    if (faults.Count > 0)
                    {
                        Console.Error.WriteLine("IconGen: the committed atlases are not what icons.txt makes; run \"dotnet run --project tools/IconGen -- build\"");
                        return 1;
                    }
                    Console.WriteLine($"IconGen: {output.Files.Count} files match icons.txt");
                    return 0;
                default:
                    Console.Error.WriteLine($"IconGen: unknown command \"{command}\"; expected build or check [--packages DIR]");
                    return 2;
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or KeyNotFoundException)
        {
            Console.Error.WriteLine("IconGen: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Gives the argument that follows the name, or null when the name is absent or comes last.
    /// </summary>
    static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}

/// <summary>One picture to make: which atlas, its sprite name, the set and icon it comes from, and its fill.</summary>
public sealed record Entry(string Atlas, string Name, string Set, string Icon, string? Fill);

/// <summary>icons.txt: "package NAME VERSION" lines, "atlas NAME CELL" lines, then one line per picture; "#" starts a comment line.</summary>
public sealed class Choice
{
    public readonly List<(string Name, string Version)> Packages = [];
    /// <summary>
    /// Cell is the side of a square cell in pixels. The order here is the order of the atlases in
    /// the manifest.
    /// </summary>
    public readonly List<(string Name, int Cell)> AtlasCells = [];
    /// <summary>
    /// File order decides the place in the atlas, so a line inserted early moves the later pictures
    /// of that atlas to other cells.
    /// </summary>
    public readonly List<Entry> Entries = [];

    /// <summary>
    /// Reads the lines in one pass, so an atlas line must stand above the pictures that use it. The
    /// first line that fails a check throws InvalidDataException with file name and line number.
    /// </summary>
    public static Choice Read(string path)
    {
        var choice = new Choice();
        // Holds "atlas/name" keys, so two atlases may use the same picture name but one atlas may
        // not repeat it.
        var names = new HashSet<string>(StringComparer.Ordinal);
        int line = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            line++;
            string text = raw.Trim();
            // Only a "#" at the start of a line makes a comment, which leaves it free to begin a
            // fill at the end of a picture line.
            if (text.Length == 0 || text[0] == '#') continue;
            var f = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{Path.GetFileName(path)}:{line}";
            switch (f[0])
            {
                case "package" when f.Length == 3:
                    choice.Packages.Add((f[1], f[2]));
                    break;
                // NumberStyles.None admits digits only. A line such as "atlas icons 9000" fails
                // this guard, has no colon in its third field either, and so ends in the default
                // case as unreadable.
                case "atlas" when f.Length == 3 && int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int cell) && cell is > 0 and <= 512:
                    choice.AtlasCells.Add((f[1], cell));
                    break;
                // Any other first word is taken as an atlas name, provided the third field has the
                // SET:ICON form. It comes after the two keywords so that they are tried first.
                case var atlas when f.Length is 3 or 4 && f[2].Contains(':'):
                    if (!choice.AtlasCells.Exists(a => a.Name == atlas)) throw new InvalidDataException($"{where}: unknown atlas \"{atlas}\"");
                    if (!names.Add(atlas + "/" + f[1])) throw new InvalidDataException($"{where}: \"{f[1]}\" named twice");
                    // Splits at the first colon only; later colons stay in the icon name.
                    var source = f[2].Split(':', 2);
                    string? fill = f.Length == 4 ? f[3] : null;
                    if (fill is not null && !(fill.Length == 7 && fill[0] == '#' && fill[1..].All(Uri.IsHexDigit)))
                        throw new InvalidDataException($"{where}: fill \"{fill}\" is not #RRGGBB");
                    choice.Entries.Add(new Entry(atlas, f[1], source[0], source[1], fill));
                    break;
                default:
                    throw new InvalidDataException($"{where}: cannot read \"{text}\"");
            }
        }
        return choice;
    }
}

/// <summary>Installs the pinned packages with npm into a folder of their own, once per set of versions.</summary>
public static class Npm
{
    public static string Install(IReadOnlyList<(string Name, string Version)> packages, string root)
    {
        // Names and versions in file order form the key. A changed version therefore gives a new
        // folder, and an older install is not mixed with it.
        string key = string.Join(" ", packages.Select(p => p.Name + "@" + p.Version));
        string folder = Path.Combine(root, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..16]);
        // Looks only for each package.json and does not read the versions, because the folder name
        // already stands for them.
        bool present = packages.All(p => File.Exists(Path.Combine(folder, "node_modules", p.Name, "package.json")));
        if (present) return folder;
        Directory.CreateDirectory(folder);
        var start = new System.Diagnostics.ProcessStartInfo("npm") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The --ignore-scripts flag keeps npm from running the packages' install scripts; only
        // their data files are needed here. Passing the arguments through ArgumentList leaves the
        // quoting of paths with spaces to the runtime.
        foreach (var a in new[] { "install", "--no-save", "--no-audit", "--no-fund", "--ignore-scripts", "--prefix", folder }) start.ArgumentList.Add(a);
        foreach (var p in packages) start.ArgumentList.Add(p.Name + "@" + p.Version);
        using var npm = System.Diagnostics.Process.Start(start) ?? throw new IOException("npm did not start");
        string err = npm.StandardError.ReadToEnd();
        npm.StandardOutput.ReadToEnd();
        npm.WaitForExit();
        if (npm.ExitCode != 0) throw new IOException($"npm install {key} failed: {err.Trim()}");
        return folder;
    }
}

/// <summary>The files the tool makes, by name, and how they compare with a folder.</summary>
public sealed class Output
{
    /// <summary>
    /// Ordinal sorting gives the same order of writing and reporting on every machine.
    /// </summary>
    public readonly SortedDictionary<string, byte[]> Files = new(StringComparer.Ordinal);
    /// <summary>
    /// Has an entry only for the PNGs, under the same name as in Files; its presence tells Compare
    /// to judge a file by pixels.
    /// </summary>
    public readonly Dictionary<string, byte[]> Pixels = [];

    /// <summary>
    /// Returns one message per missing or different file, and an empty list when all match. Only
    /// names in Files are looked at, so extra files in the folder are not reported.
    /// </summary>
    public List<string> Compare(string folder)
    {
        var faults = new List<string>();
        foreach (var (name, bytes) in Files)
        {
            string path = Path.Combine(folder, name);
            if (!File.Exists(path)) { faults.Add($"{name} is missing"); continue; }
            // Two encoders can pack the same picture into different PNG bytes, so the decoded
            // pixels are compared instead. A file that does not decode gives null and counts as
            // different.
            if (Pixels.TryGetValue(name, out var want))
            {
                var have = Atlases.Rgba(File.ReadAllBytes(path));
                if (have is null || !have.AsSpan().SequenceEqual(want)) faults.Add($"{name}: its pixels differ");
            }
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) faults.Add($"{name} differs");
        }
        return faults;
    }
}

/// <summary>
/// Draws the atlases and writes the texts that describe them. Rgba serves both Build and
/// Output.Compare, so new and committed pictures pass through the same decoding.
/// </summary>
public static class Atlases
{
    public const string ResourceFolder = "src/Game/Resources/Sprites/Atlases";

    /// <summary>Every atlas as a PNG in rows of cells, with one manifest naming each picture, its source and its place.</summary>
    public static Output Build(Choice choice, string packages)
    {
        var output = new Output();
        // Each set is parsed once, when its first picture is drawn. Sets that no picture uses
        // never get in, and so appear in neither the manifest nor the notice.
        var sets = new Dictionary<string, JsonObject>();
        var manifest = new JsonObject
        {
            ["packages"] = new JsonArray([.. choice.Packages.Select(p => (JsonNode)new JsonObject { ["name"] = p.Name, ["version"] = p.Version })]),
        };
        var atlases = new JsonArray();
        foreach (var (atlas, cell) in choice.AtlasCells)
        {
            var entries = choice.Entries.Where(e => e.Atlas == atlas).ToList();
            // An atlas without pictures gets no file; without this skip, columns would be 0 and
            // the next division would fail.
            if (entries.Count == 0) continue;
            // Makes the grid close to square: 10 pictures give 4 columns and, rounded up, 3 rows,
            // with the last two cells left transparent.
            int columns = (int)Math.Ceiling(Math.Sqrt(entries.Count));
            int rows = (entries.Count + columns - 1) / columns;
            var info = new SKImageInfo(columns * cell, rows * cell, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                var sprites = new JsonArray();
                for (int i = 0; i < entries.Count; i++)
                {
                    var e = entries[i];
                    var set = sets.TryGetValue(e.Set, out var s) ? s : sets[e.Set] = ReadSet(packages, e.Set);
                    string svg = Svg(set, e);
                    // The integer division runs before the multiplication: with 4 columns and
                    // cells of 64, picture 5 goes to x 64, y 64.
                    int x = i % columns * cell, y = i / columns * cell;
                    Draw(canvas, svg, x, y, cell, e);
                    // The hash covers the SVG text after the fill and size are set, so a change in
                    // the icon's source, its fill or its view box shows in the manifest.
                    sprites.Add(new JsonObject
                    {
                        ["name"] = e.Name, ["source"] = e.Set + ":" + e.Icon, ["svgSha256"] = Hash(Encoding.UTF8.GetBytes(svg)),
                        ["x"] = x, ["y"] = y, ["width"] = cell, ["height"] = cell,
                    });
                }
                string file = atlas + ".png";
                using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
                output.Files[file] = data.ToArray();
                // Decodes the finished PNG rather than reading the bitmap, whose alpha is
                // premultiplied. Compare decodes the committed file the same way, so both sides
                // have gone through the same conversion.
                var pixels = Rgba(output.Files[file]) ?? throw new InvalidDataException($"{file} does not decode");
                output.Pixels[file] = pixels;
                atlases.Add(new JsonObject
                {
                    ["name"] = atlas, ["file"] = file, ["width"] = info.Width, ["height"] = info.Height, ["cell"] = cell,
                    ["pixelsSha256"] = Hash(pixels), ["sprites"] = sprites,
                });
            }
        }
        manifest["atlases"] = atlases;
        // Must follow the drawing loop, which fills the sets. A detail missing from a set's info
        // is written as null.
        manifest["sets"] = new JsonArray([.. sets.Select(kv => (JsonNode)new JsonObject
        {
            ["prefix"] = kv.Key,
            ["name"] = kv.Value["info"]?["name"]?.GetValue<string>(),
            ["author"] = kv.Value["info"]?["author"]?["name"]?.GetValue<string>(),
            ["url"] = kv.Value["info"]?["author"]?["url"]?.GetValue<string>(),
            ["license"] = kv.Value["info"]?["license"]?["title"]?.GetValue<string>(),
            ["licenseUrl"] = kv.Value["info"]?["license"]?["url"]?.GetValue<string>(),
        })]);
        output.Files["NOTICE.txt"] = Encoding.UTF8.GetBytes(Notice(choice, sets));
        output.Files["atlases.json"] = Encoding.UTF8.GetBytes(manifest.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        return output;
    }

    /// <summary>The attribution the sets' licences ask for: each set, its authors, its licence, and the pictures taken from it.</summary>
    static string Notice(Choice choice, Dictionary<string, JsonObject> sets)
    {
        var text = new StringBuilder();
        text.Append("The pictures in icons.png and portraits.png are rasterised from these icon sets, unchanged but for their fill colour.\n");
        foreach (var (prefix, set) in sets)
        {
            var info = set["info"]!;
            // Rebuilds the npm name from the prefix to find the pinned version; ReadSet relies on
            // the same naming for its folder.
            var package = choice.Packages.Find(p => p.Name == "@iconify-json/" + prefix);
            text.Append('\n').Append(info["name"]?.GetValue<string>()).Append(" by ").Append(info["author"]?["name"]?.GetValue<string>())
                .Append(" (").Append(info["author"]?["url"]?.GetValue<string>()).Append(")\n");
            text.Append("Licence: ").Append(info["license"]?["title"]?.GetValue<string>()).Append(", ").Append(info["license"]?["url"]?.GetValue<string>()).Append('\n');
            text.Append("From the npm package ").Append(package.Name).Append(' ').Append(package.Version).Append(". Pictures:\n");
            foreach (var e in choice.Entries.Where(e => e.Set == prefix)) text.Append("  ").Append(e.Atlas).Append('/').Append(e.Name).Append(": ").Append(e.Icon).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The icon set of an Iconify JSON package "@iconify-json/PREFIX": its icons and its info.</summary>
    static JsonObject ReadSet(string packages, string prefix)
    {
        string folder = Path.Combine(packages, "node_modules", "@iconify-json", prefix);
        // Checked first so that a missing set is named in the message that Main prints.
        if (!File.Exists(Path.Combine(folder, "icons.json"))) throw new IOException($"icon set \"{prefix}\" is not installed in {packages}");
        var icons = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "icons.json")))!.AsObject();
        // Puts the info file's content under the "info" key, replacing any value there, so that
        // Build and Notice can read everything from one object.
        icons["info"] = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "info.json")));
        return icons;
    }

    /// <summary>The icon as a standalone SVG document; "currentColor" takes the entry's fill (white by default).</summary>
    static string Svg(JsonObject set, Entry e)
    {
        var icons = set["icons"]!.AsObject();
        string name = e.Icon;
        // A real icon wins over an alias of the same name. One step to the parent is followed; if
        // the parent is no icon itself, the next line throws.
        if (icons[name] is null && set["aliases"]?[name]?["parent"]?.GetValue<string>() is { } parent) name = parent;
        var icon = icons[name]?.AsObject() ?? throw new KeyNotFoundException($"icon \"{e.Set}:{e.Icon}\" is not in the set");
        // Looks in the icon, then in the set, then takes the fallback: an icon without a width
        // gets the set's width, and 16 only when the set has none either.
        double Num(string key, double fallback) => icon[key]?.GetValue<double>() ?? set[key]?.GetValue<double>() ?? fallback;
        double left = Num("left", 0), top = Num("top", 0), width = Num("width", 16), height = Num("height", 16);
        // Only "currentColor" is replaced, so parts of an icon with a fixed colour keep it
        // whatever the fill.
        string body = icon["body"]!.GetValue<string>().Replace("currentColor", e.Fill ?? "#FFFFFF", StringComparison.Ordinal);
        // The invariant culture keeps the decimal point; a decimal comma would break the numbers
        // in the SVG attributes.
        string F(double v) => v.ToString("R", CultureInfo.InvariantCulture);
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{F(width)}\" height=\"{F(height)}\" viewBox=\"{F(left)} {F(top)} {F(width)} {F(height)}\">{body}</svg>";
    }

    static void Draw(SKCanvas canvas, string svg, int x, int y, int cell, Entry e)
    {
        // The global prefix is needed because plain Svg would mean the method above.
        using var doc = global::Svg.Skia.SKSvg.CreateFromSvg(svg);
        var picture = doc.Picture ?? throw new InvalidDataException($"icon \"{e.Set}:{e.Icon}\" did not render");
        var bounds = picture.CullRect;
        float size = Math.Max(bounds.Width, bounds.Height);
        // Fits the longer side into the cell less one pixel of padding on each edge. In a cell of
        // 64, a 24 by 12 icon is scaled by 62 / 24 to 62 by 31 and starts 1 pixel from the left
        // and 16.5 from the top.
        float pad = 1f, scale = (cell - 2 * pad) / size;
        // Paired with Restore below; otherwise the shift, scale and clip of this icon would carry
        // over to the next.
        canvas.Save();
        // The calls act on the picture in reverse order: its corner moves to the origin, then it
        // is scaled, then it is centred in its cell.
        canvas.Translate(x + pad + (cell - 2 * pad - bounds.Width * scale) / 2f, y + pad + (cell - 2 * pad - bounds.Height * scale) / 2f);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        // Cuts off anything drawn outside the icon's bounds, which could otherwise spill into
        // neighbouring cells.
        canvas.ClipRect(bounds);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    /// <summary>The straight-alpha RGBA pixels of a PNG, top row first; null when it does not decode.</summary>
    public static byte[]? Rgba(byte[] png)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(png));
        if (codec is null) return null;
        // Asks for one fixed pixel format, so the result does not depend on how the PNG stores its
        // colours.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // The pixels are copied out because the span points into the bitmap's memory, which is
        // freed on return.
        return codec.GetPixels(info, bitmap.GetPixels()) == SKCodecResult.Success ? bitmap.GetPixelSpan().ToArray() : null;
    }

    static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes)).ToLowerInvariant();
}
