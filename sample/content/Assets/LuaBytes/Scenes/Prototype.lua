--- The tile map in the open: click a tile to send the unit there by the shortest path, with a solid line to the flag; click
-- the unit to select it. A script that moves a selected unit with MoveTo2 sees its route drawn as dots.
local Cells = require('Fog.Cells')
local Ground = require('Fog.Ground')
local UI = require('UI')

local Prototype = {}

local HOME_X, HOME_Y = 750, 750

---@param options table unused
function Prototype.Open(done, options)
    local scene = UI.Create('Assets/Fog/Prototype.template')
    local map = scene.Transform:Find('TileMap')
    Ground.Paint(map, HOME_X, HOME_Y)

    local unit = scene.Transform:Find('Unit')
    unit.Position = Cells.Foot(HOME_X, HOME_Y)
    map:Find('Main Camera').Position = { x = unit.Position.x, y = unit.Position.y, z = -16 }
    UI.Find(map, 'Canvas/Hint', Host.Engine.Text).Value = 'Click a tile to walk there. Click the unit to select it.'
    done()
end

return Prototype
