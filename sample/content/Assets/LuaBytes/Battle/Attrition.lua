--- Wears both hosts down, as the battle itself never does: each side loses HP at its own pace until one of them breaks.
local Attrition = {}

local TICK = 0.25 -- seconds between losses
local LOSS = { 26, 34 } -- HP a tick for side 0 and side 1, on average; side 1 gives way first
local HOLD = 6 -- seconds before the first losses, while the lines close

--- Starts wearing down a BattleScene. Returns a function that stops it.
function Attrition.Start(battle)
    local waited = 0
    local node = Host.TimeScheduler.Schedule(function()
        waited = waited + TICK
        if waited < HOLD or battle.complate then return end
        battle.HP0 = battle.HP0 - LOSS[1] * (0.5 + math.random())
        battle.HP1 = battle.HP1 - LOSS[2] * (0.5 + math.random())
    end, TICK)
    return function() Host.TimeScheduler.RemoveSchedule(node) end
end

return Attrition
