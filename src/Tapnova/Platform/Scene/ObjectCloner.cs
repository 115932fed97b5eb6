using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tapnova.Platform;

/// <summary>
/// Deep copies of scene trees. The copy is built detached, every behaviour is copied member by
/// member, references into the copied tree are redirected, <see cref="Behaviour.OnCloned"/> runs,
/// and only then is the copy attached and woken (Awake and OnEnable in tree order).
/// Reflection runs once per behaviour type; copying is for templates and pools, not per frame.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RemappableFields = new();

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        var map = new CloneMap();
        var pairs = new List<(Behaviour Original, Behaviour Copy)>();
        var root = CopyTree(original, map, pairs);
        foreach (var (orig, copy) in pairs)
        {
            Remap(copy, map);
            try { copy.OnCloned(orig, map); }
            catch (Exception e) { BehaviourCalls.Report(copy, nameof(Behaviour.OnCloned), e); }
        }
        root.AttachForClone(parent);
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, CloneMap map, List<(Behaviour, Behaviour)> pairs)
    {
        var copy = source.ShallowCopyForClone();
        map.Add(source, copy);
        if (source.Visual != null && copy.Visual != null) map.Add(source.Visual, copy.Visual);
        foreach (var b in source.behaviours)
        {
            if (b.destroyed) continue;
            var bc = b.ShallowClone();
            bc.ResetForClone(copy);
            copy.behaviours.Add(bc);
            map.Add(b, bc);
            pairs.Add((b, bc));
        }
        foreach (var child in source.children)
        {
            if (child.destroyed) continue;
            copy.AddChildForClone(CopyTree(child, map, pairs));
        }
        return copy;
    }

    private static void Remap(Behaviour copy, CloneMap map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null) continue;
            if (value is SceneObject or Behaviour or Visual)
            {
                field.SetValue(copy, map.Get(value));
            }
            else if (value is Array array)
            {
                var fresh = (Array)array.Clone();
                for (int i = 0; i < fresh.Length; i++)
                {
                    var item = fresh.GetValue(i);
                    if (item != null) fresh.SetValue(map.Get(item), i);
                }
                field.SetValue(copy, fresh);
            }
            else if (value is IList list)
            {
                // A fresh list, so that copies never share one list of parts.
                var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) fresh.Add(item == null ? null : map.Get(item));
                field.SetValue(copy, fresh);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => RemappableFields.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsPart(f.FieldType)) found.Add(f);
                else if (f.FieldType.IsArray && IsPart(f.FieldType.GetElementType()!)) found.Add(f);
                else if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>)
                         && IsPart(f.FieldType.GetGenericArguments()[0])) found.Add(f);
            }
        }
        return found.ToArray();
    });

    private static bool IsPart(Type t)
        => typeof(SceneObject).IsAssignableFrom(t) || typeof(Behaviour).IsAssignableFrom(t) || typeof(Visual).IsAssignableFrom(t);
}
