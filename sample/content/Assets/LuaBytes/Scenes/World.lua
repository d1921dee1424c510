--- The world map: the player's armies and cities among the others', marches, scouts and the life of the land.
--
-- Online, the game server tells of what lies around the view and answers orders. With `offline = true` the map stands empty.
local Link = require('World.Link')
local Look = require('World.Look')
local Orders = require('World.Orders')
local UI = require('UI')

local G = Host.GameScene
local MapLayerManager = Host.ZELT.MapLayerManager
local MapPositionHelper = Host.ZELT.MapPositionHelper

---@class World
---@field roadsKnown boolean whether the roads that carts take have all been found, which takes some frames after the load
local World = {}

local MUSIC = 'Assets/KxResources/Audios/BGM01.mp3'
local MUSIC_VOLUME, EFFECT_VOLUME = 0.5, 0.8

--- Where the camera looks from until the map camera takes it.
local CAMERA_Z = -14

local scene, units = G.SceneManager.Instance, G.UnitManager
local map, canvas
local grids = {} -- the last grid message of each tile, to hand in again when the tile comes back into view
local online, home

local function pool(name)
    return UI.Find(canvas, 'Labels/' .. name, Host.RecyclePool)
end

local function frame()
    units.OnUpdate()
    if not scene.isLoaded then return end
    Orders.Update()
    if online then
        local middle = scene:SelectMapPos({ x = Host.Engine.Screen.Size.x / 2, y = Host.Engine.Screen.Size.y / 2 })
        Link.View(middle.x, middle.y)
    end
end

local function keepGrids()
    MapLayerManager.UpdateNewTiles = function(key)
        local message = grids[key]
        if message then units.ModifyGridInfo(G.GridInfoMethods.ConvertFrom(message)) end
    end
end

local function stand(position, done)
    home = position
    scene:SetMainPlayer(position.role_uid)
    units.ConfigLoaded = true
    scene:SetCameraPosition({ x = 0, y = 0, z = CAMERA_Z })
    -- First, for the map camera sets the zoom, which the jump keeps.
    Orders.Start(canvas, scene.MainCamera, { home = position, online = online })
    scene:MoveCameraToTile(position.x, position.y, false)
    done()
end

local function onLoaded(done, options)
    scene.playerHUDPool, scene.otherHUDPool = pool('OwnArmies'), pool('Armies')
    scene.buildingHudPool, scene.otherBuildingHudPool = pool('OwnCities'), pool('Cities')
    Look.Fill()
    keepGrids()

    local audio = G.AudioManager.Instance
    audio:SetMusicVolume(MUSIC_VOLUME)
    audio:SetEffectMusicVolume(EFFECT_VOLUME)
    audio:PlayBgmMusic(MUSIC)

    local life = Host.DynamicEffectManager.Instance
    life.Percentage, life.RandCheInterval, life.RandInterval = 80, 4, 12
    life.MacheSpeed, life.MacheDistance = 0.02, 30
    World.roadsKnown = false
    life:LoadPaths(nil, function() World.roadsKnown = true end)

    local size = MapPositionHelper.MapSize
    if not online then
        return stand({ x = size.x // 2, y = size.y // 2, name = 'Middle of the map', role_uid = 1, role_name = '' }, done)
    end
    Link.Start({ fight = Orders.Fight, grid = function(key, message) grids[key] = message end })
    Link.Enter(function(position, problem)
        if not position then return require('Sample').GiveUp(problem) end
        stand({ x = position.X, y = position.Y, name = position.Name, role_uid = position.RoleUid, role_name = position.RoleName }, done)
    end)
end

---@param options { offline: boolean? }
function World.Open(done, options)
    online = not options.offline
    grids = {}
    map = UI.Create('Assets/World/Map.template')
    canvas = UI.Create('Assets/World/World.template')

    scene.OnUpdate = frame
    scene.loadCallback = function(current, total)
        require('Sample').Progress(current / math.max(total, 1))
        if current >= total then onLoaded(done, options) end
    end
    scene:ShowScene()
    scene:LoadMap()
end

--- Gives the map back. The next visit loads it anew.
function World.Close()
    Orders.Stop()
    if online then Link.Stop() end
    MapLayerManager.UpdateNewTiles = nil
    scene.loadCallback = nil
    scene.OnUpdate = nil
    scene:DestroyMap()
    scene:HideScene()
    scene.playerHUDPool, scene.otherHUDPool, scene.buildingHudPool, scene.otherBuildingHudPool = nil, nil, nil, nil
    Host.GameScene.AudioManager.Instance:PlayBgmMusic(nil)
    map, canvas, grids = nil, nil, {}
end

return World
