using System.Numerics;
using Drag.Engine.Scenes;

/// <summary>A car shown as a simple shape, moved along the track axis; stands in until the car models exist.</summary>
public sealed class StandInCarView : Component, IRaceCarView
{
    public Car? simCar;

    public void SetSimCar(Car car) => simCar = car;

    public void SetPosition(float pos)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, pos);
    }

    public void RaceStarted() { }
}
