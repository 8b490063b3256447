/*
 * Connects animation events, which name a function, to methods on the components of one
 * GameObject. SlotFor gives a name a lasting index, Prepare rebuilds the delegates when the
 * components or the set of names have changed, and Invoke runs Prepare itself before it calls a
 * slot's receivers. Rebuilding uses Find, which searches types by reflection and caches the answer
 * for all objects, and MakeDelegate, which makes the method directly callable. The method cache,
 * the reported events and the scratch list are static and unlocked, so all instances must be used
 * from one thread.
 */
using System.Reflection;

namespace Tidepool.Engine;

/// <summary>
/// The methods animation events call on one animated object, by function name. Each name gets a slot when a
/// clip is bound; the slot's delegates are found again only when the object's components change, so firing an
/// event costs a signature check and the calls.
/// </summary>
internal sealed class EventReceivers(GameObject owner)
{
    private enum ArgKind : byte
    {
        None,
        Int,
        Float,
        String,
        Object,
        Event,
    }

    private readonly struct Receiver(Component target, MethodInfo method, Delegate action, ArgKind kind)
    {
        public readonly Component target = target;
        /// <summary>
        /// Kept beside the delegate so that Same can compare it with the result of a new search.
        /// </summary>
        public readonly MethodInfo method = method;
        public readonly Delegate action = action;
        public readonly ArgKind kind = kind;
    }

    private sealed class Entry(string name)
    {
        public readonly string name = name;
        /// <summary>
        /// Refresh replaces this array as a whole and never edits it, so an Invoke still looping
        /// over the old one is not disturbed when a handler changes the components.
        /// </summary>
        public Receiver[] receivers = [];
    }

    /// <summary>
    /// A null method records a failed search, so a type that lacks the method is not searched again
    /// for that name.
    /// </summary>
    private static readonly Dictionary<(Type, string), (MethodInfo?, ArgKind)> MethodCache = [];
    private static readonly HashSet<(AnimationClip, string)> ReportedMissing = [];
    private static readonly MethodInfo WrapMethod = typeof(EventReceivers).GetMethod(nameof(WrapObject), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static readonly List<(Component, MethodInfo, ArgKind)> Found = [];

    private readonly List<Entry> entries = [];
    /// <summary>
    /// long.MinValue marks the delegates as out of date, which makes the next Prepare refresh them.
    /// </summary>
    private long signature = long.MinValue;

    /// <summary>
    /// Returns the existing slot for a known name. Entries are never removed or reordered, so a
    /// slot stays valid for the life of this instance.
    /// </summary>
    public int SlotFor(string functionName)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].name == functionName)
            {
                return i;
            }
        }
        entries.Add(new Entry(functionName));
        // The components may not have changed, so the stored signature must be dropped for the new
        // name to get its receivers.
        signature = long.MinValue;
        return entries.Count - 1;
    }

    /// <summary>Finds the receivers now if the object's components changed, so the next event allocates nothing.</summary>
    public void Prepare()
    {
        long sig = Signature();
        if (sig != signature)
        {
            Refresh();
            // Stored only after Refresh returns, so if that throws, the next call tries again.
            signature = sig;
        }
    }

    /// <summary>
    /// Calls the slot's receivers in component order. The slot must come from SlotFor on this same
    /// instance.
    /// </summary>
    public void Invoke(int slot, AnimationEvent evt, AnimationClip clip)
    {
        Prepare();
        Receiver[] receivers = entries[slot].receivers;
        if (receivers.Length == 0)
        {
            // The set is shared by all objects, so a clip and function name are warned about once,
            // whichever object fires the event first.
            if (ReportedMissing.Add((clip, evt.functionName)))
            {
                Log.Warning("Animation event '" + evt.functionName + "' of clip '" + clip.name + "' has no receiver on '" + owner.name + "'");
            }
            return;
        }
        for (int i = 0; i < receivers.Length; i++)
        {
            Receiver r = receivers[i];
            // A handler called earlier in this loop may have destroyed a later target after
            // Prepare ran.
            if (r.target.isDestroyed)
            {
                continue;
            }
            // Caught for each receiver separately, so the remaining handlers still run after one
            // throws.
            try
            {
                switch (r.kind)
                {
                    case ArgKind.None:
                        ((Action)r.action)();
                        break;
                    case ArgKind.Int:
                        ((Action<int>)r.action)(evt.intParameter);
                        break;
                    case ArgKind.Float:
                        ((Action<float>)r.action)(evt.floatParameter);
                        break;
                    case ArgKind.String:
                        ((Action<string>)r.action)(evt.stringParameter);
                        break;
                    case ArgKind.Object:
                        ((Action<object?>)r.action)(evt.objectReferenceParameter);
                        break;
                    default:
                        ((Action<AnimationEvent>)r.action)(evt);
                        break;
                }
            }
            catch (Exception e)
            {
                EngineErrors.Report(r.target, "AnimationEvent(" + evt.functionName + ")", e);
            }
        }
    }

    internal static void ResetReports() => ReportedMissing.Clear();

    /// <summary>
    /// Folds the count and the instance IDs in list order, so reordering shows as well: IDs 5 and 7
    /// give (2 * 31 + 5) * 31 + 7 = 2084, while 7 and 5 give 2144.
    /// </summary>
    private long Signature()
    {
        List<Component> list = owner.components;
        long sig = list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            sig = sig * 31 + list[i].GetInstanceID();
        }
        return sig;
    }

    /// <summary>
    /// Finds each event's methods again. A change that leaves them as they were (a layout part added to a pooled
    /// copy the first time it shows) keeps the delegates made before and allocates nothing.
    /// </summary>
    private void Refresh()
    {
        List<(Component, MethodInfo, ArgKind)> found = Found;
        foreach (Entry entry in entries)
        {
            found.Clear();
            foreach (Component c in owner.components)
            {
                if (c.isDestroyed)
                {
                    continue;
                }
                (MethodInfo? method, ArgKind kind) = Find(c.GetType(), entry.name);
                if (method is not null)
                {
                    found.Add((c, method, kind));
                }
            }
            if (Same(entry.receivers, found))
            {
                continue;
            }
            var receivers = new Receiver[found.Count];
            for (int i = 0; i < receivers.Length; i++)
            {
                (Component c, MethodInfo method, ArgKind kind) = found[i];
                receivers[i] = new Receiver(c, method, MakeDelegate(method, kind, c), kind);
            }
            entry.receivers = receivers;
        }
        // The list is static and would otherwise keep the last components reachable.
        found.Clear();
    }

    /// <summary>
    /// Compares position by position, so a new order counts as a change. The kind is left out
    /// because it follows from the method.
    /// </summary>
    private static bool Same(Receiver[] receivers, List<(Component, MethodInfo, ArgKind)> found)
    {
        if (receivers.Length != found.Count)
        {
            return false;
        }
        for (int i = 0; i < receivers.Length; i++)
        {
            (Component c, MethodInfo method, _) = found[i];
            if (!ReferenceEquals(receivers[i].target, c) || !ReferenceEquals(receivers[i].method, method))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Each delegate type here must match the cast Invoke makes for the same kind, so the two
    /// switches have to change together.
    /// </summary>
    private static Delegate MakeDelegate(MethodInfo method, ArgKind kind, Component target)
    {
        switch (kind)
        {
            case ArgKind.None:
                return method.CreateDelegate<Action>(target);
            case ArgKind.Int:
                return method.CreateDelegate<Action<int>>(target);
            case ArgKind.Float:
                return method.CreateDelegate<Action<float>>(target);
            case ArgKind.String:
                return method.CreateDelegate<Action<string>>(target);
            case ArgKind.Event:
                return method.CreateDelegate<Action<AnimationEvent>>(target);
            default:
                // A method taking a more specific class cannot be bound as an Action of object, so
                // it is bound with its own parameter type and then wrapped.
                Type p = method.GetParameters()[0].ParameterType;
                Delegate typed = method.CreateDelegate(typeof(Action<>).MakeGenericType(p), target);
                return (Delegate)WrapMethod.MakeGenericMethod(p).Invoke(null, [typed])!;
        }
    }

    /// <summary>
    /// The as operator turns an argument of another type into null, so the handler runs with null
    /// where a cast would throw.
    /// </summary>
    private static Action<object?> WrapObject<T>(Action<T?> action) where T : class => o => action(o as T);

    /// <summary>The method an event names: one with a supported parameter, else a parameterless one, most derived first.</summary>
    private static (MethodInfo?, ArgKind) Find(Type type, string name)
    {
        if (MethodCache.TryGetValue((type, name), out (MethodInfo?, ArgKind) cached))
        {
            return cached;
        }
        (MethodInfo?, ArgKind) result = (null, ArgKind.None);
        // DeclaredOnly handles one type per step, which puts derived methods first and also
        // reaches private methods of base types, which GetMethods omits when asked on a derived
        // type.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && result.Item1 is null; t = t.BaseType)
        {
            MethodInfo? parameterless = null;
            foreach (MethodInfo m in t.GetMethods(flags))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    // Only remembered for now, as an overload with a supported parameter may still
                    // follow in this type.
                    parameterless = m;
                }
                else if (ps.Length == 1 && KindOf(ps[0].ParameterType) is { } kind)
                {
                    result = (m, kind);
                    break;
                }
            }
            // Decided before moving to the base type, so with Hit() in a derived class and
            // Hit(int) in its base, Hit() is chosen.
            if (result.Item1 is null && parameterless is not null)
            {
                result = (parameterless, ArgKind.None);
            }
        }
        MethodCache[(type, name)] = result;
        return result;
    }

    /// <summary>
    /// The exact types are tested first because string is a reference type and would otherwise
    /// count as Object.
    /// </summary>
    private static ArgKind? KindOf(Type p)
    {
        if (p == typeof(int))
        {
            return ArgKind.Int;
        }
        if (p == typeof(float))
        {
            return ArgKind.Float;
        }
        if (p == typeof(string))
        {
            return ArgKind.String;
        }
        if (p == typeof(AnimationEvent))
        {
            return ArgKind.Event;
        }
        // Null makes Find skip the overload: a bool is a value type, so Hit(bool) is not called.
        // Refusing value types also meets the class constraint on WrapObject.
        return p.IsValueType || p.IsByRef || p.IsPointer ? null : ArgKind.Object;
    }
}
