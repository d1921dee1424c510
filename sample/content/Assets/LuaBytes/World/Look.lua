--- What labels and cities look like: the world scene's caches, filled once after each start, and the tables it reads.
local G = Host.GameScene
local CacheData = G.CacheData

local Look = {}

local LABELS = 'Assets/World/Labels.png#'

--- The sites of nobody's by resource id, as the server numbers them: model, kind of town, rank badge.
local TOWNS = {
    [2001] = { model = 'Village', name = 'Village', rank = 9 },
    [2002] = { model = 'Town', name = 'Town', rank = 1 },
    [2003] = { model = 'Fort', name = 'Fort', rank = 4 },
    [2004] = { model = 'City', name = 'City', rank = 3 },
    [2005] = { model = 'Capital', name = 'Capital', rank = 8 },
    [2006] = { model = 'Harbour', name = 'Harbour', rank = 5 },
}

--- Label colours by relation to the player, in the order of PlayerGuildStatus.
local RELATIONS = {
    '#E8E8E8', '#B8F5C8', '#A8D8FF', '#E8E8E8', '#A8D8FF', '#A8D8FF', '#A8D8FF', '#FFC0B0', '#FFB0A0', '#F0C890', '#FFB0A0', '#FFB0A0',
}

local function colour(hex)
    local r, g, b = hex:match('#(%x%x)(%x%x)(%x%x)')
    return { r = tonumber(r, 16) / 255, g = tonumber(g, 16) / 255, b = tonumber(b, 16) / 255, a = 1 }
end

local filled = false

--- Fills the caches, unless they are filled. A reset empties them, and this fills them again.
function Look.Fill()
    if filled and CacheData.GetPlayerModel(1) then return end
    filled = true

    for relation, hex in ipairs(RELATIONS) do
        CacheData.SetFlowHudSkin(relation - 1, LABELS .. 'panel' .. (relation - 1), colour(hex))
    end
    for kind = 1, 6 do CacheData.SetArmyTypeSprite(kind, LABELS .. 'troop' .. kind) end
    for state = 0, 28 do CacheData.SetArmyStateSprite(state, LABELS .. 'state' .. state) end
    for rank = 0, 13 do CacheData.SetNpcCityType(rank, LABELS .. 'cityType' .. rank) end
    for head = 0, 7 do CacheData.SetHeadIconSprite(head, LABELS .. 'head' .. head) end
    for icon = 0, 7 do CacheData.SetBuildingIconSprite(icon, LABELS .. 'cityType' .. icon) end

    local states = { 'Protected', 'Stationed', 'Garrisoned', 'Captive', 'Occupied', 'Closed' }
    for index, caption in ipairs(states) do
        CacheData.SetCityStateType(index - 1, LABELS .. 'cityState' .. (index - 1), caption, colour('#FFE7A0'))
    end
    local timers = { 'Building', 'Upgrading', 'Removing', 'Giving up', 'Recovering', 'Digging' }
    for index, caption in ipairs(timers) do CacheData.SetBuildingStateTypeName(index, caption) end
    local titles = { 'Emperor', 'King of Wei', 'King of Wu', 'King of Shu' }
    for index, caption in ipairs(titles) do CacheData.SetTitleType(index, LABELS .. 'title' .. index, caption) end
    CacheData.SetOtherShowText('unkown', '??:??')

    for level = 1, 3 do CacheData.SetPlayerModel(level, 'Building', 'Player' .. level) end
    for id, town in pairs(TOWNS) do
        CacheData.SetNpcModel(id, 'Building', town.model)
        CacheData.SetBuildingIconSprite(id, LABELS .. 'cityType' .. town.rank)
    end
end

--- The configuration tables that the world scene reads: a resource's row, and an NPC city's rank.
package.loaded['Data/ConfigData/Resources'] = {
    Get = function(id)
        local town = TOWNS[id]
        if town then return { id, 0, '106', 1, town.name } end
        return { id, 0, tostring(id // 100), id % 10, 'Land' }
    end,
}
package.loaded['Data/ConfigData/CityNpc'] = {
    Get = function(id)
        local town = TOWNS[id]
        return { id, 0, tostring(town and town.rank or 1) }
    end,
}

--- The name of a site of nobody's by its resource id.
function Look.TownName(id)
    return TOWNS[id] and TOWNS[id].name
end

return Look
