--- The world's traffic with the game server: where home is, what lies around the view, marches, scouts and fights.
local G = Host.GameScene
local pb = require('pb')

local units = G.UnitManager

local Link = {}

local ENTER_WORLD, VIEW_WORLD, CAPITALS, VIEW_ARMIES, ARMY_CHANGED = 3001, 3002, 3003, 3004, 3005
local MARCH, SCOUT, FIGHT_RESULT = 3006, 3007, 3008

--- The number of generals' heads that labels can show.
local HEADS = 8

--- How far the view moves, in tiles, before the server is asked for what lies around it again.
local VIEW_STEP = 8

--- How long the server may take to say where home is, in seconds.
local ENTER_SECONDS = 10

local connection = Host.Network.GameConnection.Instance
local listeners = {}
local lastView
local hooks = {}
local starts = 0 -- counts starts, so that an answer for an earlier visit is ignored

--- The record of an army message, with the unit type that picks its figure.
local function armyRecord(message)
    local army = G.ArmyMethods.ConvertTo(message)
    if message.Type >= 1 and message.Type <= 6 then army.army_type = message.Type end
    if army.role_uid == G.UnitManager.mainplayerid then
        G.CacheData.SetArmyName(army.army_uid, message.Gename, army.army_uid % HEADS)
    end
    return army
end

local function handOver(message)
    local ok, problem = pcall(function() units.ModifyArmy(armyRecord(message), false) end)
    if not ok then Host.Engine.Log.Error(('The army %s was left out: %s'):format(tostring(message.ArmyUid), problem)) end
end

--- The message in a packet, or nil, with an error in the log, when its body does not decode.
local function decode(command, parser, pack)
    local decoded, message = pcall(parser.ParseFrom, parser, pack.Packet)
    if decoded then return message end
    Host.Engine.Log.Error(('The message of command %d does not decode: %s'):format(command, tostring(message)))
end

local function listen(command, parser, handle)
    local function receive(pack)
        if pack.RetCode ~= 0 then return end
        local message = decode(command, parser, pack)
        if message then handle(message) end
    end
    listeners[#listeners + 1] = { command, receive }
    connection():Regist(command, receive)
end

--- Asks, and calls `handle` with the answer, or with nil and the code of a refusal, or with nil when it does not decode.
--- False when the question could not be sent.
local function request(command, body, parser, handle)
    return connection():Request(command, body, function(pack)
        if pack.RetCode ~= 0 then return handle(nil, pack.RetCode) end
        if not parser then return handle(pack) end
        handle(decode(command, parser, pack))
    end)
end

--- Starts listening. `on` holds `fight(result)` for the outcome of a fight on a tile.
function Link.Start(on)
    starts = starts + 1
    hooks = on
    lastView = nil
    listen(VIEW_ARMIES, Host.Army.get_view_armies_res.Parser, function(message)
        for i = 0, message.Armys.Count - 1 do handOver(message.Armys[i]) end
    end)
    listen(ARMY_CHANGED, Host.Army.army_info_res.Parser, function(message) handOver(message.ArmyInfo) end)
    listen(FIGHT_RESULT, Host.Army.broadcast_fight_ret.Parser, function(message)
        if hooks.fight then hooks.fight(message) end
    end)
end

function Link.Stop()
    starts = starts + 1
    for _, entry in ipairs(listeners) do connection():UnRegist(entry[1], entry[2]) end
    listeners, hooks = {}, {}
end

--- Asks where the player's home is, and calls `done(position)` with x, y, name, role_uid and role_name, or
--- `done(nil, problem)` when the server refuses, answers what does not decode or is silent for too long.
function Link.Enter(done)
    local visit = starts
    local function answer(position, problem)
        if visit ~= starts or not done then return end
        local waiting = done
        done = nil
        waiting(position, problem)
    end

    local asked = request(ENTER_WORLD, '', Host.MapInfo.saved_position_item.Parser, function(position, code)
        if position then return answer(position) end
        answer(nil, code and ('The server would not say where home is (code %d).'):format(code)
            or 'The server said where home is in a message that does not decode.')
    end)
    if not asked then return answer(nil, 'The game server is not connected.') end
    -- Counted in real seconds: slow motion, a paused game or long frames must not stretch the wait.
    local wait = Host.TimeScheduler.ScheduleOnce(function()
        answer(nil, ('The server did not say where home is within %d s.'):format(ENTER_SECONDS))
    end, ENTER_SECONDS)
    wait.RealTime = true
end

--- Tells the server where the view is, unless it has hardly moved since the last time.
function Link.View(x, y)
    if lastView and math.abs(lastView.x - x) < VIEW_STEP and math.abs(lastView.y - y) < VIEW_STEP then return end
    lastView = { x = x, y = y }
    request(VIEW_WORLD, pb.encode('map_info.pos', lastView), Host.Army.get_map_info_res.Parser, function(message)
        if not message then return end
        for i = 0, message.Info.Count - 1 do
            local ok, problem = pcall(function()
                local grid = G.GridInfoMethods.ConvertFrom(message.Info[i])
                units.ModifyGridInfo(grid)
                if hooks.grid then hooks.grid(G.GridInfoMethods.SGetKey2(grid.pos), message.Info[i]) end
            end)
            if not ok then Host.Engine.Log.Error('A grid was left out: ' .. tostring(problem)) end
        end
    end)
end

--- Asks for the capitals of the map; `done(capitals)` hears a list of x, y and name, or an empty one.
function Link.Capitals(done)
    request(CAPITALS, '', Host.Army.get_map_info_res.Parser, function(message)
        local capitals = {}
        for i = 0, (message and message.Info.Count or 0) - 1 do
            local grid = message.Info[i]
            capitals[#capitals + 1] = { x = grid.Pos >> 16, y = grid.Pos & 0xFFFF, name = grid.CityInfo.CityName }
        end
        done(capitals)
    end)
end

--- Forgets the last view, so that the next is asked for whatever it is: after the tiles have been dropped.
function Link.Forget()
    lastView = nil
end

--- Sends an army to a tile; `done(army)` hears the army on its way, or nil and the code of a refusal.
function Link.March(army, x, y, done)
    local order = { city_uid = army.city_uid, army_uid = army.army_uid, role_uid = army.role_uid,
                    current_pos = { x = x, y = y }, state = 1 }
    request(MARCH, pb.encode('army_info.army_info', order), Host.Army.army_info_res.Parser, function(message, code)
        if message then handOver(message.ArmyInfo) end
        done(message and message.ArmyInfo, code)
    end)
end

--- Sends a scout from home to a tile; `done(scout)` hears its march, or nil.
function Link.Scout(x, y, done)
    request(SCOUT, pb.encode('map_info.pos', { x = x, y = y }), Host.Army.army_info_res.Parser, function(message)
        done(message and message.ArmyInfo)
    end)
end

return Link
