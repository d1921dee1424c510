/*
 * Checks that lpeg loads through require, that its captures call functions whose errors pcall can
 * catch, and that opening a missing library raises an error naming the package to install.
 */
namespace Tests;

public sealed class LuaLpegTests : LuaModuleFixture
{
    [Fact]
    public void Patterns_match_and_call_back_and_their_errors_are_ordinary() => Lua.Run("""
        local lpeg = require('lpeg')
        local number = lpeg.R('09') ^ 1 / tonumber
        same(lpeg.Ct(number * (',' * number) ^ 0):match('1,22,333'), { 1, 22, 333 })
        assert(not pcall(lpeg.match, lpeg.P(1) / require('rapidjson').array, 'x'))
        """);

    [Fact]
    public void A_library_that_is_not_installed_names_its_package()
    {
        Lua.AddModule("absent", new SystemModule("absent", "lua-absent").Open);
        Assert.Contains("lua-absent", ErrorOf("require('absent')"));
    }
}
