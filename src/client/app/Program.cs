/// <summary>The entry point.</summary>
internal static class Program
{
    private static void Main() => TypeCatalog.Add(typeof(Program).Assembly);
}
