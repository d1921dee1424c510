/*
 * Builds accessor delegates from expression trees, so that reflection runs while a stub is
 * compiled and not at each access. Getter and Setter each hand Compile a function that turns an
 * object expression into the access. Compile passes it null for a static member, or else a
 * variable that it has first filled from the stack.
 */
using System.Linq.Expressions;
using System.Reflection;
using static System.Linq.Expressions.Expression;

namespace Engine;

/// <summary>Compiles the reading and writing of fields, properties and events. The object is at 1, a new value at 3.</summary>
internal static class AccessorStubs
{
    private const int ValueIndex = 3;

    public static LuaCallback Getter(MemberInfo member) => Compile(member, results: 1, self => Code.Push(member switch
    {
        FieldInfo field => Field(self, field),
        PropertyInfo property => Code.CallMethod(self, property.GetMethod!, []),
        _ => Subscription(self, (EventInfo)member),
    }));

    public static LuaCallback Setter(MemberInfo member) => Compile(member, results: 0, self =>
    {
        MemberExpression target = MakeMemberAccess(self, member);
        Expression value = Code.Read(target.Type, ValueIndex, Reach.RefusesNil(member, member));
        // For a struct, self is a local copy, so without WriteBack the assignment would be lost to
        // the script. For a class or a static member that step is empty.
        return Block(Assign(target, Code.Unpack(value, target.Type)), Code.WriteBack(self));
    });

    private static LuaCallback Compile(MemberInfo member, int results, Func<Expression?, Expression> access)
    {
        if (IsStatic(member))
            return Code.Compile([], [access(null)], results);

        ParameterExpression self = Variable(member.DeclaringType!);
        return Code.Compile([self], [Assign(self, Code.ReadSelf(self.Type)), access(self)], results);
    }

    /// <summary>
    /// GetAccessors() lists only public accessors, so a property needs at least one of them to get
    /// here.
    /// </summary>
    private static bool IsStatic(MemberInfo member) => member switch
    {
        FieldInfo field => field.IsStatic,
        PropertyInfo property => property.GetAccessors()[0].IsStatic,
        _ => ((EventInfo)member).AddMethod!.IsStatic,
    };

    /// <summary>
    /// Both lambdas close over self, so adding and removing listeners later still acts on the
    /// object read here.
    /// </summary>
    private static NewExpression Subscription(Expression? self, EventInfo source)
    {
        ParameterExpression listener = Parameter(source.EventHandlerType!);
        return New(
            typeof(LuaEvent<>).MakeGenericType(listener.Type).GetConstructors(BindingFlags.NonPublic | BindingFlags.Instance)[0],
            Lambda(Call(self, source.AddMethod!, listener), listener),
            Lambda(Call(self, source.RemoveMethod!, listener), listener));
    }
}
