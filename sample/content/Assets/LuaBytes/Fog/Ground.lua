--- The land under both scenes: grass everywhere, with meadows, heath and woods strewn over it, densest near home.
local Cells = require('Fog.Cells')
local UI = require('UI')

local Ground = {}

local PATCHES, NEAR_PATCHES = 5000, 160

local function pairOf(name)
    return Cells.Pair(UI.Load('Assets/Fog/Ground.png#' .. name, Host.Engine.Sprite))
end

--- Paints the map named "Ground" below `root`; the same seed gives the same land.
function Ground.Paint(root, homeX, homeY)
    local map = UI.Find(root, 'Grid/Ground', Host.Engine.Tilemap)
    local meadow, heath = pairOf('meadow'), pairOf('heath')
    local kinds = { meadow, heath, meadow, pairOf('forest'), heath, meadow }
    Cells.Fill(map, pairOf('grass'), 0, 0, Cells.SIZE - 1, Cells.SIZE - 1)

    local random = Host.Engine.Dice
    random.Seed(7)
    -- A rounded blob: each column a span of rows, longest in the middle, with ragged ends.
    local function patch(x, y, reach)
        local kind = kinds[random.Integer(1, #kinds + 1)]
        local across, along = random.Integer(1, reach + 1), random.Integer(1, reach + 1)
        for column = x - across, x + across do
            local fromMiddle = (column - x) / (across + 1)
            local half = math.floor(along * math.sqrt(1 - fromMiddle * fromMiddle) + 0.5)
            Cells.Fill(map, kind, column, y - half - random.Integer(0, 2), column, y + half + random.Integer(0, 2))
        end
    end
    for _ = 1, PATCHES do
        patch(random.Integer(0, Cells.SIZE), random.Integer(0, Cells.SIZE), 6)
    end
    for _ = 1, NEAR_PATCHES do
        patch(homeX + random.Integer(-40, 41), homeY + random.Integer(-40, 41), 3)
    end
    return map
end

--- Paints the fog's map: the hiding tile in every cell, each at its column's place.
function Ground.Shroud(root)
    local map = UI.Find(root, 'Grid/MaskTileGrid', Host.Engine.Tilemap)
    local mask = Host.Engine.BuiltIn.Resources:Load('Tile/tile_mask', Host.Engine.Tile)
    Cells.Fill(map, Cells.Pair(mask.Sprite), 0, 0, Cells.SIZE - 1, Cells.SIZE - 1)
    return map
end

return Ground
