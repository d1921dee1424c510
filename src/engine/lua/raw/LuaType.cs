namespace Engine;

/// <summary>The kind of a Lua value. <see cref="None"/> is an argument that was left out.</summary>
internal enum LuaType { None = -1, Nil, Boolean, LightUserdata, Number, String, Table, Function, Userdata, Thread }
