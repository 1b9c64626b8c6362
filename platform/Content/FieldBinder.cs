using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Vornick.Platform;

/// <summary>
/// Sets public fields and properties from data by name. Values: numbers, booleans, strings, enums by name,
/// vectors and colours as arrays (a colour also as "#rrggbb[aa]"), structs as arrays in field order or as
/// objects, plain classes as objects, arrays and lists, <c>{"ref": "root/child"}</c> for an object of the same file
/// (with <c>"component": "Type"</c>, or the field's component type), <c>{"resource": "Path"}</c> for a resource.
/// </summary>
internal sealed class FieldBinder
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public;
    private readonly string file;
    private readonly IReadOnlyList<GameObject> roots;
    private readonly ResourceCache resources;
    private readonly Dictionary<ObjectNode, GameObject> nodes;
    private GameObject? scopeRoot;
    private string? scopeName;

    public FieldBinder(string file, IReadOnlyList<GameObject> roots, ResourceCache resources, Dictionary<ObjectNode, GameObject> nodes)
    {
        this.file = file;
        this.roots = roots;
        this.resources = resources;
        this.nodes = nodes;
    }

    /// <summary>
    /// Binds fields; references start from the file's roots, or, for a placed template, from its placed root. With
    /// a plan holder, the first binding is written down there and later ones follow it (see <see cref="BindPlan"/>).
    /// </summary>
    public void Bind(object target, JsonElement fields, string objectPath, string typeName, ObjectNode? refRoot = null, string? refRootName = null, BindPlan? plan = null)
    {
        scopeRoot = refRoot is not null && nodes.TryGetValue(refRoot, out var go) ? go : null;
        scopeName = refRootName;
        if (plan is { Complete: true } && plan.TargetType == target.GetType())
        {
            foreach (var step in plan.Steps)
            {
                step.Set(target, step.Shared ? step.SharedValue : Convert(step.Value, step.Type, objectPath, typeName + "." + step.Name));
            }

            return;
        }

        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw Error(objectPath, $"the fields of {typeName} must be a JSON object");
        }

        if (plan is not null)
        {
            plan.Complete = false;
            plan.TargetType = target.GetType();
            plan.Steps.Clear();
        }

        foreach (var p in fields.EnumerateObject())
        {
            var step = SetMember(target, p.Name, p.Value, objectPath, typeName);
            plan?.Steps.Add(step);
        }

        if (plan is not null)
        {
            plan.Complete = true;
        }
    }

    private BindPlan.Step SetMember(object target, string member, JsonElement value, string path, string typeName)
    {
        var type = target.GetType();
        var field = type.GetField(member, Members);
        PropertyInfo? prop = null;
        if (field is null || field.IsInitOnly)
        {
            field = null;
            prop = type.GetProperty(member, Members);
            if (prop is null || !prop.CanWrite || prop.GetSetMethod() is null)
            {
                throw Error(path, $"{typeName} has no settable field '{member}'");
            }
        }

        var step = new BindPlan.Step(member, field, prop, value);
        var converted = Convert(value, step.Type, path, $"{typeName}.{member}");
        step.Set(target, converted);
        if (BindPlan.CanShare(step.Type, value))
        {
            step.Shared = true;
            step.SharedValue = converted;
        }

        return step;
    }

    private object? Convert(JsonElement v, Type t, string path, string where)
    {
        try
        {
            return ConvertCore(v, t, path, where);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            throw Error(path, $"{where}: the value {Shorten(v)} does not fit a {t.Name} ({e.Message})");
        }
    }

    private object? ConvertCore(JsonElement v, Type t, string path, string where)
    {
        var nullable = Nullable.GetUnderlyingType(t);
        if (nullable is not null)
        {
            return v.ValueKind == JsonValueKind.Null ? null : ConvertCore(v, nullable, path, where);
        }

        if (v.ValueKind == JsonValueKind.Null)
        {
            return t.IsValueType ? Activator.CreateInstance(t) : null;
        }

        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var r))
        {
            return ResolveReference(r.GetString() ?? string.Empty, v, t, path, where);
        }

        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("resource", out var res))
        {
            var resourcePath = res.GetString() ?? string.Empty;
            return resources.Load(resourcePath, t) ?? throw Error(path, $"{where}: no {t.Name} resource '{resourcePath}'");
        }

        if (t == typeof(string))
        {
            return v.GetString();
        }

        if (t == typeof(bool))
        {
            return v.GetBoolean();
        }

        if (t == typeof(float))
        {
            return v.GetSingle();
        }

        if (t == typeof(double))
        {
            return v.GetDouble();
        }

        if (t == typeof(int))
        {
            return v.GetInt32();
        }

        if (t == typeof(long))
        {
            return v.GetInt64();
        }

        if (t.IsEnum)
        {
            if (v.ValueKind == JsonValueKind.Number)
            {
                return Enum.ToObject(t, v.GetInt32());
            }

            var s = v.GetString() ?? string.Empty;
            return Enum.TryParse(t, s, false, out var ev) && Enum.IsDefined(t, ev!)
                ? ev
                : throw Error(path, $"{where}: '{s}' is not a value of {t.Name}");
        }

        if (t == typeof(Color) && v.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHtml(v.GetString()!, out var c) ? c : throw Error(path, $"{where}: '{v.GetString()}' is not a colour");
        }

        if (t == typeof(Quaternion) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            return Quaternion.Euler(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
        }

        if (t.IsArray)
        {
            var elementType = t.GetElementType()!;
            var items = v.EnumerateArray().Select(e => Convert(e, elementType, path, where)).ToArray();
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = t.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var e in v.EnumerateArray())
            {
                list.Add(Convert(e, elementType, path, where));
            }

            return list;
        }

        if (v.ValueKind == JsonValueKind.Array && t.IsValueType)
        {
            // Structs (vectors, colours, keyframes) as their public fields in declaration order.
            object boxed = Activator.CreateInstance(t)!;
            var fields = t.GetFields(Members);
            if (v.GetArrayLength() > fields.Length)
            {
                throw Error(path, $"{where}: {t.Name} takes at most {fields.Length} numbers");
            }

            var i = 0;
            foreach (var e in v.EnumerateArray())
            {
                fields[i].SetValue(boxed, Convert(e, fields[i].FieldType, path, where));
                i++;
            }

            return boxed;
        }

        if (v.ValueKind == JsonValueKind.Object && !typeof(EngineObject).IsAssignableFrom(t))
        {
            var instance = Activator.CreateInstance(t, nonPublic: true)
                ?? throw Error(path, $"{where}: cannot make a {t.Name}");
            foreach (var p in v.EnumerateObject())
            {
                _ = SetMember(instance, p.Name, p.Value, path, where);
            }

            return instance;
        }

        throw Error(path, $"{where}: the value {Shorten(v)} does not fit a {t.Name}");
    }

    private object? ResolveReference(string refPath, JsonElement v, Type t, string path, string where)
    {
        var go = FindByPath(refPath) ?? throw Error(path, $"{where}: no object '{refPath}' in this file");
        if (t == typeof(GameObject))
        {
            return go;
        }

        if (t == typeof(Transform))
        {
            return go.transform;
        }

        Type want = t;
        if (v.TryGetProperty("component", out var comp))
        {
            want = ComponentTypes.Find(comp.GetString() ?? string.Empty)
                ?? throw Error(path, $"{where}: unknown component type '{comp.GetString()}'");
        }

        if (!typeof(Component).IsAssignableFrom(want) && !want.IsInterface)
        {
            throw Error(path, $"{where}: a reference cannot fill a {t.Name}");
        }

        var c = go.GetComponent(want) ?? throw Error(path, $"{where}: '{refPath}' has no {want.Name}");
        return t.IsInstanceOfType(c) ? c : throw Error(path, $"{where}: '{refPath}' has a {want.Name}, not a {t.Name}");
    }

    private GameObject? FindByPath(string refPath)
    {
        var parts = refPath.Split('/', 2);
        if (scopeRoot is not null)
        {
            return parts[0] != scopeName ? null : parts.Length == 1 ? scopeRoot : scopeRoot.transform.Find(parts[1])?.gameObject;
        }

        foreach (var root in roots)
        {
            if (root.name == parts[0])
            {
                return parts.Length == 1 ? root : root.transform.Find(parts[1])?.gameObject;
            }
        }

        return null;
    }

    private ContentException Error(string path, string message) => new($"{file}: {path}: {message}");

    private static string Shorten(JsonElement v)
    {
        var s = v.GetRawText();
        return s.Length > 40 ? string.Concat(s.AsSpan(0, 40), "...") : s.ToString(CultureInfo.InvariantCulture);
    }
}
