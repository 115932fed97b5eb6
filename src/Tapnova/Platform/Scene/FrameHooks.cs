using System.Collections.Concurrent;
using System.Reflection;

namespace Tapnova.Platform;

/// <summary>The per-frame callbacks a behaviour type really has (overrides of the empty defaults).</summary>
[Flags]
internal enum FrameHooks : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}

/// <summary>
/// Finds, once per type, whether a behaviour overrides <see cref="Behaviour.Update"/> and
/// <see cref="Behaviour.LateUpdate"/>, so that the frame loop calls only the behaviours that do.
/// </summary>
internal static class FrameHookTable
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> Known = new();
    private static readonly MethodInfo UpdateBase = typeof(Behaviour).GetMethod(nameof(Behaviour.Update))!;
    private static readonly MethodInfo LateUpdateBase = typeof(Behaviour).GetMethod(nameof(Behaviour.LateUpdate))!;

    public static FrameHooks Of(Type type) => Known.GetOrAdd(type, static t =>
        (Overrides(t, UpdateBase) ? FrameHooks.Update : FrameHooks.None)
        | (Overrides(t, LateUpdateBase) ? FrameHooks.LateUpdate : FrameHooks.None));

    private static bool Overrides(Type type, MethodInfo baseMethod)
    {
        for (var cur = type; cur != null && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == baseMethod.Name && m.GetParameters().Length == 0 && m.GetBaseDefinition() == baseMethod) return true;
            }
        }
        return false;
    }
}
