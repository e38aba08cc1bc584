using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

/// <summary>
/// Promotions and starter packs. No promotion runs yet; the record "Promos" is read and written back as it
/// was stored, so a later version of the game finds it untouched.
/// </summary>
public partial class PromotionManager : Component
{
    public const string PrefsKey = "Promos";

    static PromotionManager? instance;

    public bool firstBossRaced;
    public int starterPackPromptCounter = -1;

    /// <summary>The tier whose boss car is to be offered next; none while nothing is pending.</summary>
    public int? pendingBossCarTier;
    string? record;

    public static PromotionManager Instance
    {
        get
        {
            Create();
            return instance!;
        }
    }

    public static void Create()
    {
        if (EngineObject.IsAlive(instance) && instance!.World == EngineWorld.Current)
            return;
        instance = CreationHelper.SpawnScriptInstance<PromotionManager>(PersistentAnchor.Get());
        instance.Load();
    }

    public void Load() => record = SaveManager.Instance.GetString(PrefsKey);

    public void Save()
    {
        if (record != null)
            SaveManager.Instance.SetString(PrefsKey, record);
    }

    public void MarkTierFinished(int tier) => Save();

    public void RefreshPack()
    {
    }

}
