/*
 * Copies in two passes that share the map from source to copy. CopyStructure first makes the
 * objects and components and records them; CopyMembers then gives each component its authored
 * values, and CopyValue looks references up in the finished map. One pass would not do, because a
 * component may refer to an object further down the tree that has no copy yet.
 */
using System.Collections;

namespace Engine;

/// <summary>Copies a tree of objects. References into the tree lead into the copy; all others are shared.</summary>
internal sealed class ObjectCopier
{
    private readonly Dictionary<EngineObject, EngineObject> copies = [];

    /// <summary>The copy belongs to no scene yet, so none of its callbacks has run.</summary>
    public static SceneObject Copy(SceneObject source)
    {
        var copier = new ObjectCopier();
        SceneObject copy = copier.CopyStructure(source, null);
        foreach ((EngineObject from, EngineObject to) in copier.copies)
        {
            if (from is Component)
                copier.CopyMembers(from, to);
        }
        return copy;
    }

    private SceneObject CopyStructure(SceneObject source, Transform? parent)
    {
        var copy = new SceneObject(source.Name, source.Transform is RectangleTransform ? new RectangleTransform() : new Transform())
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActive(source.IsSwitchedOn);
        copy.Transform.Link(parent, null);

        copies[source] = copy;
        // A scene object is made with its transform, so that one is paired, not added a second
        // time.
        foreach (Component component in source.Components)
            copies[component] = component is Transform ? copy.Transform : copy.AddComponent(component.GetType());
        foreach (Transform child in source.Transform.Children)
            CopyStructure(child.SceneObject, copy.Transform);
        return copy;
    }

    private object CopyMembers(object from, object to)
    {
        foreach (AuthoredMember member in AuthoredMember.Of(from.GetType()))
            member.Set(to, CopyValue(member.Get(from)));
        return to;
    }

    private object? CopyValue(object? value)
    {
        // The order matters: an array is also an IList, but of fixed size, so Add would throw.
        // Lists and records are copied where they are met, so two members that share a list get
        // one each. An object of an unmarked class falls to the end and stays shared.
        switch (value)
        {
            case EngineObject reference:
                return copies.GetValueOrDefault(reference, reference);
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (int i = 0; i < array.Length; i++)
                    arrayCopy.SetValue(CopyValue(array.GetValue(i)), i);
                return arrayCopy;
            case IList list:
                var listCopy = (IList)NewLike(list);
                foreach (object? item in list)
                    listCopy.Add(CopyValue(item));
                return listCopy;
            case IDictionary entries:
                var entriesCopy = (IDictionary)NewLike(entries);
                foreach (DictionaryEntry entry in entries)
                    entriesCopy.Add(entry.Key, CopyValue(entry.Value));
                return entriesCopy;
            case null or string:
            case ValueType when PlainValues.Covers(value.GetType()):
                return value;
            default:
                // NewLike boxes a struct record, and CopyMembers returns that same box with the
                // members set.
                return AuthoredMember.IsRecord(value.GetType()) ? CopyMembers(value, NewLike(value)) : value;
        }
    }

    private static object NewLike(object value) => Activator.CreateInstance(value.GetType(), nonPublic: true)!;
}
