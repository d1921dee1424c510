local Status = require('Gallery.Status')
local UI = require('UI')

local Engine = Host.Engine

local page = {}

local GOODS = { 'iconSword', 'iconShield', 'iconCrown', 'iconCoin', 'iconFood', 'iconWood', 'iconStone', 'iconFlag' }

local function find(path, type)
    return UI.Find(page.component, path, type)
end

local function onClick(path, action)
    find(path, Engine.Button).Clicked:Add(action)
end

local function setActive(path, active)
    page.transform:Find(path).SceneObject:SetActive(active)
end

local function iconOf(item)
    return UI.Find(item, 'Icon', Engine.Image)
end

local function setUpDragAndDrop()
    local group = find('Drag and drop/Bag', Host.DragGroup)
    for _, name in ipairs(GOODS) do
        local item = UI.Create('Assets/Gallery/Pieces/Slot.template', group.Transform:Find('Slots')):AddComponent(Host.DragItem)
        item.nDragState, item.group, item.Name = 1, group, name
        iconOf(item).Sprite = UI.Skin(name)
    end

    group.onBeginDrag:AddListener(function(item) iconOf(item).Enabled = false end)
    group.onEndDrag:AddListener(function(source, target)
        local from, to = iconOf(source), iconOf(target or source)
        from.Enabled = true
        from.Sprite, to.Sprite = to.Sprite, from.Sprite
        Status.Say(from ~= to and 'The two changed places' or 'Put back')
    end)
end

local function setUpOffering()
    local group, given = find('Drop area/Shelf', Host.DragGroup), 0
    group.onEndDrag:AddListener(function(_, item)
        given = given + item.UserInt
        find('Drop area/Shelf/Store/Count', Host.BounceNumber):SetValue(given, 0.4)
    end)
end

local function setUpTray()
    local shield, reach = find('Drag an image/Tray/Shield', Host.DragImage), { x = 108, y = 66 }
    shield.onDragBegan = function() shield.rate = 1 / shield.Transform.WorldScale.x end
    shield.onDrag = function()
        local at = shield.rect.Offset
        shield.rect.Offset = { x = math.min(math.max(at.x, -reach.x), reach.x), y = math.min(math.max(at.y, -reach.y), reach.y) }
    end
end

local function setUpPopUps()
    onClick('Pop-ups/OpenModal', function() setActive('Pop-ups/Modal', true) end)
    onClick('Pop-ups/OpenLight', function() setActive('Pop-ups/Light', true) end)
    find('Pop-ups/Modal', Host.FullScreenButton).onClick:Add(function() setActive('Pop-ups/Modal', false) end)
end

local function setUpGuide()
    onClick('Guide mask/Guide', function() setActive('Guide mask/Mask', true) end)
    onClick('Guide mask/Build', function() Status.Say('Built') end)
    onClick('Guide mask/Raze', function() Status.Say('Razed') end)
end

function page.Start()
    setUpDragAndDrop()
    setUpOffering()
    setUpTray()
    setUpPopUps()
    setUpGuide()
    for _, name in ipairs({ 'Diamond', 'Ring' }) do
        onClick('Hit shapes/' .. name, function() Status.Say('You hit the %s', name:lower()) end)
    end
end

function page.OnClickOutside()
    setActive('Pop-ups/Light', false)
end

function page.OnGuideClick(passed)
    setActive('Guide mask/Mask', not passed)
    if not passed then Status.Say('The guide wants you to build') end
end

return page
