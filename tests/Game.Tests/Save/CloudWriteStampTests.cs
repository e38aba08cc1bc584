using Drag.Platform.GameServices;
using Game.Tests.Core;

namespace Game.Tests.Save;

/// <summary>
/// The dates that decide between the device's save and the cloud copy at the next start, for saves within one second
/// (the stamps are whole seconds; the clock stands still here).
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class CloudWriteStampTests : IDisposable
{
    SaveStoreScope run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    // Whether the second save's cloud write lands; the save the next start reads.
    [InlineData(true, "second")]
    [InlineData(false, "second")]
    public void The_next_start_reads_the_last_save_whether_or_not_its_cloud_write_landed(bool secondWriteLands, string expected)
    {
        run.UseGameServices(signedIn: true);
        GameServices.Init();
        run.Settle();
        Save("first");
        string snapshot = Path.Combine(run.DataFolder, LocalGameServices.FolderName, "Main.snapshot");
        byte[] firstCopy = File.ReadAllBytes(snapshot);

        if (!secondWriteLands)
        {
            // The write of the second save fails (as a quit before it ends would leave it): the cloud keeps the first.
            File.Delete(snapshot);
            Directory.CreateDirectory(snapshot);
        }
        Save("second");
        if (!secondWriteLands)
        {
            Directory.Delete(snapshot);
            File.WriteAllBytes(snapshot, firstCopy);
        }

        run = run.Relaunch();
        run.UseGameServices(signedIn: true);
        _ = SaveManager.Instance;
        GameServices.Init();
        run.Settle();

        Assert.Equal(expected, SaveManager.Instance.GetString("player"));
    }

    void Save(string player)
    {
        SaveManager.Instance.SetString("player", player);
        SaveManager.Instance.SetString("totalraces", "3");
        SaveManager.Instance.Save(false);
        run.Settle();
    }
}
