--- The sample's scenes, in the menu's order.
local Assets = Host.tovl.Assets

local Catalog = {}

local SCENES = {
    { name = 'world', module = 'Scenes.World', icon = 'iconMap', title = 'World Map', online = true,
      about = 'Cities, borders and armies on the march.' },
    { name = 'battle', module = 'Scenes.Battle', icon = 'iconSword', title = 'Battle',
      about = 'Two hosts meet in the field and fight it out.' },
    { name = 'report', module = 'Scenes.Report', icon = 'iconMail', title = 'Battle Report',
      about = 'A finished fight, played back blow by blow.' },
    { name = 'fog', module = 'Scenes.Fog', icon = 'iconEye', title = 'Fog of War',
      about = 'Send a rider to scout the unknown land.' },
    { name = 'prototype', module = 'Scenes.Prototype', icon = 'iconFlag', title = 'Prototype',
      about = 'The tile map and its paths, in the open.' },
    { name = 'gallery', module = 'Scenes.Gallery', icon = 'iconGear', title = 'UI Gallery',
      about = 'Every control and graphic, ready to try.' },
}

local function isPacked(module)
    local request = Assets.LoadAsset('Assets/LuaBytes/' .. module:gsub('%.', '/') .. '.bytes', Host.Engine.RawAsset)
    local found = request.asset ~= nil

    -- Called off, or the asset manager would log the miss as a failure.
    if not found then request.loadState = Host.tovl.LoadState.Unload end
    Assets.UnloadAsset(request)
    return found
end

function Catalog.Find(name)
    for _, entry in ipairs(SCENES) do
        if entry.name == name then return entry end
    end
end

--- The scenes whose modules are in the packs.
function Catalog.Available()
    local available = {}
    for _, entry in ipairs(SCENES) do
        if isPacked(entry.module) then available[#available + 1] = entry end
    end
    return available
end

return Catalog
