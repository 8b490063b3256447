using System.Runtime.InteropServices;
using Tidepool.Engine.Storage;

namespace Tidepool.Engine;

/// <summary>
/// The preference store: typed values by key, kept in memory and written through to the save database.
/// All changes of a frame are committed together at the end of the frame (<see cref="EndFrame"/>) or at
/// once by <see cref="Save"/>, so a crash loses at most the frame in progress. Until <see cref="Open"/>
/// (and after <see cref="Close"/>) the store lives in memory only. Main thread only.
/// </summary>
public static partial class PlayerPrefs
{
    private static readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);

    // Keys whose value (or absence) the file does not have yet.
    private static readonly HashSet<string> Changed = new(StringComparer.Ordinal);

    // DeleteAll since the last commit: the table is emptied before the changed keys are written.
    private static bool clearPending;

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out PrefValue value) ? value.Bits : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out PrefValue value) ? value.Float : defaultValue;

    public static void SetFloat(string key, float value) => Set(key, PrefValue.FromFloat(value));

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out PrefValue value) ? value.Text! : defaultValue;

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.FromString(value));
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.Remove(key))
        {
            MarkChanged(key);
        }
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Changed.Clear();
        clearPending = savePath is not null;
    }

    /// <summary>Commits every pending change now (focus loss, pause, quit, or when the game asks).</summary>
    public static void Save() => Commit();

    /// <summary>Called by the engine at the end of every frame: commits the frame's changes, if any, in one transaction.</summary>
    public static void EndFrame()
    {
        if (Changed.Count != 0 || clearPending)
        {
            Commit();
        }
    }

    private static bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref PrefValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(Values, key, out bool existed);
        if (existed && slot == value)
        {
            return;
        }
        slot = value;
        MarkChanged(key);
    }

    private static void MarkChanged(string key)
    {
        if (savePath is not null)
        {
            Changed.Add(key);
        }
    }
}
