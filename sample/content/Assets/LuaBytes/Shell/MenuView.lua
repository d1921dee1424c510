local Catalog = require('Shell.Catalog')
local Sample = require('Sample')
local Session = require('Session')
local UI = require('UI')

local Text = Host.Engine.Text

local view = {}

local function addCard(entry)
    local card = UI.Create('Assets/UI/Shell/Card.template', view.transform:Find('Cards'))
    card.Name = entry.name
    UI.Find(card, 'Icon', Host.Engine.Image).Sprite = UI.Skin(entry.icon)
    UI.Find(card, 'Title', Text).Value = entry.title
    UI.Find(card, 'About', Text).Value = entry.about
    UI.OnClick(card, '', function() Sample.Open(entry.name) end)
end

function view.Awake()
    UI.Find(view.component, 'Player/Name', Text).Value = Session.account
    UI.OnClick(view.component, 'Quit', Host.QuitInput.QuitGame)
    UI.OnClick(view.component, 'LogOut', function()
        Session.LogOut()
        view.component:GetComponent(Host.ViewController):Replace('Login', nil, true)
    end)
    for _, entry in ipairs(Catalog.Available()) do
        addCard(entry)
    end
end

return view
