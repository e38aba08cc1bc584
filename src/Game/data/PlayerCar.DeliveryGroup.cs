public partial class PlayerCar
{
    /// <summary>One running upgrade delivery: car id, type and seconds left when built or last refreshed.</summary>
    public class DeliveryGroup
    {
        public string id;
        public UpgradeType type;
        public int time;

        public DeliveryGroup(string id, UpgradeType type, int time)
        {
            this.id = id;
            this.type = type;
            this.time = time;
        }

        public string GetNotifId() => "upgnotif " + id + " " + type;

        public override string ToString() => $"[DeliveryGroup: id={id}, type={type}, time={time}]";
    }
}
