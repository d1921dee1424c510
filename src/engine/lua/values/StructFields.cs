using System.Linq.Expressions;
using System.Reflection;
using System.Text;

namespace Engine;

/// <summary>Reads a struct from a plain table: <c>{x = 1, y = 2}</c>, <c>{X = 1, Y = 2}</c> or <c>{1, 2}</c>.</summary>
internal static class StructFields<T> where T : struct
{
    private static readonly MemberInfo[] Members = StructParts.Of(typeof(T));
    private static readonly Field[] Fields = Array.ConvertAll(Members, Bind);
    private static readonly T Blank = MakeBlank();

    private delegate void Assign(ref T target, LuaState lua, int table);

    /// <summary>A table suits the better the fewer fields it lacks and the fewer other keys it has.</summary>
    public static int FitOf(LuaState lua, int table)
    {
        lua.Reserve(LuaVm.WorkingSlots);
        int top = lua.Top, found = 0, cost = Fit.Close;
        for (int i = 0; i < Fields.Length; i++)
        {
            if (!TryPush(lua, table, i))
                continue;

            found++;
            cost += Fields[i].Converter.FitOf(lua, lua.Top) == Fit.None ? Fit.None : 0;
            lua.Pop();
        }

        int keys = 0;
        for (lua.PushNil(); keys <= Fields.Length && lua.Next(table); lua.Pop())
            keys++;
        lua.Top = top;

        cost += Fields.Length - found + (keys - found) * Fit.Loose;
        return found == 0 ? Fit.None : Math.Min(cost, Fit.None);
    }

    public static T Read(LuaState lua, int table)
    {
        if (lua.TypeOf(table) != LuaType.Table)
            throw lua.Mismatch(table, TypeNames.Short(typeof(T)));

        lua.Reserve(LuaVm.WorkingSlots);
        T value = Blank;
        bool any = false;
        for (int i = 0; i < Fields.Length; i++)
        {
            if (!TryPush(lua, table, i))
                continue;

            Fields[i].Assign(ref value, lua, table);
            any = true;
        }
        return any ? value : throw new LuaMismatchException(table, $"{TypeNames.Short(typeof(T))} expected, got a table without its fields");
    }

    private static bool TryPush(LuaState lua, int table, int field)
    {
        foreach (byte[] key in Fields[field].Keys)
        {
            if (lua.RawGet(table, key) != LuaType.Nil)
                return true;
            lua.Pop();
        }

        if (lua.RawGet(table, field + 1) != LuaType.Nil)
            return true;
        lua.Pop();
        return false;
    }

    private static Field Bind(MemberInfo member)
    {
        ParameterExpression target = Expression.Parameter(typeof(T).MakeByRefType());
        ParameterExpression table = Expression.Parameter(typeof(int));
        MemberExpression field = Expression.MakeMemberAccess(target, member);
        string name = StructParts.ScriptName(member);

        Expression value = Expression.Call(
            Code.Converter(field.Type), nameof(LuaConverter<>.PopPartOf), null, Code.Lua, table, Expression.Constant($"field '{name}'"));
        return new Field(
            [.. new[] { name, member.Name }.Distinct().Select(Encoding.UTF8.GetBytes)],
            LuaConverter.For(field.Type),
            Expression.Lambda<Assign>(Expression.Assign(field, value), target, Code.Lua, table).Compile());
    }

    // A field that is left out gets the default of its constructor parameter: a colour without alpha is opaque.
    private static T MakeBlank()
    {
        object blank = default(T);
        foreach (ParameterInfo parameter in typeof(T).GetConstructors().SelectMany(constructor => constructor.GetParameters()))
        {
            if (parameter is { HasDefaultValue: true, DefaultValue: not null }
                && Array.Find(Members, member => member.Name == parameter.Name) is PropertyInfo property)
            {
                property.SetValue(blank, parameter.DefaultValue);
            }
        }
        return (T)blank;
    }

    private sealed record Field(byte[][] Keys, LuaConverter Converter, Assign Assign);
}

/// <summary>What a struct is made of, as scripts see it.</summary>
internal static class StructParts
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>The public fields or, where there are none, the properties that can be set; in the order declared.</summary>
    public static MemberInfo[] Of(Type type)
    {
        MemberInfo[] fields = [.. type.GetFields(Public).Where(field => !field.IsInitOnly && Reach.CanCarry(field.FieldType))];
        return fields.Length > 0 ? fields : [.. type.GetProperties(Public).Where(IsPart)];

        static bool IsPart(PropertyInfo property) =>
            property.GetSetMethod() is not null && property.GetIndexParameters() is [] && Reach.CanCarry(property.PropertyType);
    }

    /// <summary>A part's name with a small first letter, as in <c>x</c> and <c>width</c>.</summary>
    public static string ScriptName(MemberInfo part) => char.ToLowerInvariant(part.Name[0]) + part.Name[1..];
}
