namespace Tidepool.Engine;

// Placeholder in memory until the SQLite store lands.
public static class PlayerPrefs
{
    private static readonly Dictionary<string, object> values = [];

    public static int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public static void SetInt(string key, int value) => values[key] = value;
    public static float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;
    public static void SetFloat(string key, float value) => values[key] = value;
    public static string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    public static void SetString(string key, string value) => values[key] = value;
    public static bool HasKey(string key) => values.ContainsKey(key);
    public static void DeleteKey(string key) => values.Remove(key);
    public static void DeleteAll() => values.Clear();
    public static void Save() { }
    public static void EndFrame() { }
    public static void ResetForTests() => values.Clear();
    public static void Open(string directory) => Directory.CreateDirectory(directory);
    public static void StartNewGame(string directory) => values.Clear();
    public static void Close() { }
    public static string DefaultSaveDirectory() => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "tidepool");
}
