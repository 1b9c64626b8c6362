using System.Reflection;
using System.Text.Json;

namespace Vornick.Platform;

/// <summary>
/// What binding one field list came to the first time, kept with the node so the next copy of the same scene or
/// template skips the name lookups and the conversions: the member of each entry and, where the value can be
/// shared between copies (numbers, strings, enums, plain structs), the converted value itself. References,
/// resources, arrays, lists and objects are converted again for every copy, as each copy needs its own.
/// </summary>
internal sealed class BindPlan
{
    private static readonly Dictionary<Type, bool> Shareable = new();

    public List<Step> Steps { get; } = new();

    /// <summary>The type the plan was made for; another type (a name that now finds another class) starts afresh.</summary>
    public Type? TargetType { get; set; }

    /// <summary>Set once every entry bound without an error; until then the plan is rebuilt from the start.</summary>
    public bool Complete { get; set; }

    public static bool CanShare(Type t, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Object)
        {
            // A reference or a resource, or a plain class built from an object: each copy resolves its own.
            return false;
        }

        lock (Shareable)
        {
            return ShareableType(t);
        }
    }

    // Strings and values that hold no references are copied whole on assignment, so one boxed value serves all.
    private static bool ShareableType(Type t)
    {
        if (Shareable.TryGetValue(t, out var known))
        {
            return known;
        }

        Shareable[t] = false;
        var nullable = Nullable.GetUnderlyingType(t);
        bool result;
        if (t == typeof(string) || t.IsPrimitive || t.IsEnum || t == typeof(decimal))
        {
            result = true;
        }
        else if (nullable is not null)
        {
            result = ShareableType(nullable);
        }
        else if (t.IsValueType)
        {
            result = true;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                result &= ShareableType(f.FieldType);
            }
        }
        else
        {
            result = false;
        }

        Shareable[t] = result;
        return result;
    }

    /// <summary>One entry: where it goes, its value as written, and the shared converted value if it has one.</summary>
    internal sealed class Step
    {
        public Step(string name, FieldInfo? field, PropertyInfo? property, JsonElement value)
        {
            Name = name;
            Field = field;
            Property = property;
            Value = value;
            Type = field?.FieldType ?? property!.PropertyType;
        }

        public string Name { get; }

        public FieldInfo? Field { get; }

        public PropertyInfo? Property { get; }

        public Type Type { get; }

        public JsonElement Value { get; }

        public bool Shared { get; set; }

        public object? SharedValue { get; set; }

        public void Set(object target, object? value)
        {
            if (Field is not null)
            {
                Field.SetValue(target, value);
            }
            else
            {
                Property!.SetValue(target, value);
            }
        }
    }
}
