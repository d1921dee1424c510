using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using static System.Linq.Expressions.Expression;

namespace Engine;

/// <summary>Makes delegates of one type that call Lua functions.</summary>
/// <remarks>
/// The function's first result is the return value, and the following ones go to <c>out</c> and <c>ref</c> parameters.
/// A span that it gives back is a span over a new array or string, which the caller may keep as long as it likes.
/// </remarks>
internal static class DelegateBridge<TDelegate> where TDelegate : Delegate
{
    public static readonly Func<LuaFunction, TDelegate> Over = DelegateBridge.Compile<TDelegate>();
}

/// <summary>Compiles the code behind <see cref="DelegateBridge{TDelegate}"/>.</summary>
/// <remarks>It has no try block: each step that fails puts the stack back itself, as <see cref="LuaCall"/> says why.</remarks>
internal static class DelegateBridge
{
    public static Func<LuaFunction, TDelegate> Compile<TDelegate>()
    {
        MethodInfo signature = typeof(TDelegate).GetMethod(nameof(Action.Invoke))!;
        ParameterInfo[] declared = signature.GetParameters();
        if (Uncarried(signature, declared) is { } type)
        {
            string refusal = $"a Lua function cannot be a {TypeNames.Short(typeof(TDelegate))}: {TypeNames.Short(type)} cannot cross";
            return _ => throw new LuaException(refusal);
        }

        ParameterExpression[] parameters = Array.ConvertAll(declared, parameter => Parameter(parameter.ParameterType));
        ParameterExpression function = Parameter(typeof(LuaFunction));
        ParameterExpression call = Variable(typeof(LuaCall));
        ParameterExpression first = Variable(typeof(int));
        ParameterExpression[] returned = signature.ReturnType == typeof(void) ? [] : [Variable(signature.ReturnType)];

        ParameterExpression[] inputs = [.. parameters.Where((_, i) => !Reach.IsOut(declared[i]))];
        ParameterExpression[] results = [.. returned, .. parameters.Where((_, i) => Reach.IsResult(declared[i]))];

        Expression body = Block(
            [call, first, .. returned],
            [
                .. results.Except(inputs).Select(result => Assign(result, Default(result.Type))),
                IfThen(
                    Call(typeof(DelegateBridge), nameof(TryBegin), null, function, Constant(parameters.Length), call),
                    Block(
                    [
                        Assign(first, Property(call, nameof(LuaCall.Function))),
                        .. inputs.Select(input => Code.PushArgument(call, input)),
                        Call(call, nameof(LuaCall.Invoke), null, Constant(inputs.Length), Constant(results.Length)),
                        .. results.Select((result, i) =>
                            Assign(result, Code.Unpack(Code.ReadResult(result.Type, call, Add(first, Constant(i))), result.Type))),
                        Call(call, nameof(LuaCall.Dispose), null),
                    ])),
                returned is [var value] ? value : Empty(),
            ]);
        return Lambda<Func<LuaFunction, TDelegate>>(Lambda<TDelegate>(body, parameters), function).Compile();
    }

    // A result by reference would need storage that outlives the call, and any other byref-like value but a span can
    // be neither pushed nor read.
    private static Type? Uncarried(MethodInfo signature, ParameterInfo[] declared) =>
        signature.ReturnType.IsByRef ? signature.ReturnType
        : !Reach.CanCarry(signature.ReturnType) ? signature.ReturnType
        : Array.Find(declared, parameter => !Reach.CanCarry(parameter.ParameterType))?.ParameterType;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryBegin(LuaFunction function, int arguments, out LuaCall call)
    {
        LuaVm vm = function.Vm;
        if (vm.IsClosed)
        {
            call = default;
            return false;
        }

        call = vm.BeginCall(function, arguments);
        return true;
    }
}
