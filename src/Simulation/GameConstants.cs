/// <summary>Picture ids of the characters shown in popups and the tutorial.</summary>
public static class GameConstants
{
    /// <summary>
    /// These values are lookup keys, and being const they are copied into the assemblies that use
    /// them, which need a rebuild after a change.
    /// </summary>
    public const string CharMechanic = "mechanic";
    public const string CharAgent = "agent";
    public const string CharSeller = "seller";
    public const string CharDeliveryBoy = "delivery_boy";
    /// <summary>
    /// This id does not follow the member's name.
    /// </summary>
    public const string CharInfluenceGuy = "rivalrace_1";
    public const string CharTier1Boss = "boss_1_docks";
    public const string CharTier2Boss = "boss_2_brooklyn";
    public const string CharTier3Boss = "boss_3_bridgezone";
    public const string CharTier4Boss = "boss_4_chinatown";
    public const string CharTier5Boss = "boss_5_vegas";
}
