using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;
using static System.Linq.Expressions.Expression;

namespace Engine;

/// <summary>The pieces that stubs are put together from. Each stands for typed code that neither boxes nor reflects.</summary>
internal static class Code
{
    /// <summary>The stack, in every stub.</summary>
    public static ParameterExpression Lua { get; } = Parameter(typeof(LuaState), "lua");

    public static LuaCallback Compile(IEnumerable<ParameterExpression> variables, IEnumerable<Expression> steps, int results) =>
        Lambda<LuaCallback>(Block(variables, steps.Append(Constant(results))), Lua).Compile();

    public static Expression Converter(Type type)
    {
        // Read once now, so that the JIT finds the static set and can see through it.
        PropertyInfo instance = typeof(LuaConverter<>).MakeGenericType(type).GetProperty(nameof(LuaConverter<>.Instance))!;
        return Convert(Property(null, instance), instance.GetValue(null)!.GetType());
    }

    public static Expression IsNil(Expression index) => Call(Lua, nameof(LuaState.IsNil), null, index);

    /// <summary>Reads a value as the type that carries the given one.</summary>
    public static Expression Read(Type type, Expression index) =>
        Call(Converter(Reach.Carrier(type)), nameof(LuaConverter<>.Read), null, Lua, index);

    /// <summary>Reads a result of a call from the host as the type that carries the given one; nil gives the default.</summary>
    public static Expression ReadResult(Type type, Expression call, Expression index) =>
        Call(Converter(Reach.Carrier(type)), nameof(LuaConverter<>.ReadResult), null, call, index);

    public static Expression Read(Type type, int index, bool refuseNil)
    {
        Expression value = Read(type, Constant(index));
        return refuseNil && !value.Type.IsValueType ? Coalesce(value, Refuse(value.Type, index)) : value;
    }

    /// <summary>Reads the object that a member is used on, which must be there and not destroyed.</summary>
    public static Expression ReadSelf(Type type)
    {
        if (type.IsValueType)
            return Read(type, Constant(1));

        ParameterExpression self = Variable(type);
        Expression isUsable = type.IsAssignableTo(typeof(EngineObject))
            ? Call(typeof(Liveness), nameof(Liveness.Exists), null, self)
            : ReferenceNotEqual(self, Constant(null));
        return Block(
            [self],
            Assign(self, TypeAs(Call(typeof(Userdata), nameof(Userdata.ObjectAt), null, Lua, Constant(1)), type)),
            Condition(isUsable, self, Refuse(type, 1)));
    }

    /// <summary>Stores a struct that a member may have changed back in its userdata.</summary>
    public static Expression WriteBack(Expression? self) =>
        self is { Type.IsValueType: true }
            ? Call(Converter(self.Type), nameof(StructConverter<>.WriteBack), null, Lua, Constant(1), self)
            : Empty();

    public static Expression Push(Expression value) => Push(value, nameof(LuaConverter<>.Push), Lua);

    /// <summary>Pushes an argument of a call from the host.</summary>
    public static Expression PushArgument(Expression call, Expression value) =>
        Push(value, nameof(LuaConverter<>.PushArgument), call);

    private static MethodCallExpression Push(Expression value, string method, Expression target)
    {
        Type carrier = Reach.Carrier(value.Type);
        if (carrier != value.Type)
            value = Call(value, carrier == typeof(string) ? nameof(ToString) : nameof(Span<>.ToArray), null);
        return Call(Converter(carrier), method, null, target, value);
    }

    /// <summary>Turns a carrier into the span that it stands for; any other value stays as it is.</summary>
    public static Expression Unpack(Expression carrier, Type type) => type.IsByRefLike ? Convert(carrier, type) : carrier;

    /// <summary>Calls a method. One that returns a reference gives the value, which expression trees cannot do themselves.</summary>
    public static Expression CallMethod(Expression? self, MethodInfo method, IEnumerable<Expression> arguments)
    {
        if (!method.ReturnType.IsByRef)
            return Call(self, method, arguments);

        Type[] types = [.. method.GetParameters().Select(parameter => parameter.ParameterType)];
        if (self is not null)
            (types, arguments) = ([self.Type.IsValueType ? self.Type.MakeByRefType() : self.Type, .. types],
                arguments.Prepend(self));

        var reader = new DynamicMethod(method.Name, method.ReturnType.GetElementType(), types, restrictedSkipVisibility: true);
        ILGenerator il = reader.GetILGenerator();
        for (short i = 0; i < types.Length; i++)
            il.Emit(OpCodes.Ldarg, i);
        il.Emit(self is { Type.IsValueType: false } ? OpCodes.Callvirt : OpCodes.Call, method);
        il.Emit(OpCodes.Ldobj, reader.ReturnType);
        il.Emit(OpCodes.Ret);
        return Call(reader, arguments);
    }

    private static UnaryExpression Refuse(Type type, int index) =>
        Throw(Call(typeof(Code), nameof(Refusal), null, Lua, Constant(index), Constant(type, typeof(Type))), type);

    private static LuaException Refusal(LuaState lua, int index, Type expected) =>
        Userdata.TypeAt(lua, index)?.IsAssignableTo(expected) == true
            ? new LuaException($"the {lua.Describe(index)} has been destroyed")
            : lua.Mismatch(index, TypeNames.Short(expected));
}
