using System.Text;
using Google.Protobuf.Reflection;
using static Google.Protobuf.WireFormat;
using Kind = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;
using Label = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Label;

namespace Engine;

/// <summary>One field of a loaded message, with all that the codec asks about it worked out in advance.</summary>
internal sealed class ProtoField
{
    private const int MaxNumber = (1 << 29) - 1;

    private readonly string fullName;
    private readonly string referredName;
    private ProtoType? referred;

    public ProtoField(string owner, FieldDescriptorProto description, bool isProto3)
    {
        fullName = $"{owner}.{description.Name}";
        if (description.Number is < 1 or > MaxNumber || !description.HasType || !Enum.IsDefined(description.Type))
            throw new LuaException($"the field '{fullName}' has no sound number and type");

        (Number, Kind, Label) = (description.Number, description.Type, description.Label);
        Name = Encoding.UTF8.GetBytes(description.Name);
        referredName = description.TypeName.TrimStart('.');
        Wire = WireOf(Kind);
        Oneof = description.HasOneofIndex && !IsRepeated ? description.OneofIndex : null;
        HasPresence = !isProto3 || IsMessage || Oneof is not null;
        IsPacked = IsRepeated && CanBePacked && (description.Options is { HasPacked: true } options ? options.Packed : isProto3);
    }

    /// <summary>The key in a script's table, as UTF-8.</summary>
    public byte[] Name { get; }

    public int Number { get; }

    public Kind Kind { get; }

    public Label Label { get; }

    /// <summary>How one value travels when it is not packed.</summary>
    public WireType Wire { get; }

    public int? Oneof { get; }

    /// <summary>The fields of its oneof, itself among them.</summary>
    public ProtoField[] Alternatives { get; set; } = [];

    /// <summary>Whether being absent differs from being zero.</summary>
    public bool HasPresence { get; }

    public bool IsPacked { get; }

    public bool IsRepeated => Label == Label.Repeated;

    public bool IsMessage => Kind is Kind.Message or Kind.Group;

    public bool IsMap => IsRepeated && Kind == Kind.Message && referred is ProtoMessage { IsMapEntry: true };

    public bool CanBeKey => !IsRepeated && !IsMessage && Kind is not (Kind.Float or Kind.Double);

    public ProtoMessage Message => referred as ProtoMessage ?? throw NotLoaded();

    public ProtoEnum Enumeration => referred as ProtoEnum ?? throw NotLoaded();

    /// <summary>The type as a schema spells it.</summary>
    public string TypeName => IsMessage || Kind == Kind.Enum ? referredName : Kind.ToString().ToLowerInvariant();

    private bool CanBePacked => Wire is WireType.Varint or WireType.Fixed32 or WireType.Fixed64;

    /// <summary>A list of numbers is read in both its forms, whichever the schema asks to be written.</summary>
    public bool Accepts(WireType wire) => wire == Wire || wire == WireType.LengthDelimited && IsRepeated && CanBePacked;

    public void Link(ProtoSchema schema) => referred = schema.Find(referredName);

    public override string ToString() => fullName;

    private static WireType WireOf(Kind kind) => kind switch
    {
        Kind.Float or Kind.Fixed32 or Kind.Sfixed32 => WireType.Fixed32,
        Kind.Double or Kind.Fixed64 or Kind.Sfixed64 => WireType.Fixed64,
        Kind.String or Kind.Bytes or Kind.Message => WireType.LengthDelimited,
        Kind.Group => WireType.StartGroup,
        _ => WireType.Varint,
    };

    private LuaException NotLoaded() => new($"the type '{referredName}' of the field '{fullName}' is not loaded");
}
