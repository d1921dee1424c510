using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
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
            .. inputs.Select(Code.Push),
            Call(Code.Lua, nameof(LuaState.CallTraced), null, Slot(0), Constant(inputs.Length), Constant(results.Length)),
            .. results.Select((result, i) => Assign(result, ReadResult(result.Type, Slot(i + 1)))),
            Empty(),
        ]);
        ParameterExpression mismatch = Parameter(typeof(LuaMismatchException));
        Expression badResult = Call(typeof(DelegateBridge), nameof(BadResult), null, mismatch);
        Expression body = Block(
            [scope, Code.Lua, .. returned],
            [
                .. results.Except(inputs).Select(result => Assign(result, Default(result.Type))),
                IfThen(
                    Call(typeof(DelegateBridge), nameof(TryBegin), null, function, Constant(parameters.Length), scope),
                    TryCatchFinally(call, Call(scope, nameof(StackScope.Dispose), null), Catch(mismatch, Throw(badResult)))),
                returned is [var value] ? value : Empty(),
            ]);
        return Lambda<Func<LuaFunction, TDelegate>>(Lambda<TDelegate>(body, parameters), function).Compile();

        // The trace helper is in slot 0, and the results follow it.
        Expression Slot(int number) => Add(Property(scope, nameof(StackScope.Base)), Constant(number + 1));
    }

    private static Expression ReadResult(Type type, Expression index) =>
        Condition(Code.IsNil(index), Default(type), Code.Read(type, index));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryBegin(LuaFunction function, int slots, out StackScope scope)
    {
        LuaVm vm = function.Vm;
        if (vm.IsClosed)
        {
            scope = default;
            return false;
        }

        scope = vm.Borrow(slots);
        vm.PushHelper(scope.Lua, LuaHelper.Trace);
        function.Push(scope.Lua);
        return true;
    }

    private static LuaException BadResult(LuaMismatchException mismatch) =>
        new($"bad result of a Lua function ({mismatch.Message})");
}
