using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Upthrow.Engine;

/// <summary>
/// JSON for plain records: public fields become keys in declaration order, compact output; keys
/// missing from a text leave the field's default, unknown keys are ignored.
/// </summary>
public static class Json
{
    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        var order = new List<FieldInfo>();
        var chain = new Stack<Type>();
        for (var t = info.Type; t != null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }
        foreach (var t in chain)
        {
            order.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken));
        }
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            if (p.AttributeProvider is not FieldInfo f)
            {
                info.Properties.RemoveAt(i);
                continue;
            }
            p.Order = order.IndexOf(f);
        }
    }

    public static string ToJson(object value) => JsonSerializer.Serialize(value, value.GetType(), options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on text that is not JSON or of the wrong shape.</summary>
    public static T FromJson<T>(string text) where T : new() => JsonSerializer.Deserialize<T>(text, options) ?? new T();

    /// <summary>
    /// Writes and reads a sample record once, so the serializer's contract of its types (built by
    /// reflection, tens of milliseconds) is ready before play first needs it. Safe on any thread.
    /// </summary>
    public static void Prepare<T>(T sample) where T : new()
    {
        try
        {
            FromJson<T>(ToJson(sample!));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // The real write will say what is wrong with the type.
        }
    }

    /// <summary>Reads a record, or returns null and logs why.</summary>
    public static T? TryFromJson<T>(string text, string what) where T : class, new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogError($"{what} is not valid JSON of the expected shape: {e.Message}");
            return null;
        }
    }
}
