/*
 * Turns the JSON of an asset file into values and sets them on authored members through
 * reflection. Fill passes each field to Set, which looks up the member and has Read build a value
 * of its type; Read comes back to Fill for records and for assets written in place. These steps
 * run inside At, which ties a failure to its place. FindObject must be set before a fill that
 * meets the path of an object, as ObjectReader does for each component.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>Sets authored members from the JSON of one file. Every failure names the file and the place.</summary>
/// <param name="file">The file being read.</param>
/// <param name="inlineAssets">Receives the assets that are written out in place; the caller owns them.</param>
internal sealed class FieldReader(AssetFile file, List<Asset> inlineAssets)
{
    /// <summary>Finds the object that a path leads to. None in a file without objects.</summary>
    public Func<string, Transform?>? FindObject { get; set; }

    /// <summary>
    /// A struct must come in boxed as object: passed as its own type it would be boxed anew for
    /// each field, and the changes lost. Fields that the JSON leaves out keep their values.
    /// </summary>
    public T Fill<T>(T target, JsonElement fields, string place) where T : notnull
    {
        foreach (JsonProperty field in At(place, fields.EnumerateObject))
            Set(target, field, place);
        return target;
    }

    public void Set(object target, JsonProperty field, string place)
    {
        place = $"{place}.{field.Name}";
        AuthoredMember member = AuthoredMember.Find(target.GetType(), field.Name)
            ?? throw file.Fault(place, $"{target.GetType().Name} has no such field");
        At(place, () => member.Set(target, Read(member.Type, field.Value, place)));
    }

    public Asset ReadAsset(Type type, JsonElement fields, string place)
    {
        if (type.IsAbstract || !type.IsSubclassOf(typeof(Asset)))
            throw file.Fault(place, $"a {type.Name} cannot be written out here");

        var asset = (Asset)At(place, () => Activator.CreateInstance(type, nonPublic: true))!;
        // Handed over before its fields are read, so the caller owns the asset even when one of
        // them fails.
        inlineAssets.Add(asset);
        Fill(asset, fields, place);
        At(place, asset.FinishReading);
        return asset;
    }

    /// <summary>Resolves "Child/Path" or "@asset/path", either of which may end in ":Type".</summary>
    public EngineObject ReadReference(Type type, string reference)
    {
        // The named type replaces the wider one asked for: in a member of type Component,
        // "Lamp:Light" finds Lamp and then asks it for a Light.
        if (AssetReference.WithoutType(reference) is (var path, { } typeName))
        {
            Type named = TypeCatalog.Find(typeName);
            return named.IsAssignableTo(type) ? ReadReference(named, path) : throw new FormatException($"a {typeName} is no {type.Name}");
        }

        if (AssetReference.AssetPath(reference) is { } asset)
            return file.LoadReferenced(asset, type);
        if (type == typeof(Shader))
            return Shader.Require(reference);

        SceneObject target = FindObject?.Invoke(reference)?.SceneObject
            ?? throw new FormatException($"there is no object '{reference}' (the path of an asset begins with @)");
        return target.As(type) ?? throw new FormatException($"'{target.Name}' has no {type.Name}");
    }

    public void At(string place, Action read) => At(place, () => { read(); return 0; });

    /// <summary>Runs a step and blames whatever it throws on a place in the file.</summary>
    public T At<T>(string place, Func<T> read)
    {
        // A fault that already names this file passes through untouched, so the innermost place
        // wins, such as "points[2]" over "points". A fault of another file is wrapped to show
        // where this file refers to it. Reflection hides a setter's error in a
        // TargetInvocationException, so the message of its cause is used.
        try
        {
            return read();
        }
        catch (Exception error) when (error is not AssetException fault || fault.Path != file.Path)
        {
            throw file.Fault(place, (error is TargetInvocationException { InnerException: { } cause } ? cause : error).Message);
        }
    }

    private object? Read(Type type, JsonElement json, string place)
    {
        // Null clears a member of a reference type; for a value type it goes on to the readers
        // below, where a number, for one, rejects it.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType)
            return null;
        if (PlainValues.Covers(type))
            return PlainValues.Read(type, json);
        if (type.IsAssignableTo(typeof(EngineObject)))
            return json.ValueKind == JsonValueKind.Object ? ReadAsset(type, json, place) : ReadReference(type, json.GetString()!);
        if (AuthoredMember.ItemOf(type) is { } item)
            return ReadList(type, item, json, place);
        if (AuthoredMember.EntryOf(type) is { } entry)
            return ReadDictionary(type, entry, json, place);
        if (AuthoredMember.IsRecord(type))
            return Fill(Activator.CreateInstance(type, nonPublic: true)!, json, place);
        throw new NotSupportedException($"a {type.Name} cannot be authored");
    }

    private object ReadList(Type type, Type item, JsonElement json, string place)
    {
        var items = Array.CreateInstance(item, json.GetArrayLength());
        foreach ((int index, JsonElement value) in json.EnumerateArray().Index())
            items.SetValue(ReadAt(item, value, $"{place}[{index}]"), index);
        // The brackets make the array the one constructor argument; passed bare, an array of
        // reference items would be spread over the parameters.
        return type.IsArray ? items : Activator.CreateInstance(type, [items])!;
    }

    private IDictionary ReadDictionary(Type type, Type entry, JsonElement json, string place)
    {
        var entries = (IDictionary)Activator.CreateInstance(type)!;
        // The indexer lets the last of two equal keys win, where Add would throw.
        foreach (JsonProperty pair in json.EnumerateObject())
            entries[pair.Name] = ReadAt(entry, pair.Value, $"{place}.{pair.Name}");
        return entries;
    }

    private object? ReadAt(Type type, JsonElement json, string place) => At(place, () => Read(type, json, place));
}
