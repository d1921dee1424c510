--- The camera test scene: a marker with a name tag walks to whichever building is clicked.
local UI = require('UI')

local Engine = Host.Engine

local scene = {}

local WALK_SECONDS = 0.8

function scene.OnPicked(collider)
    local marker, at = Engine.Scenes.Find('Marker').Transform, collider.Transform.Position
    Engine.Tweens.Kill(marker)
    marker:TweenPosition({ x = at.x, y = at.y + 1, z = 0 }, WALK_SECONDS)

    local box = collider:GetScreenRect(Engine.Camera.Main)
    UI.Find(scene.component, 'Tag/Label', Engine.Text).Value = ('%s at %.0f, %.0f'):format(collider.Name, box.x, box.y)
end

return scene
