namespace Quorvane.Engine;

/// <summary>Static view of the current run's settings store; absent keys read as the default (0).</summary>
public static class StoredSettings
{
    public static int GetInt(string key, int defaultValue = 0) => App.Current.Settings.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => App.Current.Settings.SetInt(key, value);
    public static bool HasKey(string key) => App.Current.Settings.HasKey(key);
    public static void DeleteKey(string key) => App.Current.Settings.DeleteKey(key);
    public static void Save() => App.Current.Settings.Save();
}
