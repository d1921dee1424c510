--- Draws the roads that the carriages stand on, from the same files that they read.
local Roads = {}

local WIDTH = 0.42
local DUST = { r = 0.72, g = 0.6, b = 0.4, a = 0.9 }

local function read(path)
    local file = Host.Engine.BuiltIn.Resources:Load(path, Host.Engine.RawAsset)
    return file and file.Text or ''
end

local function points(text)
    local found = {}
    for line in text:gmatch('[^\r\n]+') do
        local x, y = line:match('^%s*([^,]+),([^,]+)')
        found[#found + 1] = { x = tonumber(x) or 0, y = tonumber(y) or 0, z = 0 }
    end
    return found
end

--- Lays a line for each road under `parent`.
function Roads.Draw(parent)
    for line in read('road/pathAll'):gmatch('[^\r\n]+') do
        local name = line:match('^[^.]*')
        local road = Host.Engine.SceneObject('Road ' .. name)
        road.Transform:SetParent(parent, false)
        local band = road:AddComponent(Host.Engine.LineRenderer)
        band.Points = points(read('road/' .. name))
        band.StartWidth, band.EndWidth = WIDTH, WIDTH
        band.StartColor, band.EndColor = DUST, DUST
        band.SortingOrder = 5
    end
end

return Roads
