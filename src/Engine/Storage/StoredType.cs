using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Boneland.Engine.Storage;

internal enum StoredKind { Int32, Int64, Single, Double, Boolean, String, Enum, List, Array, Object }

/// <summary>One stored field: its name in the text and how to reach it.</summary>
internal sealed class StoredMember
{
    public StoredMember(string name, FieldInfo field, StoredType type)
    {
        Name = name;
        Field = field;
        Type = type;
    }

    public string Name { get; }
    public FieldInfo Field { get; }
    public StoredType Type { get; }
}

/// <summary>
/// How a type is written and read. Built once per type by reflection and cached: saving and
/// loading are rare, but the member walk should not be repeated for every entry of a list.
/// </summary>
internal sealed class StoredType
{
    private static readonly ConcurrentDictionary<Type, StoredType> Cache = new();
    private static readonly object BuildLock = new();

    private StoredMember[] _members = [];
    private ConstructorInfo? _constructor;

    private StoredType(Type clrType, StoredKind kind, StoredType? element = null)
    {
        ClrType = clrType;
        Kind = kind;
        Element = element;
    }

    public Type ClrType { get; }
    public StoredKind Kind { get; }

    /// <summary>Entry type of a list or an array.</summary>
    public StoredType? Element { get; }

    /// <summary>Stored fields of an object type: base class first, each class in declaration order.</summary>
    public StoredMember[] Members => _members;

    public object CreateInstance()
    {
        if (_constructor == null)
            throw new InvalidOperationException($"{ClrType.Name} has no parameterless constructor, so stored entries of it cannot be created.");
        return _constructor.Invoke(null);
    }

    public static StoredType Of(Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        lock (BuildLock)
        {
            return Build(type, new Dictionary<Type, StoredType>());
        }
    }

    private static StoredType Build(Type type, Dictionary<Type, StoredType> building)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        if (building.TryGetValue(type, out var inProgress)) return inProgress;

        if (type == typeof(int)) return Finish(type, new StoredType(type, StoredKind.Int32));
        if (type == typeof(long)) return Finish(type, new StoredType(type, StoredKind.Int64));
        if (type == typeof(float)) return Finish(type, new StoredType(type, StoredKind.Single));
        if (type == typeof(double)) return Finish(type, new StoredType(type, StoredKind.Double));
        if (type == typeof(bool)) return Finish(type, new StoredType(type, StoredKind.Boolean));
        if (type == typeof(string)) return Finish(type, new StoredType(type, StoredKind.String));
        if (type.IsEnum) return Finish(type, new StoredType(type, StoredKind.Enum));
        if (type.IsArray && type.GetArrayRank() == 1)
            return Finish(type, new StoredType(type, StoredKind.Array, Build(type.GetElementType()!, building)));
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Finish(type, new StoredType(type, StoredKind.List, Build(type.GetGenericArguments()[0], building)));
        if (!type.IsClass || typeof(Delegate).IsAssignableFrom(type) || type.IsGenericType)
            throw new InvalidOperationException($"{type.Name} cannot be stored: use numbers, bools, strings, enums, lists, arrays or classes of those.");

        var stored = new StoredType(type, StoredKind.Object)
        {
            _constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes),
        };
        // Registered before its members are read so that a type holding a list of itself resolves.
        building[type] = stored;
        stored._members = ReadMembers(type, building);
        return Finish(type, stored);
    }

    private static StoredType Finish(Type type, StoredType stored)
    {
        Cache.TryAdd(type, stored);
        return Cache[type];
    }

    private static StoredMember[] ReadMembers(Type type, Dictionary<Type, StoredType> building)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var members = new List<StoredMember>();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Metadata order is source order for a non-partial class; sorting pins it.
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                bool marked = f.IsDefined(typeof(StoredFieldAttribute), false);
                bool publicField = f.IsPublic && !f.IsDefined(typeof(NonSerializedAttribute), false)
                    && !f.IsDefined(typeof(CompilerGeneratedAttribute), false);
                if (!marked && !publicField) continue;
                members.Add(new StoredMember(StoredName(f), f, Build(f.FieldType, building)));
            }
        }
        return members.ToArray();
    }

    /// <summary>A backing field "&lt;Money&gt;k__BackingField" is stored under its property's name.</summary>
    private static string StoredName(FieldInfo f)
    {
        var name = f.Name;
        if (name.Length > 2 && name[0] == '<')
        {
            int end = name.IndexOf('>');
            if (end > 1) return name.Substring(1, end - 1);
        }
        return name;
    }
}
