/*
 * Reads JSON values of simple types through a table from type to reader. Enumerations have no
 * entry and go through ReadEnum. Read expects a type that Covers accepts; for others the table
 * lookup throws. Errors raised here carry no place, which FieldReader.At adds.
 */
using System.Text.Json;

namespace Engine;

/// <summary>How numbers, texts, enumerations, vectors and colours are written in templates.</summary>
internal static class PlainValues
{
    /// <summary>
    /// A new entry reaches further than reading: Covers also decides which unmarked public fields
    /// are authored and which value types ObjectCopier hands on as they are. Quaternions are
    /// written as three angles in degrees. A JsonElement is cloned because its document is disposed
    /// once the file is read.
    /// </summary>
    private static readonly Dictionary<Type, Func<JsonElement, object?>> Readers = new()
    {
        [typeof(bool)] = json => json.GetBoolean(),
        [typeof(byte)] = json => json.GetByte(),
        [typeof(short)] = json => json.GetInt16(),
        [typeof(ushort)] = json => json.GetUInt16(),
        [typeof(int)] = json => json.GetInt32(),
        [typeof(uint)] = json => json.GetUInt32(),
        [typeof(long)] = json => json.GetInt64(),
        [typeof(ulong)] = json => json.GetUInt64(),
        [typeof(float)] = json => json.GetSingle(),
        [typeof(double)] = json => json.GetDouble(),
        [typeof(string)] = json => json.GetString(),
        [typeof(Vector2)] = json => new Vector2(Numbers(json, 2)),
        [typeof(Vector3)] = json => new Vector3(Numbers(json, 3)),
        [typeof(Vector4)] = json => new Vector4(Numbers(json, 4)),
        [typeof(Quaternion)] = json => Maths.FromAngles(new Vector3(Numbers(json, 3))),
        [typeof(Int2)] = json => json.GetArrayLength() == 2 ? new Int2(json[0].GetInt32(), json[1].GetInt32()) : throw Expected("[x, y]"),
        [typeof(Rect)] = json => ReadRect(Numbers(json, 4)),
        [typeof(Color)] = json => ReadColor(json),
        [typeof(Color32)] = json => (Color32)ReadColor(json),
        [typeof(Box)] = json => ReadBox(Numbers(json, 6)),
        [typeof(JsonElement)] = json => json.Clone(),
    };

    public static bool Covers(Type type) => type.IsEnum || Readers.ContainsKey(type);

    public static object? Read(Type type, JsonElement json) => type.IsEnum ? ReadEnum(type, json) : Readers[type](json);

    private static object ReadEnum(Type type, JsonElement json)
    {
        // A number need not match a defined name, so combined flags can be written this way.
        if (json.ValueKind == JsonValueKind.Number)
            return Enum.ToObject(type, json.GetInt64());
        return Enum.TryParse(type, json.GetString(), ignoreCase: true, out object? value)
            ? value
            : throw Expected($"one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private static Color ReadColor(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.Array)
            return Color.FromVector(new Vector4(Numbers(json, 4)));
        return Color.TryParse(json.GetString(), out Color color) ? color : throw Expected("#RRGGBB, #RRGGBBAA or [r, g, b, a]");
    }

    private static Rect ReadRect(float[] numbers) => new(numbers[0], numbers[1], numbers[2], numbers[3]);

    /// <summary>
    /// A Vector3 takes the first three numbers of a span, so [1, 2, 3, 4, 5, 6] gives (1, 2, 3) and
    /// (4, 5, 6).
    /// </summary>
    private static Box ReadBox(float[] numbers) => new(new Vector3(numbers), new Vector3(numbers.AsSpan(3)));

    /// <summary>
    /// The count must match exactly: ReadRect indexes up to 3, and the vector constructors would
    /// ignore extra numbers without an error.
    /// </summary>
    private static float[] Numbers(JsonElement json, int count) =>
        json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == count
            ? [.. json.EnumerateArray().Select(number => number.GetSingle())]
            : throw Expected($"an array of {count} numbers");

    private static FormatException Expected(string what) => new($"expected {what}");
}
