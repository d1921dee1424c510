/// <summary>What a property holds. Each list kind follows its single kind.</summary>
internal enum PropertyKind { Integer, IntegerList, Float, FloatList, String, StringList, Object, ObjectList }

/// <summary>One entry of a <see cref="BehaviourData"/>: where its values are, and where in the script's table they go.</summary>
[Authored]
internal sealed class RuntimeProperty
{
    public const int INDEX_FLAG = 0x7fff0000;
    public const int INDEX_MOVE_BYTE = 16;
    public const int TYPE_FLAG = 0xff00;
    public const int TYPE_MOVE_BYTE = 8;
    public const int COUNT_FLAG = 0xff;

    /// <summary>A dotted path of keys.</summary>
    public string key = "";

    /// <summary>Index, kind and count in one word.</summary>
    public int type;

    /// <summary>Where the first value is in the kind's array.</summary>
    public int Index => (type & INDEX_FLAG) >> INDEX_MOVE_BYTE;

    public PropertyKind Kind => (PropertyKind)((type & TYPE_FLAG) >> TYPE_MOVE_BYTE);

    public bool IsList => (int)Kind % 2 == 1;

    public int Count => IsList ? type & COUNT_FLAG : 1;
}
