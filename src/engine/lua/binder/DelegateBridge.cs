using System.Linq.Expressions;
using System.Reflection;
using static System.Linq.Expressions.Expression;

namespace Engine;

/// <summary>Makes delegates of one type that call Lua functions.</summary>
/// <remarks>The function's first result is the return value, and the following ones go to <c>out</c> and <c>ref</c> parameters.</remarks>
internal static class DelegateBridge<TDelegate> where TDelegate : Delegate
{
    public static readonly Func<LuaFunction, TDelegate> Over = DelegateBridge.Compile<TDelegate>();
}

/// <summary>Compiles the code behind <see cref="DelegateBridge{TDelegate}"/>.</summary>
internal static class DelegateBridge
{
    public static Func<LuaFunction, TDelegate> Compile<TDelegate>()
    {
        MethodInfo signature = typeof(TDelegate).GetMethod(nameof(Action.Invoke))!;
        ParameterInfo[] declared = signature.GetParameters();
        ParameterExpression[] parameters = Array.ConvertAll(declared, parameter => Parameter(parameter.ParameterType));
        ParameterExpression function = Parameter(typeof(LuaFunction));
        ParameterExpression scope = Variable(typeof(StackScope));
        ParameterExpression[] returned = signature.ReturnType == typeof(void) ? [] : [Variable(signature.ReturnType)];

        ParameterExpression[] inputs = [.. parameters.Where((_, i) => !Reach.IsOut(declared[i]))];
        ParameterExpression[] results = [.. returned, .. parameters.Where((_, i) => Reach.IsResult(declared[i]))];

        Expression call = Block(
        [
            Assign(Code.Lua, Property(scope, nameof(StackScope.Lua))),
            Call(function, nameof(LuaFunction.Push), null, Code.Lua),
            .. inputs.Select(Code.Push),
            Call(Code.Lua, nameof(LuaState.Call), null, Constant(inputs.Length), Constant(results.Length)),
            .. results.Select((result, i) => Assign(result, Call(typeof(DelegateBridge), nameof(ReadResult), [result.Type], scope, Constant(i)))),
            Empty(),
        ]);
        Expression body = Block(
            [scope, Code.Lua, .. returned],
            [
                .. results.Except(inputs).Select(result => Assign(result, Default(result.Type))),
                IfThen(
                    Call(typeof(DelegateBridge), nameof(TryBegin), null, function, Constant(parameters.Length), scope),
                    TryFinally(call, Call(scope, nameof(StackScope.Dispose), null))),
                returned is [var value] ? value : Empty(),
            ]);
        return Lambda<Func<LuaFunction, TDelegate>>(Lambda<TDelegate>(body, parameters), function).Compile();
    }

    private static bool TryBegin(LuaFunction function, int slots, out StackScope scope)
    {
        scope = function.Vm.IsClosed ? default : function.Vm.Borrow(slots);
        return !function.Vm.IsClosed;
    }

    private static T? ReadResult<T>(StackScope scope, int position)
    {
        try
        {
            return scope.Lua.ReadOrDefault<T>(scope.Base + 1 + position);
        }
        catch (LuaMismatchException mismatch)
        {
            throw new LuaException($"bad result #{position + 1} of a Lua function ({mismatch.Message})");
        }
    }
}
