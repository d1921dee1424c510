using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>The keys for one member of one object. Numbers, vectors and colours blend between keys; flags and sprites step.</summary>
[Authored]
internal sealed class AnimationTrack
{
    /// <summary>The object, from the animator's.</summary>
    public string path = "";

    /// <summary>"Type.Member": a public property, field or one-argument method of a component or of <see cref="SceneObject"/>.</summary>
    public string set = "";

    /// <summary>Rising seconds, one for each value. Without them the values are spread evenly over the clip.</summary>
    public float[] times = [];

    public Ease ease;
    public float[]? numbers;
    public Vector2[]? points;
    public Vector3[]? vectors;
    public Color[]? colors;
    public bool[]? flags;
    public Sprite?[]? sprites;

    private Type owner = null!;
    private Action<EngineObject, float> apply = null!;

    public EngineObject? FindTarget(Transform root) => root.Find(path)?.SceneObject.As(owner);

    public void Apply(EngineObject target, float time) => apply(target, time);

    public void Prepare(float length)
    {
        int dot = set.LastIndexOf('.');
        owner = TypeCatalog.Find(dot > 0 ? set[..dot] : throw new FormatException($"'{set}' is not \"Type.Member\""));
        string member = set[(dot + 1)..];
        apply = Compile(member, length, numbers, float.Lerp)
            ?? Compile(member, length, points, Vector2.Lerp)
            ?? Compile(member, length, vectors, Vector3.Lerp)
            ?? Compile(member, length, colors, Color.Lerp)
            ?? Compile(member, length, flags, null)
            ?? Compile(member, length, sprites, null)
            ?? throw new FormatException($"the track for {set} has no values");
    }

    private Action<EngineObject, float>? Compile<T>(string member, float length, T[]? values, Func<T, T, float, T>? blend)
    {
        if (values is null or [])
            return null;

        // A stepped value needs time of its own to be seen, so the last one does not sit at the very end.
        int spans = Math.Max(blend is null ? values.Length : values.Length - 1, 1);
        float[] keys = times is [] ? [.. values.Select((_, i) => length * i / spans)] : times;
        if (keys.Length != values.Length || !keys.SequenceEqual(keys.Order()))
            throw new FormatException($"the track for {set} needs one rising time for each value");

        Action<EngineObject, T> assign = Setter<T>(member);
        return (target, time) =>
        {
            int found = Array.BinarySearch(keys, time);
            int i = Math.Max(found >= 0 ? found : ~found - 1, 0);
            assign(target, blend is null || i == keys.Length - 1 || time <= keys[i]
                ? values[i]
                : blend(values[i], values[i + 1], ease.Apply((time - keys[i]) / (keys[i + 1] - keys[i]))));
        };
    }

    private Action<EngineObject, T> Setter<T>(string member)
    {
        ParameterExpression target = Expression.Parameter(typeof(EngineObject)), value = Expression.Parameter(typeof(T));
        Expression typed = Expression.Convert(target, owner);
        Expression body = owner.GetMember(member, BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase) switch
        {
            [MethodInfo method] => Expression.Call(typed, method, value),
            [var data, ..] => Expression.Assign(Expression.MakeMemberAccess(typed, data), value),
            _ => throw new FormatException($"{owner.Name} has no member '{member}'"),
        };
        return Expression.Lambda<Action<EngineObject, T>>(body, target, value).Compile();
    }
}
