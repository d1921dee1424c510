/*
 * Gives the binder one specimen of each difficult shape: by-reference parameters, spans, ref
 * structs, ref returns, generics, overloads, default values and events. Most methods in Calls
 * return text or a number that shows which overload ran and what arrived, so a test can check a
 * conversion from the result alone. The methods that take a delegate call it at once, on the
 * caller's stack, which lets tests nest script and host calls.
 */
using System.Collections;

// Host types of every shape that the binder has to carry.
namespace Tests.Probes;

/// <summary>
/// The value 200 fits a byte but not a signed byte.
/// </summary>
public enum Mood : byte { CALM, ANGRY = 200 }

public delegate bool Parser(string text, out int number, ref int calls);

public delegate Span<int> Counter(int count);

public delegate int Speller(ReadOnlySpan<byte> bytes, out ReadOnlySpan<char> spelled, ref Span<int> marks);

public record struct Label(string Text, int Icon);

/// <summary>
/// A ref struct cannot be boxed, so it cannot travel as an object as other arguments can.
/// </summary>
public ref struct Cursor(int at)
{
    public int At = at;
}

public delegate int Walker(Cursor cursor);

public delegate ref int Slot();

/// <summary>
/// Instance is declared on the generic base, so it must be found through inheritance. Each closed
/// type has an instance of its own.
/// </summary>
public abstract class Sole<T> where T : Sole<T>, new()
{
    public static T Instance { get; } = new();
}

public class Animal : Sole<Animal>
{
    public const int Legs = 4;

    public readonly int Id = 7;
    public string? name = "cat";
    public Action<int>? onDone;
    public object? Anything;
    public Label Tag = new("tag", 1);
    public Vector3 Place;
    public int[] Scores = [10, 20, 30];
    public List<string> Names = ["a", "b"];
    public Dictionary<string, int> Counts = new() { ["x"] = 1 };

    public Animal() { }

    public Animal(string name) => this.name = name;

    public event Action<int>? Changed;

    public static int Population { get; set; }

    /// <summary>
    /// Scripts can read Age but not set it; the error tests rely on that assignment failing.
    /// </summary>
    public int Age { get; private set; } = 3;

    /// <summary>
    /// An event without handlers is null, which counts as 0.
    /// </summary>
    public int Listeners => Changed?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// There is no setter: writes go through the returned reference straight into Scores.
    /// </summary>
    public ref int this[int index] => ref Scores[index];

    internal int Secret => 1;

    public void Raise(int value) => Changed?.Invoke(value);

    public virtual string Speak() => "...";

    public sealed class Collar
    {
        public static string Colour => "red";
    }
}

public sealed class Dog : Animal
{
    public override string Speak() => "woof";
}

public sealed class Box<T>
{
    /// <summary>
    /// Shows the type argument: Box&lt;int&gt; gives "Int32".
    /// </summary>
    public string Kind => typeof(T).Name;
}

public static class Calls
{
    /// <summary>
    /// Each overload returns a different text, so the result tells which one was chosen. Animal and
    /// Dog both accept a Dog, and int and float both accept a whole number, so the choice between
    /// them matters.
    /// </summary>
    public static string Pick() => "none";

    public static string Pick(int value) => "int";

    public static string Pick(float value) => "float";

    public static string Pick(bool value) => "bool";

    public static string Pick(string value) => "text";

    public static string Pick(byte[] value) => "bytes";

    public static string Pick(Animal value) => "animal";

    public static string Pick(Dog value) => "dog";

    public static string Pick(Vector2 value) => "vector2";

    public static string Pick(Vector3 value) => "vector3";

    public static string Pick(Color value) => "color";

    public static string Pick(Action value) => "function";

    /// <summary>
    /// Accepts two or three integers; with two, the result is "three 3".
    /// </summary>
    public static string Pick(int first, int second, int third = 3) => $"three {third}";

    /// <summary>
    /// Differs from the next overload only by its out parameter.
    /// </summary>
    public static string Find(int key, out int extra) => $"out {extra = 1}";

    public static string Find(int key) => "plain";

    /// <summary>
    /// Split(7) with count 0 sets half to 3, tests 3 + 0 &gt; 0 and gives true, leaving count at 1.
    /// Split(1) with count 0 gives false, because count is raised only after it has been read.
    /// </summary>
    public static bool Split(int value, out int half, ref int count) => (half = value / 2) + count++ > 0;

    public static (bool, string) Pair() => (true, "two");

    /// <summary>
    /// Optional(1) gives "1 b ANGRY 0 " with a space at the end, since a null c prints as nothing.
    /// </summary>
    public static string Optional(int a, string b = "b", Mood mood = Mood.ANGRY, Vector2 at = default, float? c = null) =>
        $"{a} {b} {mood} {at.X} {c}";

    /// <summary>
    /// A null in rest becomes an empty entry: Join("a", 1, null) gives "a:1,".
    /// </summary>
    public static string Join(string first, params object?[] rest) => $"{first}:{string.Join(',', rest)}";

    public static int Sum(params ReadOnlySpan<int> numbers) => numbers.ToArray().Sum();

    public static int Total(IEnumerable<Int2> tiles, Dictionary<string, int> more) => tiles.Sum(tile => tile.X + tile.Y) + more.Values.Sum();

    public static string NameOf<T>(int suffix = 0) => typeof(T).Name + suffix;

    /// <summary>
    /// Returns the same object under the caller's own type, so a Dog is still a Dog after the call.
    /// </summary>
    public static T Named<T>(this T animal, string name) where T : Animal
    {
        animal.name = name;
        return animal;
    }

    public static byte[] Reverse(ReadOnlySpan<byte> bytes) => [.. bytes.ToArray().Reverse()];

    public static long Long(long value) => value;

    public static string Unsigned(ulong value) => value.ToString();

    public static byte Byte(byte value) => value;

    public static Color Tint(Color value) => value;

    public static string Parse(Parser parser)
    {
        int calls = 5;
        // The holes are filled from left to right, so number and calls show what the parser left
        // in them.
        return $"{parser("12", out int number, ref calls)} {number} {calls}";
    }

    public static int Apply(Func<int, int> function, int value) => function(value);

    public static int Walk(Walker walker) => walker(new Cursor(1));

    /// <summary>
    /// Assigns through the reference that the delegate returns; the value of the assignment, 1, is
    /// the result.
    /// </summary>
    public static int Fill(Slot slot) => slot() = 1;

    public static string Count(Counter counter) => string.Join(',', counter(3).ToArray());

    public static string Spell(Speller speller)
    {
        // The speller may replace the whole span, not just its elements, so marks is read again
        // after the call.
        Span<int> marks = [1, 2];
        int length = speller("ab"u8, out ReadOnlySpan<char> spelled, ref marks);
        return $"{length} {spelled} {string.Join(',', marks.ToArray())}";
    }

    public static void Run(Action action) => action();

    public static Func<int, int> Doubler() => value => value * 2;

    public static IEnumerator Steps()
    {
        yield return "step";
    }

    public static Type TypeOfText() => typeof(string);

    public static void Throw(string message) => throw new InvalidOperationException(message);
}
