using System.Collections;
using System.Reflection;

namespace Boneland.Engine.Scene;

/// <summary>
/// Maps the objects and components of a template to those of its clone. Used while cloning to
/// point references inside the template at their copies; references to anything outside the
/// template stay as they are.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    internal void Add(object original, object clone) => _map[original] = clone;

    /// <summary>The clone of a template object, component or transform; anything else is returned unchanged.</summary>
    public T Map<T>(T value) where T : class
    {
        if (value != null && _map.TryGetValue(value, out var c)) return (T)c;
        return value!;
    }

    internal void RemapFields(object target)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v == null) continue;
            if (v is Delegate)
            {
                // Subscribers of the template are not subscribers of the clone.
                f.SetValue(target, null);
                continue;
            }
            var mapped = RemapValue(v);
            if (!ReferenceEquals(mapped, v)) f.SetValue(target, mapped);
        }
    }

    private object RemapValue(object v)
    {
        if (v is SceneObject || v is Transform || v is Component) return Map(v);
        if (v is string || v.GetType().IsValueType) return v;
        var type = v.GetType();
        if (type.IsArray)
        {
            var arr = (Array)v;
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, arr.Length);
            for (int i = 0; i < arr.Length; i++)
            {
                var e = arr.GetValue(i);
                copy.SetValue(e == null ? null : RemapValue(e), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // Lists are always copied: a clone must never share a run-time list with its template.
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var e in src) copy.Add(e == null ? null : RemapValue(e));
            return copy;
        }
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(HashSet<>)
                                   || type.GetGenericTypeDefinition() == typeof(Queue<>)))
            return Activator.CreateInstance(type, v)!;
        if (type.GetCustomAttribute<CloneDeepAttribute>() != null)
        {
            var copy = ShallowCopy(v);
            RemapFields(copy);
            return copy;
        }
        return v;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object ShallowCopy(object o) => MemberwiseCloneMethod.Invoke(o, null)!;

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                    if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                    if (f.FieldType == typeof(string)) continue;
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            FieldCache[type] = arr;
            return arr;
        }
    }
}
