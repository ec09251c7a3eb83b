/*
 * Sorts a .NET type into the one form scene data may use for it and keeps what is needed to read
 * that form. For hands out shapes from a shared cache; on a miss the constructor runs Classify,
 * which returns the kind and fills the matching properties as it goes. Nothing changes a shape
 * after that, so one instance serves all members of its type. A type that fits no form still gets
 * a shape, with the reason in Problem.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using HomeLife.Engine.Assets;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>How scene data gives a value of one member type, worked out once per type.</summary>
internal sealed class ValueShape
{
    private static readonly ConcurrentDictionary<Type, ValueShape> s_shapes = new();

    private ValueShape(Type type)
    {
        Type = type;
        Kind = Classify(type);
    }

    public enum ValueKind
    {
        Nullable,
        Constant,
        Enum,
        Asset,
        Template,
        SceneName,
        Event,
        Reference,
        Array,
        List,
        Map,
        Record,
        FromText,
        Clip,
        Sprite,
        Unsupported,
    }

    public Type Type { get; }

    public ValueKind Kind { get; }

    /// <summary>The inner type of a nullable, the item type of an array or list, the value type of a map.</summary>
    public Type? Element { get; private set; }

    /// <summary>
    /// Set only for Constant, taken from ValueReaders.
    /// </summary>
    public Func<JsonElement, object>? Reader { get; private set; }

    /// <summary>For <see cref="ValueKind.FromText"/>, the constructor that takes the text.</summary>
    public ConstructorInfo? TextConstructor { get; private set; }

    /// <summary>For an event with an argument, the argument's type.</summary>
    public Type? EventArgument { get; private set; }

    /// <summary>Why the type cannot be set, for <see cref="ValueKind.Unsupported"/>.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Threads racing on a new type may each build a shape, but GetOrAdd stores one and returns it
    /// to all of them.
    /// </summary>
    public static ValueShape For(Type type) => s_shapes.GetOrAdd(type, static t => new ValueShape(t));

    /// <summary>
    /// Value types pass without a lookup, since reflection finds no parameterless constructor on a
    /// struct that declares none, yet Activator can still create it. Non-public constructors count
    /// because EventNode and RecordNode create instances with nonPublic set.
    /// </summary>
    private static bool HasDefaultConstructor(Type type) =>
        type.IsValueType || (!type.IsAbstract && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);

    /// <summary>
    /// The first match wins, so specific types are tested before general ones, and Record comes
    /// last.
    /// </summary>
    private ValueKind Classify(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            Element = inner;
            return ValueKind.Nullable;
        }
        if (ValueReaders.TryGet(type, out var reader))
        {
            Reader = reader;
            return ValueKind.Constant;
        }
        if (type.IsEnum)
            return ValueKind.Enum;
        if (type == typeof(AssetReference))
            return ValueKind.Asset;
        if (type == typeof(Audio.AudioClip))
            return ValueKind.Clip;
        if (type == typeof(Canvas.Sprite))
            return ValueKind.Sprite;
        if (type == typeof(TemplateReference))
            return ValueKind.Template;
        if (type == typeof(SceneReference))
            return ValueKind.SceneName;
        if (typeof(SceneEventBase).IsAssignableFrom(type))
        {
            // Walks up the base types, so a class derived from SceneEvent<int> gets int; an event
            // with no such base leaves EventArgument null.
            for (var t = type; t is not null; t = t.BaseType)
            {
                if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneEvent<>))
                    EventArgument = t.GetGenericArguments()[0];
            }
            return HasDefaultConstructor(type) ? ValueKind.Event : Unsupported($"{type.Name} cannot be set from scene data");
        }
        if (type == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            return ValueKind.Reference;
        // Only one-dimensional arrays match: int[][] does, with int[] as its element, but int[,]
        // does not.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            Element = type.GetElementType();
            return ValueKind.Array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Element = type.GetGenericArguments()[0];
            return ValueKind.List;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            Element = args[1];
            // Dictionary<string, int> is a map with element int; Dictionary<int, string> is
            // unsupported, though Element is already set.
            return args[0] == typeof(string) ? ValueKind.Map : Unsupported($"{type.Name} cannot be set from scene data: map keys must be texts");
        }
        if (type.IsDefined(typeof(SceneTextValueAttribute), inherit: true))
        {
            TextConstructor = type.GetConstructor(new[] { typeof(string) });
            return TextConstructor is not null ? ValueKind.FromText : Unsupported($"{type.Name} has no public constructor taking a text");
        }
        // Engine objects are kept out because a record is created afresh from its fields.
        if (ScenePlan.For(type).Count > 0 && HasDefaultConstructor(type) && !typeof(EngineObject).IsAssignableFrom(type))
            return ValueKind.Record;
        return Unsupported($"{type.Name} cannot be set from scene data");
    }

    private ValueKind Unsupported(string problem)
    {
        Problem = problem;
        return ValueKind.Unsupported;
    }
}
