/*
 * Loads a clip's samples into raylib once and makes aliases that play them independently. FromClip
 * creates the owner and MakeAlias derives from it; the owner must outlive its aliases, because
 * they point at its samples.
 */
using Drag.Engine.Audio;
using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Audio;

/// <summary>Owns a sound (the clip's samples in the audio device) or an alias of one, which shares the samples.</summary>
public sealed class NativeSound : NativeResource
{
    readonly bool alias;

    public Sound Handle { get; }

    NativeSound(string name, Sound handle, bool alias) : base(alias ? "sound alias" : "sound", name)
    {
        Handle = handle;
        this.alias = alias;
    }

    public static NativeSound FromClip(AudioClip clip)
    {
        var wave = LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        if (!IsWaveValid(wave)) throw new InvalidOperationException($"sound {clip.name}: raylib refused the samples");
        var sound = LoadSoundFromWave(wave);
        // The sound holds its own converted copy, so the wave can go at once.
        UnloadWave(wave);
        if (!IsSoundValid(sound)) throw new InvalidOperationException($"sound {clip.name}: could not load into the audio device");
        return new NativeSound(clip.name, sound, alias: false);
    }

    public NativeSound MakeAlias() => new(Name, LoadSoundAlias(Handle), alias: true);

    protected override void Unload()
    {
        // UnloadSound on an alias would free samples that the owner and other aliases still use.
        if (alias) UnloadSoundAlias(Handle);
        else UnloadSound(Handle);
    }
}
