--- Painting the tile map by tiles. The tile (X, Y) is the grid's cell (-Y, -X), and the columns of odd X are drawn a quarter
-- of a cell down and to the left, so every tile comes as a pair: one for even columns and one, moved, for odd ones.
local Cells = {}

Cells.SIZE = 1500

local STAGGER = { x = -0.8, y = -0.4, z = 0 }

function Cells.Of(x, y)
    return Host.Engine.Int3(-y, -x, 0)
end

--- A pair of tiles that show a sprite, for even and odd columns.
function Cells.Pair(sprite)
    local even, odd = Host.Engine.Tile(), Host.Engine.Tile()
    even.Sprite, odd.Sprite = sprite, sprite
    odd.Offset = STAGGER
    return { [0] = even, [1] = odd }
end

--- Paints the tiles from (x0, y0) to (x1, y1), both included, kept on the map.
function Cells.Fill(map, pair, x0, y0, x1, y1)
    x0, y0 = math.max(x0, 0), math.max(y0, 0)
    x1, y1 = math.min(x1, Cells.SIZE - 1), math.min(y1, Cells.SIZE - 1)
    for x = x0, x1 do
        map:BoxFill(Cells.Of(x, y0), Cells.Of(x, y1), pair[x % 2])
    end
end

--- Where a unit stands on a tile, raised by `rise`.
function Cells.Foot(x, y, rise)
    local at = Host.Valdoria.MapTileManager.Instance:DoTile2World(Cells.Of(x, y))
    return { x = at.x, y = at.y + (rise or 0), z = 0 }
end

--- Where the pointer's ray meets the map's plane.
function Cells.Ground(pointer)
    local ray = Host.Engine.Camera.Main:RayThrough(pointer.Position)
    local along = -ray.Origin.z / ray.Direction.z
    return { x = ray.Origin.x + ray.Direction.x * along, y = ray.Origin.y + ray.Direction.y * along, z = 0 }
end

return Cells
