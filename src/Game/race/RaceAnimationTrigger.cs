using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// A point on the track that plays an animation and particle effects when a car passes it (a car's holder crossing
/// <see cref="triggerZ"/>), once per car.
/// </summary>
public class RaceAnimationTrigger : Component
{
    public AnimationPlayer[] animations = [];
    public string[] clipNames = [];
    public ParticleSystem[] particleSystems = [];
    public Transform[] cars = [];
    public float triggerZ;
    readonly HashSet<Transform> passed = [];

    protected override void FixedUpdate()
    {
        foreach (var car in cars)
        {
            if (car is null || passed.Contains(car) || car.Position.Z < triggerZ) continue;
            passed.Add(car);
            Play();
        }
    }

    void Play()
    {
        if (animations.Length > 0 && clipNames.Length > 0)
        {
            int i = World.Random.Range(0, animations.Length);
            animations[i].Play(clipNames[Math.Min(i, clipNames.Length - 1)]);
        }
        foreach (var p in particleSystems) p.Play();
    }
}
