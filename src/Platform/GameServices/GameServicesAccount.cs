using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Drag.Engine.Logging;
using Drag.Platform.Files;

namespace Drag.Platform.GameServices;

/// <summary>
/// The platform account of this device, in "game-services.json" of the data folder: whether the player has
/// signed in to the game before (so a silent sign-in succeeds), and the player's id and display name.
/// A damaged file counts as no account; it is replaced at the next sign-in.
/// </summary>
public sealed partial class GameServicesAccount
{
    public const string FileName = "game-services.json";
    public const int MaxNameLength = 24;
    private const string Tag = "GameServices";

    private readonly string path;

    public GameServicesAccount(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
        Read();
    }

    /// <summary>The player signed in to the game on this device and has not signed out since.</summary>
    public bool Remembered { get; private set; }
    /// <summary>Empty until the first sign-in gives the account an id.</summary>
    public string PlayerId { get; private set; } = "";
    public string DisplayName { get; private set; } = "";

    public bool HasId => PlayerId.Length > 0;

    /// <summary>Gives the account an id and a name ("Driver" and the id's last four characters) when it has none yet.</summary>
    public void EnsureIdentity(Func<string> newId)
    {
        if (!HasId)
            PlayerId = newId();
        if (DisplayName.Length == 0)
            DisplayName = "Driver " + PlayerId[^Math.Min(4, PlayerId.Length)..].ToUpperInvariant();
    }

    /// <summary>The name the platform shows for the player (tests and tools set another).</summary>
    public void Rename(string displayName)
    {
        DisplayName = CleanName(displayName);
        Write();
    }

    public void Remember(bool remembered)
    {
        Remembered = remembered;
        Write();
    }

    /// <summary>A display name without control characters or bars, trimmed to <see cref="MaxNameLength"/>; "Driver" when nothing is left.</summary>
    public static string CleanName(string name)
    {
        var cleaned = new string(name.Where(c => !char.IsControl(c) && c != '|').ToArray()).Trim();
        if (cleaned.Length > MaxNameLength)
            cleaned = cleaned[..MaxNameLength].TrimEnd();
        return cleaned.Length == 0 ? "Driver" : cleaned;
    }

    private void Read()
    {
        if (!File.Exists(path))
            return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonException("not an object");
            Remembered = root.TryGetProperty("signedIn", out var signedIn) && signedIn.ValueKind == JsonValueKind.True;
            if (root.TryGetProperty("playerId", out var id) && id.ValueKind == JsonValueKind.String && SafeId().IsMatch(id.GetString()!))
                PlayerId = id.GetString()!;
            if (root.TryGetProperty("displayName", out var name) && name.ValueKind == JsonValueKind.String)
                DisplayName = CleanName(name.GetString()!);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, $"account file \"{path}\" unreadable ({e.Message}); signed out");
            Remembered = false;
        }
    }

    private void Write()
    {
        var node = new JsonObject
        {
            ["signedIn"] = Remembered,
            ["playerId"] = PlayerId,
            ["displayName"] = DisplayName,
        };
        try
        {
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(node.ToJsonString()));
        }
        catch (IOException e)
        {
            Log.Warning(Tag, $"account not stored: {e.Message}");
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    internal static partial Regex SafeId();
}
