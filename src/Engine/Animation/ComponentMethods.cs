using System.Collections.Concurrent;
using System.Reflection;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Animation;

/// <summary>
/// Parameterless operations of component types by name, resolved to delegates once per (type, name) so an
/// animation event costs a cache hit and a delegate call.
/// </summary>
internal static class ComponentMethods
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> s_methods = new();

    public static Action<Component>? Resolve(Type type, string name) =>
        s_methods.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is null || m.ReturnType != typeof(void))
                    continue;
                var typed = m.CreateDelegate(typeof(Action<>).MakeGenericType(t));
                var wrap = typeof(ComponentMethods).GetMethod(nameof(WrapTyped), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
                return (Action<Component>)wrap.Invoke(null, [typed])!;
            }
            return null;
        });

    private static Action<Component> WrapTyped<T>(Action<T> typed) where T : class => c => typed((T)(object)c);
}
