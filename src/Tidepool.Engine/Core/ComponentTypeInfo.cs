using System.Reflection;

namespace Tidepool.Engine;

/// <summary>What the engine needs to know about a component class, found once per class.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly Dictionary<Type, ComponentTypeInfo> Cache = [];
    private static readonly MethodInfo MakeCallMethod =
        typeof(ComponentTypeInfo).GetMethod(nameof(MakeCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Dictionary<string, MethodInfo?> methodsByName = [];
    private readonly Dictionary<string, Action<Component>?> callsByName = new(StringComparer.Ordinal);

    public readonly Type type;
    public readonly int executionOrder;
    public readonly bool hasUpdate;
    public readonly bool hasLateUpdate;
    public readonly bool hasFixedUpdate;
    public readonly bool hasFocus;
    public readonly bool hasPause;
    public readonly bool hasQuit;

    /// <summary>Extra per-class flags other engine modules (physics messages) look up by name.</summary>
    public readonly bool hasTriggerMessages;
    public readonly bool hasCollisionMessages;

    private ComponentTypeInfo(Type type)
    {
        this.type = type;
        executionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        hasUpdate = Overrides(type, "Update");
        hasLateUpdate = Overrides(type, "LateUpdate");
        hasFixedUpdate = Overrides(type, "FixedUpdate");
        hasFocus = Overrides(type, "OnApplicationFocus", typeof(bool));
        hasPause = Overrides(type, "OnApplicationPause", typeof(bool));
        hasQuit = Overrides(type, "OnApplicationQuit");
        hasTriggerMessages = OverridesAny(type, "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit");
        hasCollisionMessages = OverridesAny(type, "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit");
    }

    public static ComponentTypeInfo Get(Type type)
    {
        if (!Cache.TryGetValue(type, out ComponentTypeInfo? info))
        {
            info = new ComponentTypeInfo(type);
            Cache[type] = info;
        }
        return info;
    }

    /// <summary>The parameterless instance method a scheduled call names, searched up the class chain.</summary>
    public MethodInfo? FindParameterlessMethod(string name)
    {
        if (!methodsByName.TryGetValue(name, out MethodInfo? method))
        {
            for (Type? t = type; t is not null && method is null; t = t.BaseType)
            {
                method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            }
            methodsByName[name] = method;
        }
        return method;
    }

    /// <summary>
    /// A call of <see cref="FindParameterlessMethod"/>'s method on any component of this class, made once per class
    /// and name: scheduling one on a copy that has never scheduled it allocates nothing.
    /// </summary>
    public Action<Component>? FindParameterlessCall(string name)
    {
        if (!callsByName.TryGetValue(name, out Action<Component>? call))
        {
            MethodInfo? method = FindParameterlessMethod(name);
            call = method is null
                ? null
                : MakeCallMethod.MakeGenericMethod(method.DeclaringType!).CreateDelegate<Func<MethodInfo, Action<Component>>>()(method);
            callsByName[name] = call;
        }
        return call;
    }

    // An open delegate over the declaring class; a virtual method still runs the component's own override.
    private static Action<Component> MakeCall<T>(MethodInfo method) where T : class
    {
        Action<T> open = method.CreateDelegate<Action<T>>();
        return c => open((T)(object)c);
    }

    private static bool Overrides(Type type, string name, params Type[] args)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }

    private static bool OverridesAny(Type type, params string[] names)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (MethodInfo m in type.GetMethods(flags))
        {
            if (Array.IndexOf(names, m.Name) >= 0 && m.IsVirtual && m.GetBaseDefinition().DeclaringType != m.DeclaringType)
            {
                return true;
            }
        }
        return false;
    }
}
