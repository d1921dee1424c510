--- The fog of war: a rider scouts the land around home. A click sends it along a route of tile steps, and the fog opens
-- wherever it stops; carriages stand on the roads near the camera.
local Cells = require('Fog.Cells')
local Ground = require('Fog.Ground')
local Roads = require('Fog.Roads')
local UI = require('UI')

local Fog = {}

local HOME_X, HOME_Y = 750, 750
local CARRIAGES = 3

local ticker

---@param options table unused
function Fog.Open(done, options)
    local tiles = Host.Valdoria.MapTileManager.Instance
    local map = UI.Create('Assets/Fog/Map.template')
    tiles:DoRegister()
    Ground.Paint(map, HOME_X, HOME_Y)
    Ground.Shroud(map)
    tiles:DoCreateAllTile()
    Roads.Draw(map.Transform:Find('Grid/Roads'))

    local rider = UI.Create('Assets/Fog/Cavalry.template')
    rider.Transform.Position = Cells.Foot(HOME_X, HOME_Y, 0.8)
    local camera = map.Transform:Find('Main Camera')
    camera.Position = { x = rider.Transform.Position.x, y = rider.Transform.Position.y, z = -16 }

    local routes = UI.Create('Assets/Fog/Routes.template')
    local controller = UI.Find(routes, 'Controller', Host.Valdoria.MapCamManager)
    for _ = 2, CARRIAGES do controller:CreateMache() end

    UI.Find(map, 'Canvas/Picker', Host.CameraController).OnClicked = function(pointer)
        controller:clickMove(tiles:DoWorldOffset(Cells.Ground(pointer)))
    end
    UI.Find(map, 'Canvas/Hint', Host.Engine.Text).Value = 'Click the land to send the rider. Drag to look around.'

    ticker = Host.TimeScheduler.Schedule(function() tiles:DoUpdate() end, 0)
    done()
end

function Fog.Close()
    Host.TimeScheduler.RemoveSchedule(ticker)
    ticker = nil
end

return Fog
