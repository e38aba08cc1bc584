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

    public static event Action? MusicVolumeChangedEvent;
    public static event Action? SoundVolumeChangedEvent;

    static float musicVolume = DefaultMusicVolume;
    static float soundVolume = DefaultSoundVolume;
    static bool notificationsEnabled = DefaultNotifications;
    static bool mute;

    public static void Load()
    {
        var prefs = DataLinks.Preferences;
        try
        {
            musicVolume = Math.Clamp(prefs.GetFloat(MusicVolumePrefsKey, DefaultMusicVolume), 0f, 1f);
            soundVolume = Math.Clamp(prefs.GetFloat(SoundVolumePrefsKey, DefaultSoundVolume), 0f, 1f);
            notificationsEnabled = prefs.GetInt(NotificationPrefsKey, 1) == 1;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Reset();
        }
    }

    public static void Save()
    {
        var prefs = DataLinks.Preferences;
        prefs.SetFloat(MusicVolumePrefsKey, musicVolume);
        prefs.SetFloat(SoundVolumePrefsKey, soundVolume);
        prefs.SetInt(NotificationPrefsKey, notificationsEnabled ? 1 : 0);
        prefs.Save();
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
            MusicVolumeChangedEvent?.Invoke();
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
            SoundVolumeChangedEvent?.Invoke();
        }
    }

    public static bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            MusicVolumeChangedEvent?.Invoke();
            SoundVolumeChangedEvent?.Invoke();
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
