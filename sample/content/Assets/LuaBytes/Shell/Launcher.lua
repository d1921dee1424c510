--- What ./run tells the sample, through a built-in resource that it writes for each start.
---@class Launcher
---@field open string? the scene to go straight to
---@field host string? the address of the game server and the chat server
---@field gamePort integer?
---@field chatPort integer?
local note = Host.Engine.BuiltIn.Resources:Load('launcher.json', Host.Engine.RawAsset)
local Launcher = note and require('rapidjson').decode(note.Text) or {}

if Launcher.open == '' then Launcher.open = nil end
return Launcher
