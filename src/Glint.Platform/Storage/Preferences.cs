namespace Glint.Platform.Storage;

/// <summary>The current engine's preference store, for game code that has no engine at hand.</summary>
public static class Preferences
{
    public static string GetString(string key, string defaultValue = "") => PreferenceStore.Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => PreferenceStore.Current.SetString(key, value);

    /// <summary>Stores text given as UTF-8 without making a string of it.</summary>
    public static void SetUtf8(string key, ReadOnlySpan<byte> value) => PreferenceStore.Current.SetUtf8(key, value);

    public static bool HasKey(string key) => PreferenceStore.Current.HasKey(key);

    public static void DeleteKey(string key) => PreferenceStore.Current.DeleteKey(key);

    /// <summary>Changes are written as they are made; this only retries a write that failed.</summary>
    public static bool Save() => PreferenceStore.Current.Save();
}
