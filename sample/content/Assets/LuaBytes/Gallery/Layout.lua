local Status = require('Gallery.Status')
local UI = require('UI')

local Engine = Host.Engine

local page = {}

local PLACES = { 'Eastmarch', 'Highford', '洛阳', 'Stonewick', 'Ravenmoor', '长安', 'Goldvale' }
local ICONS = { 'iconCastle', 'iconSword', 'iconCoin', 'iconFood', 'iconWood', 'iconStone', 'iconCrown', 'iconShield', 'iconMail' }
local NOTCH_PIXELS = 90

local function find(path, type)
    return UI.Find(page.component, path, type)
end

local function setUpLists()
    find('Long list/Well/View', Engine.RecyclingList):Begin(100000, function(list, index)
        local row = list:TakeItem('Row')
        UI.Find(row, 'Label', Engine.Text).Value = ('Report %d  ·  %s'):format(index + 1, PLACES[index % #PLACES + 1])
        return row
    end)
    find('Grid/Well/View', Engine.RecyclingGrid):Begin(10000, function(grid, index)
        local cell = grid:TakeItem('Cell')
        UI.Find(cell, 'Icon', Engine.Image).Sprite = UI.Skin(ICONS[index % #ICONS + 1])
        return cell
    end)
end

local function showNotch(shown)
    Host.SafeAreaHelper.SSim, Host.SafeAreaHelper.NotchOffset = shown, { x = NOTCH_PIXELS, y = 0 }
    UI.Find(page.transform.Root, 'Safe', Host.SafeAreaHelper):ScreenSizeChanged()
end

local function describeScreen()
    local Adaptor = Host.CanvasAdaptor
    find('Screen/Values', Engine.Text).Value = ('%.0f × %.0f\n%.0f × %.0f\n%.2f\n%s'):format(Adaptor.DesignWidth,
        Adaptor.DesignHeight, Adaptor.RealWidth, Adaptor.RealHeight, Adaptor.ScaleFactor, Adaptor.MatchValue == 1 and 'height' or 'width')
end

function page.Start()
    setUpLists()
    describeScreen()
    find('Screen/Notch', Engine.Button).Clicked:Add(function() showNotch(not Host.SafeAreaHelper.SSim) end)
    find('Drags in a list/Well/View/Rows/Button', Engine.Button).Clicked:Add(function() Status.Say('The button kept its click') end)

    local backdrop = page.transform:Find('Backdrop/Cover').SceneObject
    find('Backdrop/Show', Engine.Button).Clicked:Add(function()
        backdrop.Transform.Position = page.transform.Root.Position
        backdrop:SetActive(true)
    end)
    backdrop:GetComponent(Engine.Button).Clicked:Add(function() backdrop:SetActive(false) end)
end

function page.OnDisable()
    if Host.SafeAreaHelper.SSim then showNotch(false) end
end

return page
