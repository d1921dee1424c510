namespace Sample.Art;

/// <summary>
/// Makes one family of files. Every class that implements it is found and run, side by side with the others, so a recipe reads no
/// other's files. Its chance comes from <see cref="Noise"/> or a seeded <see cref="Random"/>: each run gives the same bytes.
/// </summary>
internal interface IRecipe
{
    void Make(Output output);
}
