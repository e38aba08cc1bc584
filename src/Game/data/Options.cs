/// <summary>
/// The player's settings: music and sound volumes (0..1), a mute switch that is never stored and the local
/// notifications switch. Kept in the preferences store, so they are not part of the cloud copy of the save.
/// </summary>
public static class Options
{
    public const float DefaultMusicVolume = 1f;
    public const float DefaultSoundVolume = 1f;
    public const bool DefaultNotifications = true;
    public const string MusicVolumePrefsKey = "OptionsMusicVol";
    public const string SoundVolumePrefsKey = "OptionsSoundVol";
    public const string NotificationPrefsKey = "NotifEnabled";

    public static event EventExtensions.EventDelegate? MusicVolumeChangedEvent;
    public static event EventExtensions.EventDelegate? SoundVolumeChangedEvent;

    static float musicVolume = DefaultMusicVolume;
    static float soundVolume = DefaultSoundVolume;
    static bool notificationsEnabled = DefaultNotifications;
    static bool mute;

    public static void Load()
    {
        try
        {
            musicVolume = StoredVolume(MusicVolumePrefsKey, DefaultMusicVolume);
            soundVolume = StoredVolume(SoundVolumePrefsKey, DefaultSoundVolume);
            notificationsEnabled = Prefs.GetInt(NotificationPrefsKey, 1) == 1;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidCastException or OverflowException)
        {
            Reset();
        }
    }

    // Held to 0..1; a stored value that is not a number at all gives the default.
    static float StoredVolume(string key, float defaultVolume)
    {
        var stored = Prefs.GetFloat(key, defaultVolume);
        return float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : defaultVolume;
    }

    public static void Save()
    {
        Prefs.SetFloat(MusicVolumePrefsKey, musicVolume);
        Prefs.SetFloat(SoundVolumePrefsKey, soundVolume);
        Prefs.SetInt(NotificationPrefsKey, notificationsEnabled ? 1 : 0);
        Prefs.Save();
    }

    public static void Reset()
    {
        musicVolume = DefaultMusicVolume;
        soundVolume = DefaultSoundVolume;
        notificationsEnabled = DefaultNotifications;
    }

    public static float MusicVolume
    {
        get => mute ? 0f : musicVolume;
        set
        {
            if (value == musicVolume)
                return;
            musicVolume = value;
            MusicVolumeChangedEvent.Fire();
        }
    }

    public static float SoundVolume
    {
        get => mute ? 0f : soundVolume;
        set
        {
            if (value == soundVolume)
                return;
            soundVolume = value;
            SoundVolumeChangedEvent.Fire();
        }
    }

    public static bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            MusicVolumeChangedEvent.Fire();
            SoundVolumeChangedEvent.Fire();
        }
    }

    public static bool MusicEnabled
    {
        get => !Approximately(MusicVolume, 0f);
        set
        {
            MusicVolume = value ? 1f : 0f;
            Save();
        }
    }

    public static bool SoundEnabled
    {
        get => !Approximately(SoundVolume, 0f);
        set
        {
            SoundVolume = value ? 1f : 0f;
            Save();
        }
    }

    public static bool NotificationsEnabled
    {
        get => notificationsEnabled;
        set
        {
            notificationsEnabled = value;
            Save();
        }
    }

    // Float equality with a tolerance of a few ulps of the larger operand, as the engine compares.
    static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8);
}
