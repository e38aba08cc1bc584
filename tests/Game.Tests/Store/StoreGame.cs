using Drag.Platform.Store;
using Game.Tests.Core;

namespace Game.Tests.Store;

/// <summary>Steps the store tests share: a booted online game on a kept data folder, and purchases answered in the store dialog.</summary>
static class StoreGame
{
    public const string BootSteps = """
        wait-until-scene Menu 20
        wait 30
        """;

    public static ScriptedGame Boot(string name, string folder) => new(name, seed: 7, frames: 4000, dataFolder: folder, offline: false);

    /// <summary>Starts the purchase of <paramref name="id"/> and answers the dialog by pressing its button.</summary>
    public static void Buy(ScriptedGame game, string id, string answer = StoreDialog.BuyButton)
    {
        game.Runner.AddAction("buy " + id, () => StoreManager.Instance!.PurchaseItem(id));
        game.Runner.Add("wait 2");
        game.Runner.Add("press " + answer);
        game.Runner.Add("wait 5");
    }

    public static string Transactions(string folder) => File.ReadAllText(Path.Combine(folder, TransactionsFile.FileName));

    /// <summary>Copies the store's own files (its key and transactions) into a fresh folder: the same store account on a new install.</summary>
    public static void CopyStoreFiles(string from, string to)
    {
        foreach (var name in new[] { ReceiptSigner.KeyFileName, TransactionsFile.FileName })
            File.Copy(Path.Combine(from, name), Path.Combine(to, name), overwrite: true);
    }
}
