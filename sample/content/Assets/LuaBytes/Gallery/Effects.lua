local Status = require('Gallery.Status')
local UI = require('UI')

local Engine = Host.Engine

local page = {}

local SPINNER_DOTS, SPINNER_RADIUS = 11, 34
local BUILD_SECONDS = 45

local function find(path, type)
    return UI.Find(page.component, path, type)
end

local function setUpSpinner()
    local spinner, dots = find('Waiting/Spinner', Host.Loading), {}
    for i = 1, SPINNER_DOTS do
        local angle = -i * 2 * math.pi / SPINNER_DOTS
        local dot = UI.Create('Assets/Gallery/Pieces/Icon.template', spinner.Transform):GetComponent(Engine.Image)
        dot.Sprite, dot.Color = UI.Skin('circle'), Host.KelvoExtension.ColorFromHex('#F0C23C')
        dot.Rectangle.Size = { x = 13, y = 13 }
        dot.Rectangle.Offset = { x = math.cos(angle) * SPINNER_RADIUS, y = math.sin(angle) * SPINNER_RADIUS }
        dots[i] = dot
    end
    spinner.graphics = dots
    spinner.Enabled = true

    local tip = page.transform:Find('Waiting/Tip').SceneObject
    find('Waiting/Again', Engine.Button).Clicked:Add(function()
        tip:SetActive(false)
        tip:SetActive(true)
    end)
end

local function setUpClocks()
    local build, bar = find('Clocks/Build', Host.TimeCounter), find('Clocks/Bar', Host.SliceProgress)
    build.tickAction = function(progress) bar.Percentage = progress end
    build.doneAction = function()
        Status.Say('The tower is built; the next is begun')
        build:SetRemainSeconds(BUILD_SECONDS)
    end
    build:SetRemainSeconds(BUILD_SECONDS * 0.6)
    build.TotalSeconds = BUILD_SECONDS
    bar.Percentage = build.Progress

    local connection = Host.Network.GameConnection.Instance()
    find('Clocks/Truce', Host.TimeCounter):SetEndSeconds(connection:GetServerSeconds() + 3725)
    find('Clocks/Visit', Host.TimeCounter):StartWith(connection:GetServerMillSeconds())
end

local function setUpTreasury()
    local gold, label = 12500, find('Rolling numbers/Gold', Host.BounceNumber)
    label.Value = gold
    label.onComplete = function() Status.Say('The treasury holds %d', gold) end
    for name, amount in pairs({ Earn = 2750, Spend = -1800 }) do
        find('Rolling numbers/' .. name, Engine.Button).Clicked:Add(function()
            gold = math.max(gold + amount, 0)
            label:SetValue(gold, 0.7)
        end)
    end
end

function page.Start()
    local grey = find('Grey/Crown', Host.GreyScale)
    find('Grey/Switch', Engine.Button).Clicked:Add(function() grey.Enabled = not grey.Enabled end)
    setUpSpinner()
    setUpClocks()
    setUpTreasury()
end

return page
