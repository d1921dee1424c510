/*
 * Carries booleans, integers, floating-point numbers, enumerations and nullable structs between C#
 * and Lua. FitOf scores a Lua value for the choice of overload, Read checks and converts it, and
 * Push goes the other way. The enumeration and nullable converters wrap the converter of their
 * inner type, changing the score or handling nil first. The integer and float converters also
 * replace PushArgument and ReadResult to do without the base class's exception handlers; their
 * ReadResult turns nil into zero.
 */
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Booleans. Nil is false, as it is in Lua; any other value is more likely a mistake than a truth.</summary>
internal sealed class BooleanConverter : LuaConverter<bool>
{
    public override int FitOf(LuaState lua, int index) =>
        lua.TypeOf(index) == LuaType.Boolean ? Fit.Exact : lua.IsNil(index) ? Fit.LastResort : Fit.None;

    /// <summary>
    /// Relies on the order of LuaType: None, Nil and Boolean are the lowest, so an argument left
    /// out reads as false too.
    /// </summary>
    public override bool Read(LuaState lua, int index) =>
        lua.TypeOf(index) <= LuaType.Boolean ? lua.ToBoolean(index) : throw lua.Mismatch(index, "boolean");

    public override void Push(LuaState lua, bool value) => lua.PushBoolean(value);
}

/// <summary>Integers, checked against their range. An unsigned 64-bit value keeps its bits, so it may look negative.</summary>
internal sealed class IntegerConverter<T> : LuaConverter<T> where T : struct, IBinaryInteger<T>
{
    public override int FitOf(LuaState lua, int index)
    {
        if (lua.TypeOf(index) != LuaType.Number || !lua.TryInteger(index, out long value) || !Holds(value))
            return Fit.None;
        // For an int, 3 scores 0 and 3.0 scores 20; for a short, 3 scores 10. So among integer
        // overloads int and long win.
        return !lua.IsInteger(index) ? Fit.Loose : typeof(T) == typeof(int) || typeof(T) == typeof(long) ? Fit.Exact : Fit.Close;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T Read(LuaState lua, int index) =>
        lua.TryInteger(index, out long value) && Holds(value) ? T.CreateTruncating(value) : throw Refuse(lua, index);

    // A number cannot fail to push, so it needs no handler.
    public override void PushArgument(in LuaCall call, T value) => Push(call.Lua, value);

    // The number first, which is one look where nil first would be two.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T ReadResult(in LuaCall call, int index) =>
        TryRead(call.Lua, index, out T value) ? value
        : call.Lua.IsNil(index) ? default : throw call.BadResult(Refuse(call.Lua, index));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryRead(LuaState lua, int index, out T value)
    {
        bool valid = lua.TryInteger(index, out long number) && Holds(number);
        // Runs even when the check failed, so the value means something only if the result is
        // true.
        value = T.CreateTruncating(number);
        return valid;
    }

    public override void Push(LuaState lua, T value) => lua.PushInteger(long.CreateTruncating(value));

    /// <summary>
    /// Goes to T and back, and a changed value did not fit: 300 as a byte becomes 44 and is
    /// refused. For ulong, -1 becomes the largest value and returns as -1, so it passes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Holds(long value) => long.CreateTruncating(T.CreateTruncating(value)) == value;

    /// <summary>
    /// Finds the cause after a failed read. Once TryInteger succeeds here, only the range can have
    /// been wrong.
    /// </summary>
    private static LuaMismatchException Refuse(LuaState lua, int index) =>
        lua.TypeOf(index) != LuaType.Number ? lua.Mismatch(index, "integer")
        : lua.TryInteger(index, out long value) ? new(index, $"{value} is out of range for {typeof(T).Name}")
        : new(index, $"{lua.ToNumber(index)} is not an integer");
}

/// <summary>
/// Serves float and double. Narrowing to float is not checked: digits are lost, and 1e300 becomes
/// infinity.
/// </summary>
internal sealed class FloatConverter<T> : LuaConverter<T> where T : struct, IFloatingPoint<T>
{
    /// <summary>
    /// Mirrors the integer scores: with overloads for int and double, 3 goes to int (0 against 20)
    /// and 3.0 to double.
    /// </summary>
    public override int FitOf(LuaState lua, int index) =>
        lua.TypeOf(index) != LuaType.Number ? Fit.None : lua.IsInteger(index) ? Fit.Loose : Fit.Exact;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T Read(LuaState lua, int index) =>
        lua.TryNumber(index, out double value) ? T.CreateTruncating(value) : throw lua.Mismatch(index, "number");

    public override void PushArgument(in LuaCall call, T value) => Push(call.Lua, value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T ReadResult(in LuaCall call, int index) =>
        call.Lua.TryNumber(index, out double value) ? T.CreateTruncating(value)
        : call.Lua.IsNil(index) ? default : throw call.BadResult(call.Lua.Mismatch(index, "number"));

    public override void Push(LuaState lua, T value) => lua.PushNumber(double.CreateTruncating(value));
}

/// <summary>Enumerations, which are plain integers. Values without a name pass too: flags and protocols need them.</summary>
internal sealed class EnumConverter<TEnum, TNumber> : LuaConverter<TEnum> where TEnum : struct where TNumber : struct
{
    /// <summary>
    /// The floor of 10 lets an int overload, at 0, win over an enumeration. A number outside the
    /// underlying type's range still scores None.
    /// </summary>
    public override int FitOf(LuaState lua, int index) => Math.Max(LuaConverter<TNumber>.Instance.FitOf(lua, index), Fit.Close);

    /// <summary>
    /// BitCast needs both types to be of one size, which holds because For passes the enumeration's
    /// own underlying type as TNumber.
    /// </summary>
    public override TEnum Read(LuaState lua, int index) => Unsafe.BitCast<TNumber, TEnum>(lua.Read<TNumber>(index));

    public override void Push(LuaState lua, TEnum value) => lua.Push(Unsafe.BitCast<TEnum, TNumber>(value));
}

internal sealed class NullableConverter<T> : LuaConverter<T?> where T : struct
{
    /// <summary>
    /// Nil is tested before the inner converter is asked: a bool would score it 40, but a nullable
    /// bool scores it 10.
    /// </summary>
    public override int FitOf(LuaState lua, int index) => lua.IsNil(index) ? Fit.Close : LuaConverter<T>.Instance.FitOf(lua, index);

    /// <summary>
    /// The same order matters here, or nil for a nullable bool would read as false instead of null.
    /// </summary>
    public override T? Read(LuaState lua, int index) => lua.IsNil(index) ? null : lua.Read<T>(index);

    public override void Push(LuaState lua, T? value)
    {
        if (value is { } present)
            lua.Push(present);
        else
            lua.PushNil();
    }
}
