using Drag.Engine.Randomness;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;

/// <summary>
/// The garage's flickering lights: the ceiling lamps blink twice now and then, each neon strip stutters on its own
/// and the window light goes out for half a minute at a time. Each light's sequence builds itself again with new
/// random times when it completes; a light that is not set is left alone.
/// </summary>
public class MainPicFlasher : Component
{
    public GameObject? garageLight;
    public GameObject[] neonLights = [];
    public GameObject? windowLight;
    public Sequence? garageSeq;
    public Sequence?[] neonSeq = [];
    public Sequence? windowSeq;

    /// <summary>Its own stream from the run's seed, so the lights draw nothing from the game's.</summary>
    EngineRandom? random;

    /// <summary>The lights flicker from the start: the garage is meant to look lived in.</summary>
    protected override void Start()
    {
        random = new EngineRandom(unchecked(World.Random.Seed * 31 + 5147));
        StartGarage();
        neonSeq = new Sequence?[neonLights.Length];
        for (int i = 0; i < neonLights.Length; i++) StartNeon(i);
        StartWindow();
    }

    void StartGarage()
    {
        if (garageLight is not { } light) return;
        var random = this.random!;
        int a = random.Range(10, 20);
        float t1 = random.Range(0f, a - 0.5f), t2 = random.Range(0f, a - 0.5f);
        garageSeq = Switches(light, (t1, false), (t1 + 0.2f, true), (t2, false), (t2 + 0.2f, true));
        garageSeq.OnComplete(StartGarage);
    }

    void StartNeon(int i)
    {
        if (neonLights[i] is not { } light) return;
        var random = this.random!;
        float t = random.Range(0f, 19f);
        var seq = Switches(light, (t, false), (t + 0.2f, true), (t + 0.3f, false), (t + 0.5f, true), (t + 0.7f, false), (t + 0.9f, true));
        seq.AppendInterval(random.Range(3, 10));
        seq.OnComplete(() => StartNeon(i));
        neonSeq[i] = seq;
    }

    void StartWindow()
    {
        if (windowLight is not { } light) return;
        var random = this.random!;
        int t1 = random.Range(25, 35), t2 = random.Range(25, 35);
        windowSeq = Switches(light, (t1, false), (t1 + t2, true));
        windowSeq.OnComplete(StartWindow);
    }

    /// <summary>A sequence that switches the light at the given seconds from its start.</summary>
    Sequence Switches(GameObject light, params (float at, bool on)[] steps)
    {
        var seq = Tweens.Sequence();
        foreach (var (at, on) in steps) seq.InsertCallback(at, () => light.SetActive(on));
        seq.SetLink(GameObject);
        return seq;
    }
}
