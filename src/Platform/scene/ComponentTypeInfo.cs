using System.Collections.Concurrent;
using System.Reflection;

namespace MedDrift.Platform;

/// <summary>
/// What the engine needs to know about a component type, worked out once: which callbacks it overrides
/// (only those are scheduled), its frame order, and the fields a clone must copy deeply or re-point.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    // Every info by its number: a component holds the number, two bytes instead of a reference.
    // Replaced whole when one is added, so a reader never sees a half-filled array.
    private static ComponentTypeInfo[] _all = Array.Empty<ComponentTypeInfo>();
    private static readonly object Adding = new();

    /// <summary>This type's number among the component types seen so far.</summary>
    public ushort Index { get; private set; }

    public CallbackKind Callbacks { get; }
    public int Order { get; }

    /// <summary>Fields holding scene objects or components (or arrays/lists of them): re-pointed into the clone.</summary>
    public FieldInfo[] ReferenceFields { get; }

    /// <summary>Fields holding other arrays or lists: copied so a clone never shares a collection with its template.</summary>
    public FieldInfo[] CollectionFields { get; }

    private ComponentTypeInfo(Type type)
    {
        Callbacks = Overrides(type, "OnFirstFrame", CallbackKind.FirstFrame)
                    | Overrides(type, "OnFrame", CallbackKind.Frame)
                    | Overrides(type, "OnAfterFrame", CallbackKind.AfterFrame)
                    | Overrides(type, "OnPhysicsStep", CallbackKind.PhysicsStep)
                    | Overrides(type, "OnTriggerBegin", CallbackKind.Trigger)
                    | Overrides(type, "OnTriggerEnd", CallbackKind.Trigger);
        Order = type.GetCustomAttribute<FrameOrderAttribute>(true)?.Order ?? 0;

        var refs = new List<FieldInfo>();
        var collections = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsEngineReference(f.FieldType) || IsEngineCollection(f.FieldType)) refs.Add(f);
                else if (f.FieldType.IsArray || IsList(f.FieldType)) collections.Add(f);
            }
        }
        ReferenceFields = refs.ToArray();
        CollectionFields = collections.ToArray();
    }

    public static ComponentTypeInfo Of(Type type) => Cache.TryGetValue(type, out var info) ? info : Add(type);

    public static ComponentTypeInfo At(ushort index) => _all[index];

    private static ComponentTypeInfo Add(Type type)
    {
        lock (Adding)
        {
            if (Cache.TryGetValue(type, out var known)) return known;
            int index = _all.Length;
            if (index > ushort.MaxValue) throw new InvalidOperationException("Too many component types.");
            var info = new ComponentTypeInfo(type) { Index = (ushort)index };
            var all = new ComponentTypeInfo[index + 1];
            Array.Copy(_all, all, index);
            all[index] = info;
            _all = all;
            Cache[type] = info;
            return info;
        }
    }

    internal static bool IsEngineReference(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static bool IsEngineCollection(Type t) =>
        (t.IsArray && IsEngineReference(t.GetElementType()!)) || (IsList(t) && IsEngineReference(t.GetGenericArguments()[0]));

    internal static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static CallbackKind Overrides(Type type, string name, CallbackKind kind)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            if (t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly) != null)
                return kind;
        }
        return CallbackKind.None;
    }
}
