local UI = require('UI')

local Time = Host.Engine.Time

local view = {}

local function addTool(label, action)
    local button = UI.Create('Assets/UI/Shell/Button.template', view.transform)
    button.Name = label
    button.Transform.Size = { x = 150, y = 48 }
    UI.Find(button, 'Label', Host.Engine.Text).Value = label
    UI.OnClick(button, '', action)
end

function view.Awake()
    addTool('Slow motion', function() Time.Scale = Time.Scale == 1 and 0.25 or 1 end)
    addTool('Lua memory', function() print(('Lua holds %.0f KB'):format(collectgarbage('count'))) end)
    addTool('Test warning', function() Host.Engine.Log.Warning('A warning from the developer view') end)
    addTool('Close', function() view.component:GetComponent(Host.ViewController):Dismiss(true) end)
end

function view.OnDestroy()
    Time.Scale = 1
end

return view
