local Session = require('Session')
local UI = require('UI')

local view = {}

local name, enter, status

local function complain(problem)
    enter.Interactable = true
    status.Value = '<color=#F08A7A>' .. problem .. '</color>'
end

local function logIn()
    if not enter.Interactable then return end

    local account = name.Value:match('^%s*(.-)%s*$')
    if account == '' then return complain('Every lord needs a name.') end

    enter.Interactable = false
    status.Value = 'Opening the gates...'
    Session.LogIn(account, function(problem)
        if not view.component then return end
        if problem then
            UI.Alert(problem)
            return complain(problem)
        end
        view.component:GetComponent(Host.ViewController):Replace('Menu', nil, true)
    end)
end

function view.Awake()
    name = UI.Find(view.component, 'Panel/Name', Host.Engine.TextField)
    status = UI.Find(view.component, 'Panel/Status', Host.Engine.Text)
    enter = UI.OnClick(view.component, 'Panel/Enter', logIn)
    name.Value = Session.SavedName()
    name.Submitted:Add(logIn)
    status.Value = 'Any name will do. No password is needed.'
end

function view.OnDestroy()
    view.component = nil
end

return view
