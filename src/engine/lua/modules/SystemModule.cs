using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A Lua library written in C, which comes from the system's packages or lies beside the program. A Windows package carries
/// its own, linked to the Lua DLL beside it, which the process has loaded already.
/// </summary>
internal sealed class SystemModule(string name, string debianPackage)
{
    private const int BindLazily = 0x1, ShareSymbols = 0x100;

    public static SystemModule Lpeg { get; } = new("lpeg", "lua-lpeg");

    private static string[] Folders =>
    [
        AppContext.BaseDirectory,
        $"/usr/lib/{(RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "aarch64" : "x86_64")}-linux-gnu/lua/5.4",
        "/usr/lib64/lua/5.4",
        "/usr/lib/lua/5.4",
        "/usr/local/lib/lua/5.4",
    ];

    public int Open(LuaState lua)
    {
        string file = OperatingSystem.IsWindows() ? $"{name}.dll" : $"{name}.so";
        string path = Folders.Select(folder => Path.Combine(folder, file)).FirstOrDefault(File.Exists)
            ?? throw new LuaException(OperatingSystem.IsWindows()
                ? $"{file} is not beside the program: the package was made without it"
                : $"the library is not installed for Lua 5.4; on Debian it is the package {debianPackage}");

        // Such a library expects Lua's functions among the process's global symbols, and .NET loads Lua privately.
        if (OperatingSystem.IsLinux())
            dlopen(Path.Combine(AppContext.BaseDirectory, $"lib{LuaNative.Library}.so"), BindLazily | ShareSymbols);

        lua.PushNativeFunction(NativeLibrary.GetExport(NativeLibrary.Load(path), $"luaopen_{name}"));
        lua.Call(0, 1);
        return 1;
    }

    [DllImport("libdl.so.2")]
    private static extern nint dlopen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
