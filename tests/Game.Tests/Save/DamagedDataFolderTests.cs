using Game.Tests.Boot;
using Game.Tests.Core;

namespace Game.Tests.Save;

/// <summary>
/// A played install's data folder with one of its files damaged, in each way a disk, a crash or a curious player may
/// leave it: the game boots to the menu with the platform's sign-in, plays on and saves, and the progress held
/// elsewhere is kept.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class DamagedDataFolderTests
{
    const int MaxBootFrames = 1200;

    static readonly Dictionary<string, Action<string>> Damages = new()
    {
        ["emptied"] = path => File.WriteAllBytes(path, []),
        ["cut in half"] = path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..(int)(new FileInfo(path).Length / 2)]),
        ["bytes that are no text"] = path => File.WriteAllBytes(path, [0xff, 0xfe, 0x00, 0x7b, 0x22, 0xd8, 0x00, 0x5b]),
        ["JSON of another shape"] = path => File.WriteAllText(path, "[1,{\"a\":null},\"x\"]"),
        ["a folder in its place"] = path =>
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
        },
    };

    public static TheoryData<string> DamageNames => [.. Damages.Keys];

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void Each_damaged_file_boots_plays_on_and_saves_and_the_progress_elsewhere_is_kept(string damage)
    {
        using var played = new TempFolder();
        using var data = new TempFolder();
        int cash = Play(played.Path);
        var files = Directory.GetFiles(played.Path, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(played.Path, f)).ToList();
        Assert.Contains(Drag.Platform.Prefs.FilePreferencesStore.FileName, files);
        Assert.Contains(files, f => f.StartsWith("SavedGames", StringComparison.Ordinal));

        foreach (var file in files)
        {
            Directory.Delete(data.Path, recursive: true);
            Copy(played.Path, data.Path);
            Damages[damage](Path.Combine(data.Path, file));

            using (var run = new BootRun(data.Path, gameServices: true))
            {
                run.RunUntil(() => run.StartUpDone, MaxBootFrames);
                run.RunSeconds(3);
                // The preferences file holds the save; the cloud copy, read at sign-in, is the second place of it.
                if (file != Drag.Platform.Prefs.FilePreferencesStore.FileName)
                    Assert.True(cash == PlayerData.Cash, $"\"{file}\" {damage}: cash {PlayerData.Cash}, expected {cash}");
                SaveManager.Instance.Save(true);
            }
            PlayerData.Cash = 0;
        }
    }

    // Signs in to the platform's game services, earns cash, and plays long enough for the cloud copy to be written.
    static int Play(string folder)
    {
        int cash;
        using (var first = new BootRun(folder, gameServices: true))
        {
            first.SignInThroughWindow();
            first.RunUntil(() => first.StartUpDone, MaxBootFrames);
            PlayerData.AddCurrency(CurrencyType.Cash, 4321);
            first.RunSeconds(8);
            cash = PlayerData.Cash;
            SaveManager.Instance.Save(true);
        }
        PlayerData.Cash = 0;
        return cash;
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
