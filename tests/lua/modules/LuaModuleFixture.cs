namespace Tests;

/// <summary>The script host's VM, with a global <c>same</c> that compares values to any depth.</summary>
public abstract class LuaModuleFixture : IDisposable
{
    private protected LuaModuleFixture()
    {
        Lua.Run("""
            function same(actual, expected, path)
                path = path or 'value'
                if type(actual) == 'table' and type(expected) == 'table' then
                    for key in pairs(actual) do same(actual[key], expected[key], path .. '.' .. tostring(key)) end
                    for key in pairs(expected) do same(actual[key], expected[key], path .. '.' .. tostring(key)) end
                elseif actual ~= expected or math.type(actual) ~= math.type(expected) then
                    error(('%s is %s, not %s'):format(path, actual, expected))
                end
            end
            """);
    }

    private protected TestHost Host { get; } = new();

    private protected LuaVm Lua => Host.Lua;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The error that a script gets from a piece of code.</summary>
    protected string ErrorOf(string code) => Assert.ThrowsAny<LuaException>(() => Lua.Run(code)).Reason;
}
