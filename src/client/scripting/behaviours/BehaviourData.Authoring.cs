// Descriptor words are no way to write a template by hand. This fills them in from
// "values": { "speed": { "number": 2.5 }, "view.icons": { "objects": ["Left:Image", "Right:Image"] } }
public sealed partial class BehaviourData
{
    /// <summary>Adds properties to those already there. It reads as none, because a copy gets them with the arrays.</summary>
    [Authored]
    internal Dictionary<string, AuthoredValue>? Values
    {
        get => null;
        set
        {
            foreach ((string key, AuthoredValue entry) in value ?? [])
                Add(key, entry);
        }
    }

    private static int Append<T>(ref T[] all, T[] more)
    {
        all = [.. all, .. more];
        return all.Length - more.Length;
    }

    private void Add(string key, AuthoredValue entry)
    {
        int index = entry.Items switch
        {
            int[] items => Append(ref integers, items),
            float[] items => Append(ref decimals, items),
            string[] items => Append(ref strings, items),
            EngineObject[] items => Append(ref objects, items),
            _ => throw new FormatException($"'{key}' has no value"),
        };

        var property = new RuntimeProperty { key = key, type = GetPropertyType((int)entry.Kind, index, entry.Items.Length) };
        if (entry.Items.Length > RuntimeProperty.COUNT_FLAG || property.Index != index)
            throw new FormatException($"'{key}' has too many values: a list holds up to {RuntimeProperty.COUNT_FLAG}");
        propertys = [.. propertys ?? [], property];
    }

    /// <summary>One value or list, written under the name of its kind.</summary>
    [Authored]
    internal sealed class AuthoredValue
    {
        public PropertyKind Kind { get; private set; }

        public Array? Items { get; private set; }

        [Authored] internal int Integer { set => Take(PropertyKind.Integer, [value]); }

        [Authored] internal int[] Integers { set => Take(PropertyKind.IntegerList, value); }

        [Authored] internal float Number { set => Take(PropertyKind.Float, [value]); }

        [Authored] internal float[] Numbers { set => Take(PropertyKind.FloatList, value); }

        [Authored] internal string Text { set => Take(PropertyKind.String, [value]); }

        [Authored] internal string[] Texts { set => Take(PropertyKind.StringList, value); }

        [Authored] internal EngineObject Object { set => Take(PropertyKind.Object, [value]); }

        [Authored] internal EngineObject[] Objects { set => Take(PropertyKind.ObjectList, value); }

        private void Take<T>(PropertyKind kind, T[] items) => (Kind, Items) = (kind, items);
    }
}
