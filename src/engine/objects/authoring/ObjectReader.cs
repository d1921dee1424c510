/*
 * Builds object trees from JSON in two passes. Build makes an object, new or copied from a
 * template, and Apply works through its keys, coming back to Build for new children; component
 * fields are only queued in unset. SetFields then fills them through the shared FieldReader. Both
 * entry points must run it before they return, since the queued elements belong to a JsonDocument
 * that is disposed there. A reader serves one file, as unset is never cleared.
 */
using System.Text.Json;

namespace Engine;

/// <summary>Builds the objects of a template or scene file, outside any scene. docs/templates.md has the format.</summary>
internal sealed class ObjectReader(AssetFile file, List<Asset> inlineAssets)
{
    private readonly FieldReader fields = new(file, inlineAssets);

    // Fields are set only once every object exists, since a reference may point forwards.
    private readonly List<(Component Target, JsonElement Fields, string Place)> unset = [];

    public static SceneObject ReadTemplate(AssetFile file, List<Asset> inlineAssets)
    {
        using JsonDocument json = file.ReadJson();
        var reader = new ObjectReader(file, inlineAssets);
        SceneObject root = reader.Build(json.RootElement, null, "", file.Name);
        // The root itself is the top, so a path such as "/Arm/Hand" leaves out its name.
        reader.SetFields(root.Transform.Find);
        return root;
    }

    public static List<SceneObject> ReadScene(AssetFile file, List<Asset> inlineAssets)
    {
        using JsonDocument json = file.ReadJson();
        if (json.RootElement.ValueKind != JsonValueKind.Array)
            throw file.Fault("top level", "a scene is an array of objects");

        var reader = new ObjectReader(file, inlineAssets);
        // The list is filled at once, so the roots all exist before SetFields runs.
        List<SceneObject> roots = [.. json.RootElement.EnumerateArray().Select(node => reader.Build(node, null, "", "Object"))];
        reader.SetFields(path =>
        {
            // In a scene the first part names a root: "/Player/Arm/Hand" arrives without its slash
            // and splits into "Player" and "Arm/Hand". Of roots with the same name the first is
            // taken.
            string[] parts = path.Split('/', 2);
            return roots.Find(root => root.Name == parts[0])?.Transform.Find(parts is [_, var below] ? below : "");
        });
        return roots;
    }

    private SceneObject Build(JsonElement node, Transform? parent, string parentPlace, string defaultName)
    {
        string name = NameOf(node, parentPlace) ?? defaultName;
        string place = $"{parentPlace}/{name}";
        // A template is copied, so changes made here stay out of it. The kind of transform is
        // fixed when the object is made, so "rect" is looked for before Apply reaches it; with a
        // template, the copy's kind stands.
        SceneObject made = node.TryGetProperty("template", out JsonElement basis)
            ? fields.At($"{place}.template", () => ObjectCopier.Copy(((Template)fields.ReadReference(typeof(Template), basis.GetString()!)).Root))
            : new SceneObject(name, node.TryGetProperty("rect", out _) ? new RectangleTransform() : new Transform());
        made.Name = name;
        made.Transform.Link(parent, null);
        // Comes last, so that this node's keys override what the template brought.
        Apply(node, made, place);
        return made;
    }

    private string? NameOf(JsonElement node, string parentPlace) =>
        fields.At($"{parentPlace}/", () => node.TryGetProperty("name", out JsonElement name) ? name.GetString() : null);

    private void Apply(JsonElement node, SceneObject target, string place)
    {
        foreach (JsonProperty entry in node.EnumerateObject())
            fields.At($"{place}.{entry.Name}", () => Apply(entry, target, place));
    }

    private void Apply(JsonProperty entry, SceneObject target, string place)
    {
        switch (entry.Name)
        {
            // Accepted here because Build reads them itself; they would otherwise be rejected as
            // unknown keys.
            case "name" or "template": break;
            case "active": target.SetActive(entry.Value.GetBoolean()); break;
            case "tag": target.Tag = entry.Value.GetString() ?? ""; break;
            case "layer": target.Layer = entry.Value.GetInt32(); break;
            case "position" or "rotation" or "scale": fields.Set(target.Transform, entry, place); break;
            case "rect": fields.Fill(target.Transform, entry.Value, $"{place}.rect"); break;
            case "components": ApplyComponents(entry.Value, target, place); break;
            case "children": ApplyChildren(entry.Value, target.Transform, place); break;
            default: throw new FormatException("an object has no such key");
        }
    }

    // "Type" is the object's first component of that type and "Type#2" its second. One that a base template brought is reused.
    private void ApplyComponents(JsonElement components, SceneObject target, string place)
    {
        foreach (JsonProperty entry in components.EnumerateObject())
        {
            string at = $"{place}:{entry.Name}";
            Component component = fields.At(at, () =>
            {
                string[] parts = entry.Name.Split('#', 2);
                Type type = TypeCatalog.Find(parts[0]);
                // "Light#2" splits into "Light" and "2" and gives index 1; "Light" alone gives 0.
                // The type must match exactly, so a subclass is not counted, and an index past the
                // end adds a component.
                int index = parts is [_, var ordinal] ? int.Parse(ordinal) - 1 : 0;
                return target.GetComponents<Component>().Where(own => own.GetType() == type).ElementAtOrDefault(index)
                    ?? target.AddComponent(type);
            });
            unset.Add((component, entry.Value, at));
        }
    }

    // A child named like one that a base template brought changes that child instead of adding another.
    private void ApplyChildren(JsonElement children, Transform parent, string place)
    {
        // Taken before the loop links new children, so two new nodes of one name make two objects
        // instead of the second changing the first.
        Transform[] inherited = [.. parent.Children];
        foreach (JsonElement node in children.EnumerateArray())
        {
            string? name = NameOf(node, place);
            if (Array.Find(inherited, child => child.Name == name) is { } existing)
                Apply(node, existing.SceneObject, $"{place}/{name}");
            else
                Build(node, parent, place, "Object");
        }
    }

    private void SetFields(Func<string, Transform?> findFromTop)
    {
        foreach ((Component target, JsonElement values, string place) in unset)
        {
            // A path without a leading slash starts at the component's own object, so FindObject
            // changes with each target.
            fields.FindObject = path => path.StartsWith('/') ? findFromTop(path[1..]) : target.Transform.Find(path);
            fields.Fill(target, values, place);
        }
    }
}
