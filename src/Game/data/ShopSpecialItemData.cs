using System.Xml.Serialization;

/// <summary>A special currency offer with variants chosen by the player's balances.</summary>
public class ShopSpecialItemData
{
    public class Variant
    {
        public string id = "";
        public Reward reward;
        public BoolOpType cashOp;
        public int cashValue;
        public BoolOpType premiumOp;
        public int premiumValue;
        public bool isDefault;
        /// <summary>Bonus badge on the results screen: "10", "15", anything else 20.</summary>
        public string descriptionExtra = "";
        public string extra = "";

        public static bool IsOpSatisfied(int val1, BoolOpType op, int val2) => op switch
        {
            BoolOpType.Equal => val1 == val2,
            BoolOpType.NotEqual => val1 != val2,
            BoolOpType.Greater => val1 > val2,
            BoolOpType.GreaterEqual => val1 >= val2,
            BoolOpType.Lesser => val1 < val2,
            BoolOpType.LesserEqual => val1 <= val2,
            _ => true,
        };

        public bool IsConditionSatisfied(int cash, int premium) =>
            IsOpSatisfied(cash, cashOp, cashValue) && IsOpSatisfied(premium, premiumOp, premiumValue);
    }

    [XmlArrayItem("Variant")] public Variant[] variants = Array.Empty<Variant>();
    /// <summary>Player tiers in which the offer is shown.</summary>
    [XmlArrayItem("int")] public int[] allowedTiers = Array.Empty<int>();

    public bool ContainsId(string id) => variants.Any(v => v.id == id);
}
