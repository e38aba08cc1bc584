/// <summary>One of the two racers of a leaderboard-opponent race: the player's id and name, and the car.</summary>
public class MultiplayerRacer
{
    public string id;
    public string name;
    public string carId;
    public GameServicesUserProfile? userProfile;

    public MultiplayerRacer(GameServicesUserProfile? profile, string carId)
    {
        userProfile = profile;
        id = profile?.Id ?? "";
        name = profile?.DisplayName ?? "";
        this.carId = carId;
    }
}
