using Sample.Art;

namespace Tests;

/// <summary>The sample's battle and report templates with their baked art, mounted as built-in resources.</summary>
internal static class SampleBattle
{
    public static void Mount()
    {
        string art = Repository.PathTo("artifacts/art");
        SampleArt.Update(art);
        BuiltIn.Resources.Mount(art);
        BuiltIn.Resources.Mount(Repository.PathTo("sample/content"));
    }

    /// <summary>Makes the object of a template below Assets/Battle, such as "Battle" or "Report".</summary>
    public static SceneObject Open(string name) =>
        BuiltIn.Resources.Load<Template>($"Assets/Battle/{name}.template")?.Instantiate()
        ?? throw new InvalidOperationException($"there is no template '{name}'");
}
