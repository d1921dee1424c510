/// <summary>Values authored on an object for its script: numbers, texts and references, single or as lists.</summary>
public sealed partial class BehaviourData : Component
{
    /// <summary>What the set is, for the people who read the template.</summary>
    [Authored]
    internal string structureName = "";

    [Authored]
    private RuntimeProperty[]? propertys;

    [Authored]
    private int[] integers = [];

    [Authored]
    private float[] decimals = [];

    [Authored]
    private string?[] strings = [];

    [Authored]
    private EngineObject?[] objects = [];

    /// <summary>The descriptor word of a property with a kind, a first index and a count.</summary>
    public static int GetPropertyType(int type, int idx, int cot) =>
        idx << RuntimeProperty.INDEX_MOVE_BYTE | type << RuntimeProperty.TYPE_MOVE_BYTE | cot;

    /// <summary>Writes a set's properties into a table, each under its dotted key path.</summary>
    public static void SetPropertyRuntime(BehaviourData behaviour, LuaTable? table)
    {
        if (table is null)
            return;

        foreach (RuntimeProperty property in behaviour.propertys ?? [])
            behaviour.Write(property, table);
    }

    /// <summary>Writes the properties of a component that is a set, or else of the set on its object, if there is one.</summary>
    public static void SetPropertyBy(Component component, LuaTable? table) => SetOf(component)?.SetProperty(table);

    /// <summary>Writes the properties of the set on an object, if there is one.</summary>
    public static void SetPropertyBy(SceneObject target, LuaTable? table) =>
        target.GetComponent<BehaviourData>()?.SetProperty(table);

    /// <summary>A new table with the properties of a component that is a set, or else of the set on its object; or none.</summary>
    public static LuaTable? GetLuaTable(Component component) => SetOf(component)?.GetProperties();

    /// <summary>A new table with the properties of the set on an object; none when it has no set.</summary>
    public static LuaTable? GetLuaTable(SceneObject target) => target.GetComponent<BehaviourData>()?.GetProperties();

    /// <summary>Writes the properties into a table.</summary>
    public void SetProperty(LuaTable? table) => SetPropertyRuntime(this, table);

    /// <summary>A new table with the properties.</summary>
    public LuaTable GetProperties()
    {
        LuaTable table = LuaEnvironment.Instance().LuaEnv!.NewTable();
        SetProperty(table);
        return table;
    }

    /// <summary>The number of properties.</summary>
    public int GetPropertyCot() => propertys?.Length ?? 0;

    private static BehaviourData? SetOf(Component component) =>
        component as BehaviourData ?? component.GetComponent<BehaviourData>();

    private static bool IsMissing<T>(T value) => typeof(T) == typeof(EngineObject) && !(value as EngineObject).Exists();

    private void Write(RuntimeProperty property, LuaTable table)
    {
        switch (property.Kind)
        {
            case PropertyKind.Integer or PropertyKind.IntegerList: Write(property, table, integers); break;
            case PropertyKind.Float or PropertyKind.FloatList: Write(property, table, decimals); break;
            case PropertyKind.String or PropertyKind.StringList: Write(property, table, strings); break;
            case PropertyKind.Object or PropertyKind.ObjectList: Write(property, table, objects); break;
        }
    }

    private void Write<T>(RuntimeProperty property, LuaTable table, T[] values)
    {
        if (property.Count > 0 && property.Index + property.Count > values.Length)
            throw new InvalidOperationException($"The property '{property.key}' of '{Name}' reaches beyond its {values.Length} values.");

        if (!property.IsList)
        {
            if (!IsMissing(values[property.Index]))
                table.SetPath(property.key, values[property.Index]);
            return;
        }

        LuaTable list = table.Vm.NewTable();
        for (int i = 0; i < property.Count; i++)
        {
            if (!IsMissing(values[property.Index + i]))
                list.Set(i + 1, values[property.Index + i]);
        }
        table.SetPath(property.key, list);
    }
}
