using System.Collections.Concurrent;
using System.Reflection;

namespace Blockyard.Engine.Core;

/// <summary>
/// The parameterless operations of component types, by name: what delayed calls by name and animation events
/// call. Each type's operations are looked up once, when a name is first asked of it, and kept as delegates,
/// so a call costs a dictionary hit and a delegate call, never reflection.
/// </summary>
internal static class ComponentMethods
{
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, Action<Component>?>> s_types = new();

    private static readonly MethodInfo s_wrap =
        typeof(ComponentMethods).GetMethod(nameof(WrapTyped), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// The operation <paramref name="name"/> of <paramref name="type"/> (public or not, its own or inherited, taking
    /// nothing and returning nothing), or null when it has none. The most derived declaration wins.
    /// </summary>
    public static Action<Component>? Resolve(Type type, string name)
    {
        var names = s_types.GetOrAdd(type, static _ => new ConcurrentDictionary<string, Action<Component>?>(StringComparer.Ordinal));
        return names.GetOrAdd(name, static (n, t) => Find(t, n), type);
    }

    private static Action<Component>? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null || m.ReturnType != typeof(void))
                continue;
            var typed = m.CreateDelegate(typeof(Action<>).MakeGenericType(t));
            return (Action<Component>)s_wrap.MakeGenericMethod(t).Invoke(null, [typed])!;
        }
        return null;
    }

    private static Action<Component> WrapTyped<T>(Action<T> typed) where T : class => c => typed((T)(object)c);
}
