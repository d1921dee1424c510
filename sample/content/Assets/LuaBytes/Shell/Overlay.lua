--- What lies above every scene: a curtain while it opens, then a button that leads back.
local UI = require('UI')

local Overlay = {}

local root = UI.Create('Assets/UI/Shell/Overlay.template')
local curtain = root.Transform:Find('Curtain').SceneObject
local bar = root.Transform:Find('Curtain/Bar').SceneObject
local goBack
local back = UI.OnClick(root, 'Back', function() goBack() end).SceneObject

function Overlay.DrawCurtain(caption)
    UI.Find(curtain, 'Caption', Host.Engine.Text).Value = caption
    bar:SetActive(false)
    curtain:SetActive(true)
end

function Overlay.Progress(fraction)
    bar:SetActive(true)
    UI.Find(bar, 'Fill', Host.Engine.Image).Fill = fraction
end

--- Lifts the curtain. With `onBack`, the button shows and calls it.
function Overlay.Show(onBack)
    goBack = onBack
    back:SetActive(onBack ~= nil)
    curtain:SetActive(false)
end

return Overlay
