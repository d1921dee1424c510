using System.Collections;
using System.Runtime.CompilerServices;
using Google.Protobuf;

namespace Engine;

/// <summary>What it costs to take a Lua value as some type. The overload with the lowest sum is called.</summary>
internal static class Fit
{
    public const int Exact = 0;
    public const int Close = 10;
    public const int Loose = 20;
    public const int LastResort = 40;
    public const int None = 100_000;
}

/// <summary>Carries values of one type between the host and Lua. Indices are absolute.</summary>
internal abstract class LuaConverter
{
    private static readonly Dictionary<Type, LuaConverter> ByType = new()
    {
        [typeof(bool)] = new BooleanConverter(),
        [typeof(float)] = new FloatConverter<float>(),
        [typeof(double)] = new FloatConverter<double>(),
        [typeof(string)] = new TextConverter(),
        [typeof(object)] = new AnyConverter(),
        [typeof(Type)] = new TypeConverter(),
        [typeof(IEnumerator)] = new StepsConverter(),
        [typeof(byte[])] = new BytesConverter<byte[]>(bytes => bytes.ToArray(), array => array),
        [typeof(ByteString)] = new BytesConverter<ByteString>(ByteString.CopyFrom, text => text.Span),
        [typeof(ReadOnlyMemory<byte>)] = new BytesConverter<ReadOnlyMemory<byte>>(bytes => bytes.ToArray(), memory => memory.Span),
        [typeof(LuaTable)] = new HandleConverter<LuaTable>(LuaType.Table),
        [typeof(LuaFunction)] = new HandleConverter<LuaFunction>(LuaType.Function),
    };

    public abstract Type Type { get; }

    public static LuaConverter For(Type type)
    {
        if (!ByType.TryGetValue(type, out LuaConverter? converter))
            ByType[type] = converter = (LuaConverter)Activator.CreateInstance(ConverterTypeFor(type))!;
        return converter;
    }

    /// <summary>How well the value at an index suits the type: one of <see cref="Fit"/>.</summary>
    public abstract int FitOf(LuaState lua, int index);

    public abstract object? ReadBoxed(LuaState lua, int index);

    public abstract void PushBoxed(LuaState lua, object value);

    private static Type ConverterTypeFor(Type type)
    {
        if (type.IsEnum)
            return typeof(EnumConverter<,>).MakeGenericType(type, type.GetEnumUnderlyingType());
        if (type.IsPrimitive)
            return typeof(IntegerConverter<>).MakeGenericType(type);
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return typeof(NullableConverter<>).MakeGenericType(inner);
        if (type.IsValueType)
            return typeof(StructConverter<>).MakeGenericType(type);
        if (type.IsSubclassOf(typeof(MulticastDelegate)))
            return typeof(DelegateConverter<>).MakeGenericType(type);
        if (TableShapes.EntryOf(type) is [var key, var value])
            return typeof(DictionaryConverter<,,>).MakeGenericType(type, key, value);
        if (TableShapes.ItemOf(type) is { } item)
            return typeof(SequenceConverter<,>).MakeGenericType(type, item);
        return typeof(ObjectConverter<>).MakeGenericType(type);
    }
}

/// <inheritdoc/>
internal abstract class LuaConverter<T> : LuaConverter
{
    /// <summary>The converter for the type. A read-only static, so compiled stubs call it directly.</summary>
    public static LuaConverter<T> Instance
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Holder.Converter;
    }

    public sealed override Type Type => typeof(T);

    /// <summary>Reads the value at an index, or throws a <see cref="LuaMismatchException"/>.</summary>
    public abstract T Read(LuaState lua, int index);

    /// <summary>Pushes an argument of a call from the host. Should it fail, the call's stack is put back first.</summary>
    public virtual void PushArgument(in LuaCall call, T value)
    {
        try
        {
            Push(call.Lua, value);
        }
        catch (Exception error)
        {
            throw call.Abandon(error);
        }
    }

    /// <summary>Reads a result of a call from the host, nil as the default. Should it fail, the call's stack is put back first.</summary>
    public virtual T? ReadResult(in LuaCall call, int index)
    {
        try
        {
            return call.Lua.IsNil(index) ? default : Read(call.Lua, index);
        }
        catch (LuaMismatchException mismatch)
        {
            throw call.BadResult(mismatch);
        }
        catch (Exception error)
        {
            throw call.Abandon(error);
        }
    }

    public abstract void Push(LuaState lua, T value);

    public sealed override object? ReadBoxed(LuaState lua, int index) => Read(lua, index);

    public sealed override void PushBoxed(LuaState lua, object value) => Push(lua, (T)value);

    /// <summary>Reads and pops the top value, which was taken out of a table; a mismatch is blamed on that table.</summary>
    public T PopPartOf(LuaState lua, int table, string part)
    {
        try
        {
            T value = Read(lua, lua.Top);
            lua.Pop();
            return value;
        }
        catch (LuaMismatchException mismatch)
        {
            throw new LuaMismatchException(table, $"{part}: {mismatch.Message}");
        }
    }

    // A class of its own, so that making a converter does not ask for that same converter.
    private static class Holder
    {
        public static readonly LuaConverter<T> Converter = (LuaConverter<T>)For(typeof(T));
    }
}
