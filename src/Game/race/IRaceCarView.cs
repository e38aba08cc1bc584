/// <summary>What the race driver needs of the scene presenter of one simulated car.</summary>
public interface IRaceCarView
{
    void SetSimCar(Car car);

    /// <summary>Places the car along the track axis, in scene units.</summary>
    void SetPosition(float pos);

    void RaceStarted();
}
