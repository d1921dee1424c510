--- Plays a battle report back on an NBattleView: lays the units out from its pool, then plays the rounds one by one.
local Playback = {}

local PAUSE = 0.6 -- seconds between rounds

local SIDES = {
    attack = { suffix = '_red', turn = { x = 0, y = 0, z = 0, w = 1 } },
    defend = { suffix = '_blue', turn = { x = 0, y = 1, z = 0, w = 0 } }, -- half a turn about the vertical
}

--- Takes a unit for each entry of a side and puts it on its cell, facing the enemy.
local function layOut(view, entries, side)
    local units = {}
    for i, entry in ipairs(entries) do
        local item = view.RecyclePool:NewChild(entry.kind .. SIDES[side].suffix)
        item:SetActive(true)
        local unit = item:GetComponent(Host.NBattleUnit)
        unit.Transform.Rotation = SIDES[side].turn
        unit:SetOriginPosition(view.LayoutGrid:CellToWorld({ x = entry.cell[1], y = entry.cell[2] }))
        unit:Reset()
        units[i] = unit
    end
    return units
end

--- Starts the report. Returns a function that stops it where it is.
function Playback.Start(view, report, done)
    local armies = { attack = layOut(view, report.attack, 'attack'), defend = layOut(view, report.defend, 'defend') }
    local waits, stopped = {}, false
    local function unitOf(ref) return armies[ref[1]][ref[2]] end

    local function later(seconds, action)
        if seconds <= 0 then return action() end
        waits[#waits + 1] = Host.TimeScheduler.ScheduleOnce(function()
            if not stopped then action() end
        end, seconds)
    end

    local function act(step, finished)
        local unit = unitOf(step.unit)
        if step.move then
            unit:MoveTo(step.move, step.time, function()
                unit:Stop()
                finished()
            end)
            return
        end
        local foe = unitOf(step.attack)
        unit.Transform:Face(foe.Transform.Position)
        unit:PlayAttack(0, function()
            unit:Stop()
            view.ef_hit.Transform.Position = foe.Transform.Position + { x = 0, y = 1, z = 0 }
            view.ef_hit:Play()
            if step.kills then foe:PlayDie(0, finished) else
                foe:TakeDamage()
                finished()
            end
        end)
    end

    local function playRound(index)
        local round = report.rounds[index]
        if stopped then return end
        if not round then return done and done() end
        local left = #round
        for _, step in ipairs(round) do
            later(step.after or 0, function()
                act(step, function()
                    left = left - 1
                    if left == 0 then later(PAUSE, function() playRound(index + 1) end) end
                end)
            end)
        end
    end

    later(0.3, function() playRound(1) end)
    return function()
        stopped = true
        for _, node in ipairs(waits) do Host.TimeScheduler.RemoveSchedule(node) end
    end
end

return Playback
