local UI = require('UI')

local Engine = Host.Engine

local page = {}

local SECONDS_BETWEEN_CHANGES, CHANGE_SECONDS = 2.5, 0.8
local SPOKES = 6

local function find(path, type)
    return UI.Find(page.component, path, type)
end

--- A part of the backdrop, in its pixels from the bottom left.
local function view(x, y, width, height)
    local texture = UI.Load('Assets/UI/Backdrop.png', Engine.Sprite).Texture
    return Engine.Sprite(texture, { x = x, y = y, width = width, height = height }, { x = 0.5, y = 0.5 })
end

local function anyShare()
    return 0.3 + math.random() * 0.65
end

local function tweenSpoke(chart, spoke, target, set)
    Engine.Tweens.Number(chart, function() return chart.value[spoke] end, set, target, CHANGE_SECONDS)
end

local function change()
    local ring, figure = find('Arcs/Ring', Host.CircleProgress), find('Arcs/Figure', Host.BounceNumber)
    local share = anyShare()
    ring:DoProgress(share, CHANGE_SECONDS)
    figure:SetValue(share * 100, CHANGE_SECONDS)
    find('Arcs/Gauge', Host.CircleProgress):DoProgress(anyShare() * 0.8, CHANGE_SECONDS)

    for _, name in ipairs({ 'Left', 'Middle', 'Right', 'Up' }) do
        find('Bars/' .. name, Host.SliceProgress):DoProgress(anyShare(), CHANGE_SECONDS)
    end

    local radar, fan = find('Radar chart/Chart', Host.FanDataImage), find('Fan chart/Chart', Host.UIFanImage)
    for spoke = 0, SPOKES - 1 do
        tweenSpoke(radar, spoke, anyShare(), function(value) radar:SetValue(spoke, value) end)
        tweenSpoke(fan, spoke, anyShare(), function(value) fan.value[spoke] = value end)
    end
end

local function changeLater()
    Engine.Sequence(page.component):ThenWait(SECONDS_BETWEEN_CHANGES):ThenCall(change):ThenCall(changeLater)
end

local function nameSpokes(card, names)
    for i, name in ipairs(names) do
        local angle = math.pi / 2 + (i - 1) * 2 * math.pi / #names
        local label = UI.Create('Assets/Gallery/Pieces/Label.template', card):GetComponent(Engine.Text)
        label.Value, label.FontSize = name, 14
        label.Rectangle.Offset = { x = math.cos(angle) * 118, y = math.sin(angle) * 92 + 4 }
    end
end

function page.Start()
    find('Discs and rings/Picture', Host.CircleImage).sprite = view(1040, 350, 330, 330)
    find('Rounded corners/Picture', Host.RoundedImage).Sprite = view(100, 260, 1400, 594)
    for name, share in pairs({ Left = 0.8, Middle = 0.55, Right = 0.35, Up = 0.65 }) do
        find('Bars/' .. name, Host.SliceProgress).Percentage = share
    end
    nameSpokes(page.transform:Find('Radar chart'), { 'Attack', 'Armour', 'Speed', 'Siege', 'Morale', 'Supply' })
    changeLater()
end

return page
