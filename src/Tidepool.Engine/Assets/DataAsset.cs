using System.Reflection;

namespace Tidepool.Engine;

/// <summary>
/// Shared data that designers author in content code: variables, events, tables. Registered with
/// <see cref="Resources"/>, which remembers the authored field values so an unload can restore them.
/// </summary>
public abstract class DataAsset : EngineObject
{
    private object?[]? authored;

    /// <summary>Captures the current field values as the authored state (done when registered).</summary>
    internal void CaptureAuthoredState()
    {
        FieldInfo[] fields = FieldsOf(GetType());
        authored = new object?[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            authored[i] = fields[i].GetValue(this);
        }
    }

    /// <summary>Puts every field back to its authored value; run-time values and listeners are dropped.</summary>
    internal void RestoreAuthoredState()
    {
        if (authored is null)
        {
            return;
        }
        FieldInfo[] fields = FieldsOf(GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            fields[i].SetValue(this, authored[i]);
        }
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out FieldInfo[]? cached))
        {
            return cached;
        }
        var list = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(DataAsset); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly)
                {
                    list.Add(f);
                }
            }
        }
        cached = list.ToArray();
        FieldCache[type] = cached;
        return cached;
    }
}
