namespace Orvex.BackendPlugin;

/// <summary>A social-network friend's backend id, social id and profile in the sibling card game.</summary>
public sealed class FacebookUserTarvelData
{
    public string? backendID;
    public string? facebookID;
    public string? soft;
    public string? avatarId;
    public string? bestTrophie;
    public string? hard;
    public int lv;
}

/// <summary>Friends with profiles, and the backend ids whose profiles are still to be fetched.</summary>
public sealed class FacebookUserTarvelDataList
{
    public List<FacebookUserTarvelData> userList = [];
    public List<string> userWithoutDataList = [];
}
