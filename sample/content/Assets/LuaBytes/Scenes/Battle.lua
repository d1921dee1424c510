--- The decorative battle: four kinds of soldier a side, who find each other and fight it out until one side breaks.
local Attrition = require('Battle.Attrition')
local UI = require('UI')

local Battle = {}

local stop -- ends the wearing down of the open battle

---@param options { paused: boolean? } `paused` leaves the armies standing in their lines
function Battle.Open(done, options)
    local field = UI.Create('Assets/Battle/Battle.template')
    local battle = field:GetComponent(Host.BattleScene)
    if not options.paused then
        battle.go = true
        stop = Attrition.Start(battle)
    end
    done()
end

function Battle.Close()
    if stop then stop() end
    stop = nil
end

return Battle
