--- Leads to the developers' test scenes.
local Overlay = require('Shell.Overlay')
local Sample = require('Sample')
local Status = require('Gallery.Status')
local UI = require('UI')

local Engine = Host.Engine

local page = {}

local function onClick(path, action)
    UI.Find(page.component, path, Engine.Button).Clicked:Add(action)
end

local function visit(scene)
    Overlay.DrawCurtain('')
    Host.tovl.Assets.LoadSceneAsync('Assets/Gallery/Scenes/' .. scene .. '.scene', false).completed = function()
        Overlay.Show(function() Sample.Open('gallery', nil, { page = 'Workbench' }) end)
    end
end

--- The tool does its work as it starts, and would then outlive every scene.
local function listPictures()
    local tool = UI.Create('Assets/Gallery/Pieces/PictureLister.template')
    Engine.Sequence(tool):ThenWait(0.1):ThenCall(function()
        tool:Destroy()
        local list = Host.FileEx.ReadAllTxt(Engine.Application.DataFolder .. '/Assets/LuaScripts/Data/ImageCache.lua.text')
        Status.Say(list and '%d pictures are listed' or 'There is no such folder yet', select(2, (list or ''):gsub('\n', '')))
    end)
end

function page.Start()
    onClick('Toggle scene/Go', function() visit('ToggleTest') end)
    onClick('Camera scene/Go', function() visit('CameraTest') end)
    onClick('Picture list/Go', listPictures)

    onClick('Log/Message', function() print('A scout reports from the eastern road') end)
    onClick('Log/Warning', function() Engine.Log.Warning('The granary is running low') end)
    onClick('Log/Error', function() Engine.Log.Error('The bridge has fallen, as was asked for') end)
    onClick('Frame rate/Slow', function() Engine.Application.TargetFrameRate = 20 end)
    onClick('Frame rate/Full', function() Engine.Application.TargetFrameRate = 60 end)
    onClick('Console/Show', Host.DebugLogger.ShowLogger)
    onClick('Console/Hide', Host.DebugLogger.HideLogger)
end

return page
