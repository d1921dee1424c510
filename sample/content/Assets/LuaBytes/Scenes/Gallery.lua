--- The UI gallery: a tab for each entry of Gallery.Pages, and the page's cards in a grid beside them.
local Pages = require('Gallery.Pages')
local Status = require('Gallery.Status')
local UI = require('UI')

local Text = Host.Engine.Text

local Gallery = {}

local COLUMNS, ROWS = 3, 2

--- By anchors, so that the cards follow the window's shape.
local function layOut(page)
    for i = 0, page.ChildCount - 1 do
        local card, column, row = page:GetChild(i), i % COLUMNS, i // COLUMNS
        card.AnchorMin = { x = column / COLUMNS, y = 1 - (row + 1) / ROWS }
        card.AnchorMax = { x = (column + 1) / COLUMNS, y = 1 - row / ROWS }
        UI.Find(card, 'Title', Text).Value = card.Name
    end
end

local function show(frame, entry)
    local holder = frame.Transform:Find('Safe/Page')
    holder:RemoveAllChildren(true)
    holder:RemoveAllChildren(false)
    UI.Find(frame, 'Safe/Heading', Text).Value = entry.name
    Status.Say('')

    local page = UI.Create('Assets/Gallery/' .. entry.name .. '.template', holder)
    page.Name = entry.name
    layOut(page.Transform)
end

local function addTab(frame, entry)
    local tabs = UI.Find(frame, 'Safe/Side/Tabs', Host.Engine.ToggleGroup)
    local tab = UI.Create('Assets/Gallery/Pieces/Tab.template', tabs.Transform)
    tab.Name = entry.name
    UI.Find(tab, 'Label', Text).Value = entry.name
    UI.Find(tab, 'Icon', Host.Engine.Image).Sprite = UI.Skin(entry.icon)

    local toggle = tab:GetComponent(Host.Engine.Toggle)
    toggle.Group = tabs
    toggle.Changed:Add(function(on)
        if on then show(frame, entry) end
    end)
    return toggle
end

---@param options { page: string? } the page to start on
function Gallery.Open(done, options)
    local frame = UI.Create('Assets/Gallery/Pieces/Frame.template')
    Status.ShowIn(UI.Find(frame, 'Safe/Status', Text))

    local tabs = {}
    for _, entry in ipairs(Pages) do
        tabs[entry.name] = addTab(frame, entry)
    end
    local first = tabs[options.page] or tabs[Pages[1].name]
    first.IsOn = true
    done()
end

return Gallery
