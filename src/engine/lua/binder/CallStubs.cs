/*
 * Turns an Overload into one compiled delegate whose steps run in a fixed order: read the object,
 * read the arguments, call, write a struct back, push the results. Compile collects these steps
 * and their variables in two lists, and Read picks how each argument comes off the stack.
 * ResultsOf shares Spread with Compile, so the types it reports agree with what a stub pushes for
 * the return value.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using static System.Linq.Expressions.Expression;

namespace Engine;

/// <summary>Compiles the call of a method or constructor: read the arguments, call, push the results.</summary>
internal static class CallStubs
{
    public static LuaCallback Compile(Overload overload)
    {
        MethodBase method = overload.Method;
        ParameterInfo[] parameters = method.GetParameters();
        ParameterExpression[] values = Array.ConvertAll(parameters, parameter => Variable(Reach.Carrier(parameter.ParameterType)));
        List<ParameterExpression> variables = [.. values];
        List<Expression> steps = [];

        ParameterExpression? self = null;
        if (method is MethodInfo { IsStatic: false })
            self = Keep(Code.ReadSelf(method.DeclaringType!));
        // Values are stored by parameter position, not by argument order. A parameter without an
        // Argument keeps the default of its variable.
        foreach (Argument argument in overload.Arguments)
            steps.Add(Assign(values[argument.Parameter.Position], Read(method, argument)));

        // Unpack changes only byref-like types such as spans. An out or ref parameter gets the
        // variable itself, so the call stores into it and the result can be pushed from there.
        IEnumerable<Expression> arguments = values.Zip(parameters,
            (value, parameter) => Code.Unpack(value, parameter.ParameterType));
        Expression call = method is MethodInfo plain
            ? Code.CallMethod(self, plain, arguments)
            : New((ConstructorInfo)method, arguments);

        // The return value comes first, then the result parameters in declared order: (int,
        // string) with an out float gives three results. Keeping the call in a variable makes it
        // run once, though each tuple item reads from it.
        List<Expression> results = [];
        if (call.Type == typeof(void))
            steps.Add(call);
        else
            results.AddRange(Spread(Keep(call)));
        results.AddRange(parameters.Where(Reach.IsResult).Select(parameter => values[parameter.Position]));

        return Code.Compile(variables, [.. steps, Code.WriteBack(self), .. results.Select(Code.Push)], results.Count);

        // Adds its step at once, so the order of calls to Keep is the order in which the stub
        // runs.
        ParameterExpression Keep(Expression value)
        {
            ParameterExpression variable = Variable(value.Type);
            variables.Add(variable);
            steps.Add(Assign(variable, value));
            return variable;
        }
    }

    /// <summary>The types of the results that a return type gives: a tuple is several.</summary>
    public static Type[] ResultsOf(Type type) =>
        type == typeof(void) ? [] : [.. Spread(Variable(Reach.Carrier(type))).Select(part => part.Type)];

    /// <summary>
    /// Only value tuples are split; a reference Tuple stays one result.
    /// </summary>
    private static IEnumerable<Expression> Spread(Expression value) =>
        value.Type.IsValueType && value.Type.IsAssignableTo(typeof(ITuple))
            ? value.Type.GetFields().Select(item => Field(value, item))
            : [value];

    private static Expression Read(MethodBase method, Argument argument)
    {
        ParameterInfo parameter = argument.Parameter;
        Type type = argument.Converter.Type;
        if (argument.Items is { } items)
            return Call(Constant(argument), nameof(Argument.ReadRest), [items.Type], Code.Lua);

        // An extension that is declared for null, as Exists is, takes a destroyed object too. Others need a live one.
        if (parameter.Position == 0 && Reach.IsExtension(method) && type.IsAssignableTo(typeof(EngineObject))
            && Reach.IsNotNull(parameter))
            return Code.ReadSelf(type);

        if (!argument.IsOptional)
            return Code.Read(type, argument.Index, Reach.RefusesNil(method, parameter));

        // Both branches of a Condition must have the same type, so a default of 5 for an int? has
        // to be converted from int. Reflection gives null for a struct's default, which
        // Default(type) covers.
        Expression fallback = parameter.DefaultValue is { } value ? Convert(Constant(value), type) : Default(type);
        return Condition(Code.IsNil(Constant(argument.Index)), fallback, Code.Read(type, Constant(argument.Index)));
    }
}
