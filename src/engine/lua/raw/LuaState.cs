using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Engine.LuaNative;

namespace Engine;

/// <summary>The value stack of one Lua thread. Index 1 is the first argument and -1 the top.</summary>
/// <remarks>
/// Nothing here raises a Lua error; failures are ordinary exceptions. A callback starts with room for 20 values: code
/// that pushes more, or recurses, calls <see cref="Reserve"/>.
/// </remarks>
internal readonly unsafe partial struct LuaState(nint handle)
{
    private const int ShortText = 128;
    private const int MaxBytesPerChar = 3;

    public nint Handle => handle;

    /// <summary>The VM that the thread belongs to.</summary>
    public LuaVm Vm => GCHandle<LuaVm>.FromIntPtr(Owner).Target;

    /// <summary>The number of values on the stack. Setting it drops values or adds nils.</summary>
    public int Top { get => lua_gettop(handle); set => lua_settop(handle, value); }

    /// <summary>The word that Lua keeps in front of each thread, and copies to new coroutines.</summary>
    public ref nint Owner => ref ((nint*)handle)[-1];

    public void Pop(int count = 1) => lua_settop(handle, -count - 1);

    /// <summary>The index that goes on meaning the same value while others are pushed.</summary>
    public int Absolute(int index) => index > 0 ? index : lua_absindex(handle, index);

    /// <summary>Moves the top value down to an index.</summary>
    public void Insert(int index) => lua_rotate(handle, index, 1);

    public void Remove(int index)
    {
        lua_rotate(handle, index, -1);
        Pop();
    }

    /// <summary>Pops the top value into an index.</summary>
    public void Replace(int index)
    {
        lua_copy(handle, -1, index);
        Pop();
    }

    /// <summary>Makes room for more values, or throws when Lua's stack or the thread's own is nearly used up.</summary>
    public void Reserve(int slots)
    {
        if (lua_checkstack(handle, slots) == 0 || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw new LuaException("stack overflow");
    }

    public LuaType TypeOf(int index) => lua_type(handle, index);

    /// <summary>Whether the value is nil or was left out.</summary>
    public bool IsNil(int index) => TypeOf(index) <= LuaType.Nil;

    /// <summary>Whether the value is a number of the integer kind.</summary>
    public bool IsInteger(int index) => lua_isinteger(handle, index) != 0;

    public bool RawEquals(int first, int second) => lua_rawequal(handle, first, second) != 0;

    public bool ToBoolean(int index) => lua_toboolean(handle, index) != 0;

    /// <summary>The value as an integer; 0 when it has no such form.</summary>
    public long ToInteger(int index) => lua_tointegerx(handle, index, null);

    /// <summary>The value as a float; 0 when it has no such form.</summary>
    public double ToNumber(int index) => lua_tonumberx(handle, index, null);

    /// <summary>Reads an integer, a float without a fraction, or a string that spells one.</summary>
    public bool TryInteger(int index, out long value)
    {
        int valid;
        value = lua_tointegerx(handle, index, &valid);
        return valid != 0;
    }

    /// <summary>Reads a number, or a string that spells one.</summary>
    public bool TryNumber(int index, out double value)
    {
        int valid;
        value = lua_tonumberx(handle, index, &valid);
        return valid != 0;
    }

    /// <summary>A string's bytes, uncopied and valid while Lua holds the string. Throws for any other value.</summary>
    public ReadOnlySpan<byte> ToBytes(int index)
    {
        Expect(index, LuaType.String);
        nint size;
        byte* bytes = lua_tolstring(handle, index, &size);
        return new ReadOnlySpan<byte>(bytes, checked((int)size));
    }

    /// <summary>A string read as UTF-8. Throws for any other value.</summary>
    public string ToText(int index) => Encoding.UTF8.GetString(ToBytes(index));

    /// <summary>The identity of a table, function, thread or userdata.</summary>
    public nint ToPointer(int index) => lua_topointer(handle, index);

    /// <summary>Converts a value as the binder converts arguments.</summary>
    public T Read<T>(int index) => LuaConverter<T>.Instance.Read(this, Absolute(index));

    /// <summary>Like <see cref="Read"/>, but nil gives the type's default.</summary>
    public T? ReadOrDefault<T>(int index) => IsNil(index) ? default : Read<T>(index);

    public void PushNil() => lua_pushnil(handle);

    public void PushBoolean(bool value) => lua_pushboolean(handle, value ? 1 : 0);

    public void PushInteger(long value) => lua_pushinteger(handle, value);

    public void PushNumber(double value) => lua_pushnumber(handle, value);

    public void PushLightUserdata(nint value) => lua_pushlightuserdata(handle, value);

    public void PushCopy(int index) => lua_pushvalue(handle, index);

    public void PushBytes(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
            lua_pushlstring(handle, start, bytes.Length);
    }

    [SkipLocalsInit]
    public void PushText(ReadOnlySpan<char> text)
    {
        byte[]? rented = text.Length > ShortText ? ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text)) : null;
        Span<byte> buffer = rented is null ? stackalloc byte[ShortText * MaxBytesPerChar] : rented;
        PushBytes(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        if (rented is not null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>Converts a value as the binder converts results.</summary>
    public void Push<T>(T value) => LuaConverter<T>.Instance.Push(this, value);

    /// <summary>Throws "bad argument" unless the value is of a kind.</summary>
    public void Expect(int index, LuaType type)
    {
        if (TypeOf(index) != type)
            throw Mismatch(index, NameOf(type));
    }

    /// <summary>The exception for a value that is not what was expected.</summary>
    public LuaMismatchException Mismatch(int index, string expected) =>
        new(Absolute(index), $"{expected} expected, got {Describe(index)}");

    /// <summary>What a value is, for messages: its Lua type, or the host type that it stands for.</summary>
    public string Describe(int index) =>
        Userdata.TypeAt(this, index) is { } type ? TypeNames.Short(type) : NameOf(TypeOf(index));

    private static string NameOf(LuaType type) => type switch
    {
        LuaType.None => "no value",
        LuaType.LightUserdata => "userdata",
        _ => type.ToString().ToLowerInvariant(),
    };
}
