/*
 * Builds shader passes from text, line by line. Parse hands each line to Read, which changes the
 * current draft, sets a default or appends the line as code, and returns the stages that the next
 * line goes to. Lines before the first "#pass" fill the common draft, later ones the newest pass.
 * The drafts stay in the parser, so a second Parse would add to the passes of the first.
 */
using System.Text;

namespace Engine;

/// <summary>Splits the text of a shader file into its passes and their stages. Used once.</summary>
internal sealed class ShaderParser(PropertyBlock defaults)
{
    private readonly List<Draft> passes = [];

    /// <summary>What comes before the first "#pass". Every pass starts as a copy of it.</summary>
    private readonly Draft common = new();

    [Flags]
    private enum Stages { Vertex = 1, Fragment = 2, Both = Vertex | Fragment }

    /// <summary>
    /// Once a pass exists the common draft no longer changes, so each pass starts from the same
    /// copy.
    /// </summary>
    private Draft Current => passes.Count > 0 ? passes[^1] : common;

    public ShaderPass[] Parse(string text)
    {
        Stages stages = Stages.Both;
        foreach ((int index, string line) in text.ReplaceLineEndings("\n").Split('\n').Index())
        {
            try
            {
                stages = Read(line, index + 1, stages);
            }
            catch (FormatException error)
            {
                throw new FormatException($"line {index + 1}: {error.Message}");
            }
        }
        // A file without "#pass" yields the common draft as its one pass, so the result is never
        // empty.
        return [.. passes.DefaultIfEmpty(common).Select(pass => pass.Finish())];
    }

    /// <summary>Takes one line, and gives the stages that the next one belongs to.</summary>
    private Stages Read(string line, int number, Stages stages)
    {
        // The split serves only to recognise directives; the default case appends the line
        // untouched, with its comment and semicolons.
        switch (line.Split("//")[0].Split([' ', '\t', ';'], StringSplitOptions.RemoveEmptyEntries))
        {
            case ["#vertex"]:
                return Stages.Vertex;
            case ["#fragment"]:
                return Stages.Fragment;
            case ["#pass", ..]:
                passes.Add(common.Copy());
                return Stages.Both;
            case ["#blend", var blend]:
                Current.State.Blend = Choice<BlendKind>(blend);
                break;
            // Replaces the earlier uses rather than adding to them: "#depth test write" gives 1 |
            // 2 = 3, and "#depth" alone gives Off.
            case ["#depth", .. var uses]:
                Current.State.Depth = uses.Aggregate(DepthUse.Off, (all, use) => all | Choice<DepthUse>(use));
                break;
            case ["#cull", var side]:
                Current.State.Cull = Choice<CullSide>(side);
                break;
            // Three zeros pad even a single number to the four that Vector4 takes, and it ignores
            // the surplus: "1 0.5" becomes (1, 0.5, 0, 0).
            case ["#default", var name, .. { Length: >= 1 and <= 4 } parts]:
                defaults.SetVector(name, new Vector4([.. parts.Select(float.Parse), 0, 0, 0]));
                break;
            // Names copied from the common draft count too. One beyond the limit fails this guard
            // and reaches the throwing case below.
            case ["instanced", "vec4", var name] when Current.Instanced.Count < ShaderPass.MaxInstanced:
                Current.Instanced.Add(string.Intern(name));
                break;
            case ["instanced", ..]:
                throw new FormatException($"expected 'instanced vec4 NAME;', at most {ShaderPass.MaxInstanced} times");
            default:
                // Directives are left out of the code, so "#line" keeps the compiler's messages on
                // the file's own numbering.
                Current.Append(stages, $"#line {number}\n{line}\n");
                break;
        }
        return stages;
    }

    /// <summary>
    /// TryParse also accepts numbers, so IsDefined turns away one such as 9 that has no name.
    /// </summary>
    private static T Choice<T>(string word) where T : struct, Enum =>
        Enum.TryParse(word, ignoreCase: true, out T value) && Enum.IsDefined(value)
            ? value
            : throw new FormatException($"expected one of {string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()}");

    private sealed class Draft
    {
        public PassState State = new(BlendKind.Off, DepthUse.Test | DepthUse.Write, CullSide.Off);

        private readonly StringBuilder vertex = new();
        private readonly StringBuilder fragment = new();

        public List<string> Instanced { get; private init; } = [];

        public void Append(Stages stages, string code)
        {
            if (stages.HasFlag(Stages.Vertex))
                vertex.Append(code);
            if (stages.HasFlag(Stages.Fragment))
                fragment.Append(code);
        }

        public Draft Copy()
        {
            // The list is copied and the code appended to new builders, so a pass can grow without
            // changing the common draft.
            var copy = new Draft { State = State, Instanced = [.. Instanced] };
            copy.vertex.Append(vertex);
            copy.fragment.Append(fragment);
            return copy;
        }

        public ShaderPass Finish() => new(State, vertex.ToString(), fragment.ToString(), [.. Instanced]);
    }
}
