using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Tests;

/// <summary>What <c>dotnet publish -r win-x64</c> makes on this machine: the Windows package, with its own LPeg.</summary>
public sealed class WindowsPublishTests(PublishedWindowsClient published) : IClassFixture<PublishedWindowsClient>
{
    [Fact]
    public void The_Windows_package_holds_its_native_libraries_and_an_lpeg_dll_that_takes_Lua_from_the_package()
    {
        string[] files = PublishedClient.Files(published.Folder);
        Assert.All(
            ["valdoria.exe", "valdoria.dll", "coreclr.dll", "SDL3.dll", "lua54.dll", "libSkiaSharp.dll", "libHarfBuzzSharp.dll",
                "builtin/Version.bytes", "builtin/Skin.png"],
            file => Assert.Contains(file, files));
        Assert.DoesNotContain(files, file => file.EndsWith(".so", StringComparison.Ordinal));

        // Built against the package's own Lua, which the process has loaded by the time a script requires LPeg: a second Lua
        // inside it would keep states of its own.
        Assert.True(files.Contains("lpeg.dll"), published.Output);
        using var library = new PEReader(File.OpenRead(Path.Combine(published.Folder, "lpeg.dll")));
        Assert.Equal(Machine.Amd64, library.PEHeaders.CoffHeader.Machine);
        Assert.True(library.PEHeaders.IsDll);
        Assert.Contains("luaopen_lpeg", Exports(library));
        Assert.Contains("lua54.dll", Imports(library), StringComparer.OrdinalIgnoreCase);
        Assert.DoesNotContain(Exports(library), name => name.StartsWith("lua_", StringComparison.Ordinal));
    }

    private static List<string> Exports(PEReader library)
    {
        BlobReader table = Read(library, library.PEHeaders.PEHeader!.ExportTableDirectory.RelativeVirtualAddress);
        table.Offset = 24;
        int count = table.ReadInt32();
        table.Offset = 32;
        BlobReader names = Read(library, table.ReadInt32());
        var exports = new List<string>();
        for (int i = 0; i < count; i++)
            exports.Add(Text(library, names.ReadInt32()));
        return exports;
    }

    // A list of 20-byte entries, one for each library, that ends with an empty one; the library's name is the fourth field.
    private static List<string> Imports(PEReader library)
    {
        BlobReader table = Read(library, library.PEHeaders.PEHeader!.ImportTableDirectory.RelativeVirtualAddress);
        var imports = new List<string>();
        for (int entry = 0; ; entry += 20)
        {
            table.Offset = entry + 12;
            int name = table.ReadInt32();
            if (name == 0)
                return imports;
            imports.Add(Text(library, name));
        }
    }

    private static BlobReader Read(PEReader library, int address) => library.GetSectionData(address).GetReader();

    private static string Text(PEReader library, int address)
    {
        BlobReader text = Read(library, address);
        return text.ReadUTF8(text.IndexOf(0));
    }
}
