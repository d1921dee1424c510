--- A battle report played back: the attackers' riders charge, the lines clash, and the defenders break.
local Playback = require('Battle.Playback')
local Report = require('Battle.ReportData')
local UI = require('UI')

local Scene = {}

local stop -- halts the playback of the open report

function Scene.Open(done, options)
    local view = UI.Create('Assets/Battle/Report.template'):GetComponent(Host.NBattleView)
    view:SetMaterial(0)
    stop = Playback.Start(view, Report, options.finished)
    done()
end

function Scene.Close()
    if stop then stop() end
    stop = nil
end

return Scene
