--- What the player does on the map: select an army, send it to a tile, scout a tile, jump home or far away; and the
--- words in the corner that say what is selected and what a click will do.
local Link = require('World.Link')
local UI = require('UI')

local G = Host.GameScene
local Text = Host.Engine.Text

local Orders = {}

local SOUNDS = 'Assets/KxResources/Audios/sound/'
local RESULTS = { [0] = 'PlayZhanBai', [1] = 'PlayZhanSheng', [2] = 'PlayZhanPing' }
local RESULT_WORDS = { [0] = 'Defeat at %d, %d', [1] = 'Victory at %d, %d', [2] = 'A draw at %d, %d' }
local RESULT_SOUNDS = { [0] = 'defeat.wav', [1] = 'victory.wav', [2] = 'draw.wav' }

local scene, units = G.SceneManager.Instance, G.UnitManager
local hud, title, hint
local state = {}

local function sound(name)
    G.AudioManager.Instance:PlayEffect(SOUNDS .. name)
end

--- Writes the corner's words, and only when they change: the selected army's are asked for every frame.
local function say(heading, words)
    words = words or ''
    if title.Value ~= heading then title.Value = heading end
    if hint.Value ~= words then hint.Value = words end
end

local function own(army)
    return army and army.role_uid == scene:GetMainPlayer()
end

local function describe(army)
    local name = army.gen_name ~= '' and army.gen_name or ('Army ' .. tostring(army.army_uid))
    if not own(army) then name = army.role_name end
    if G.ArmyMethods.isMoveing(army.state) then
        local left = math.max(0, (army.arrive_time - Host.Network.GameConnection.Instance():GetServerMillSeconds()) // 1000)
        return ('%s, marching to %d, %d (%d s)'):format(name, army.march.destination_pos.x, army.march.destination_pos.y, left)
    end
    return ('%s at %d, %d'):format(name, army.current_pos.x, army.current_pos.y)
end

local function showSelection()
    local army = state.army and select(2, units.GetArmyInfo(state.army))
    if army then
        say(describe(army), own(army) and 'Click a tile to march there, or Scout it.' or 'Another lord\'s army.')
    elseif state.tile then
        local _, grid = units.GetGridInfoBy(state.tile.x, state.tile.y)
        local name = grid and grid.buildInfo and grid.buildInfo.name
        say(name and name ~= '' and name or ('Tile %d, %d'):format(state.tile.x, state.tile.y),
            state.online and 'Scout sends a rider here.' or 'The server is away: no armies.')
    else
        say(state.place or state.home.name, state.online and 'Select one of your armies.' or 'Offline: the land alone.')
    end
end

local function armyAt(tile)
    local found = units.GetArmiesAt(tile.x, tile.y, { x = 0, y = 0 })
    if found and found.Length > 0 then return found[0] end
end

local function nameOf(army)
    return army.gen_name ~= '' and army.gen_name or ('Army ' .. tostring(army.army_uid))
end

--- Tells the log where the player's armies stand and go, so that a session can be followed from it.
local function report(army)
    if own(army) and not G.ArmyMethods.isMoveing(army.state) then
        print(('%s stands at %d, %d'):format(nameOf(army), army.current_pos.x, army.current_pos.y))
    end
end

local function march(army, tile)
    Link.March(army, tile.x, tile.y, function(moving, code)
        if not moving then
            return say('The march was refused', ('The server said no (code %d).'):format(code or -1))
        end
        sound('march.wav')
        local goal = moving.March.DestinationPos
        print(('%s marches to %d, %d, arriving at %d'):format(nameOf(army), goal >> 16, goal & 0xFFFF, moving.ArriveTime))
        scene:SelectArmy(select(2, units.GetArmyInfo(army.army_uid)), true)
        scene:SetTileFlashTip(tile.x, tile.y)
    end)
end

local function click(pointer)
    local tile = scene:SelectMapPos(pointer.Position)
    local army = armyAt(tile)
    if army then
        state.army, state.tile = army.army_uid, nil
        scene:ClearSelectGrid()
        scene:SelectArmy(army, own(army))
        sound('select.wav')
        print(('Selected %s'):format(describe(army)))
    elseif state.army and own(select(2, units.GetArmyInfo(state.army))) and state.online then
        march(select(2, units.GetArmyInfo(state.army)), tile)
    else
        state.army, state.tile = nil, tile
        scene:ResetSelectArmy()
        local _, grid = units.GetGridInfoBy(tile.x, tile.y)
        if grid then scene:SelectGrid(grid, -1) else scene:SelectGridWith(tile.x, tile.y) end
    end
    showSelection()
end

local function scout()
    local tile = state.tile
    if not tile then
        return say('Scout', 'Select a tile first.')
    end
    Link.Scout(tile.x, tile.y, function(rider)
        if not rider then return say('Scout', 'No rider can reach that tile.') end
        local seconds = (rider.ArriveTime - rider.StartTime) / 1000
        scene:ShowZhengCha(state.home, tile, seconds, rider.ArriveTime + 20000, true)
        sound('march.wav')
        say('A scout rides out', ('To %d, %d, in %d s.'):format(tile.x, tile.y, math.ceil(seconds)))
    end)
end

local function jump(x, y, name)
    state.army, state.tile, state.place = nil, nil, name
    scene:ResetSelectArmy()
    scene:ClearSelectGrid()
    scene:MoveCameraToTile(x, y, false)
    showSelection()
end

local function button(path, caption, action)
    UI.Find(hud, path .. '/Label', Text).Value = caption
    UI.OnClick(hud, path, action)
end

--- Takes the clicks on the map. `context` holds `home`, the player's home tile and its name, and `online`.
function Orders.Start(canvas, camera, context)
    state = { home = context.home, online = context.online }
    hud = canvas.Transform:Find('Hud').SceneObject
    title, hint = UI.Find(hud, 'Info/Title', Text), UI.Find(hud, 'Info/Hint', Text)

    units.ArmyChanged:Add(report)

    local ground = UI.Find(canvas, 'Ground', Host.CameraController)
    ground.Target = camera
    ground.OnClicked = click

    local home, size = context.home, Host.ZELT.MapPositionHelper.MapSize
    button('Actions/Scout', 'Scout', scout)
    button('Actions/Home', 'Home', function() jump(home.x, home.y) end)
    button('Actions/Far', 'Far away', function()
        local far = table.remove(state.far, 1)
        if far then
            table.insert(state.far, far)
            return jump(far.x, far.y, far.name)
        end
        -- Offline there are no cities to visit: the far side of the map stands in.
        jump(size.x - home.x, size.y - home.y, 'The far side of the map')
    end)
    state.far = {}
    if state.online then
        Link.Capitals(function(capitals)
            -- The farthest first, so that every jump is a long one.
            local function away(place) return (place.x - home.x) ^ 2 + (place.y - home.y) ^ 2 end
            table.sort(capitals, function(a, b) return away(a) > away(b) end)
            state.far = capitals
        end)
    end
    showSelection()
end

function Orders.Stop()
    units.ArmyChanged:Remove(report)
    state = {}
end

--- Keeps the words about a marching army up to date.
function Orders.Update()
    if state.army and hud then showSelection() end
end

--- Shows the outcome of a fight on its tile.
function Orders.Fight(result)
    local outcome = RESULTS[result.FightRet] and result.FightRet or 2
    scene[RESULTS[outcome]](scene, result.Pos.X, result.Pos.Y)
    sound(RESULT_SOUNDS[outcome])
    say(RESULT_WORDS[outcome]:format(result.Pos.X, result.Pos.Y), 'The battle is over.')
end

return Orders
