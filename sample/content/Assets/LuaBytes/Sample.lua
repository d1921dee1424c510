--- The sample's front door: the title screen, and the way into and out of each scene.
--
-- A scene is a module below Scenes/ with `Open(done, options)`, which calls `done` once the scene stands, and perhaps
-- `Close()`, which undoes what a change of scene does not. It starts on an empty stage, behind a curtain.
local Catalog = require('Shell.Catalog')
local Overlay = require('Shell.Overlay')
local Session = require('Session')
local UI = require('UI')

local Sample = {}

local EMPTY_SCENE = 'LoadScene'

local current -- the module of the open scene
local stageIsUsed = false
local visit = 0 -- counts changes of scene, so that a late answer for an earlier one is ignored

Host.ViewManager.Regist('Login', 'Assets/UI/Shell/Login.template')
Host.ViewManager.Regist('Menu', 'Assets/UI/Shell/Menu.template')
Host.ViewManager.Regist('UIGMView', 'Assets/UI/Shell/Developer.template')

--- Wraps a step so that it runs only if no other change of scene has begun meanwhile.
local function ifStillWanted(step)
    local mine = visit
    return function(...)
        if visit == mine then step(...) end
    end
end

local function clearStage(caption, done)
    visit = visit + 1
    done = ifStillWanted(done)
    Overlay.DrawCurtain(caption)

    local leaving = current
    current = nil
    if leaving and leaving.Close then leaving.Close() end

    if not stageIsUsed then
        stageIsUsed = true
        return done()
    end

    -- The asset manager does not load the running scene a second time, but the engine does.
    local request = Host.tovl.Assets.LoadSceneAsync('Assets/Scenes/' .. EMPTY_SCENE .. '.scene', false)
    if request.isDone then
        Host.Engine.Scenes.Load(EMPTY_SCENE).Completed:Add(done)
    else
        request.completed = done
    end
end

--- Shows the title screen: the menu, or the log-in if nobody is logged in.
function Sample.Menu(done)
    clearStage('', function()
        local title = UI.Create('Assets/UI/Shell/Title.template')
        UI.Find(title, 'Version', Host.Engine.Text).Value =
            ('Client %s  ·  Resources %s'):format(Host.Engine.Application.Version, Host.tovl.Assets.GetVersion())
        title:GetComponent(Host.CanvasRootController):Present(Session.account and 'Menu' or 'Login')
        Overlay.Show(nil)
        if done then done() end
    end)
end

--- Goes back to the title screen, and says there what went wrong.
function Sample.GiveUp(problem)
    Sample.Menu(function() UI.Alert(problem) end)
end

local function enter(entry, done, options)
    local opened, problem = xpcall(function()
        current = require(entry.module)
        current.Open(ifStillWanted(function(...)
            Overlay.Show(Sample.Menu)
            if done then done(...) end
        end), options)
    end, debug.traceback)
    if not opened then Sample.GiveUp(tostring(problem)) end
end

--- Opens a scene, logging in first if it needs the server, and calls `done` when it stands.
---@param name 'world'|'gallery'|'battle'|'report'|'fog'|'prototype'
---@param options? table handed to the scene; `offline = true` does without the server
function Sample.Open(name, done, options)
    local entry = Catalog.Find(name) or error(("there is no scene '%s'"):format(name), 2)
    options = options or {}
    clearStage(entry.title, function()
        if not entry.online or options.offline or Session.IsOnline() then
            return enter(entry, done, options)
        end
        Session.LogIn(Session.SavedName(), ifStillWanted(function(problem)
            if problem then Sample.GiveUp(problem) else enter(entry, done, options) end
        end))
    end)
end

--- Lets a scene that is slow to open show how far it is, from 0 to 1.
Sample.Progress = Overlay.Progress

return Sample
