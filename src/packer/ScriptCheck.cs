using System.Text;
using KeraLua;

namespace Packer;

/// <summary>Compiles scripts without running them, so that a syntax error is found before a player meets it.</summary>
internal static class ScriptCheck
{
    private const string ChunkName = "script";

    /// <summary>"file:line: problem", or none for a sound script.</summary>
    public static string? FindFault(string file)
    {
        byte[] source = File.ReadAllBytes(file);
        using var lua = new KeraLua.Lua(openLibs: false) { Encoding = Encoding.UTF8 };

        // Lua would shorten a long file name, so the name is put in afterwards.
        if (lua.LoadBuffer(source.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? source[3..] : source, "=" + ChunkName, "t") == LuaStatus.OK)
            return null;

        string problem = lua.ToString(-1, callMetamethod: false);
        return problem.StartsWith(ChunkName + ":", StringComparison.Ordinal)
            ? file + problem[ChunkName.Length..]
            : $"{file}:1: {problem}";
    }
}
