--- Short forms of what every screen does.
local UI = {}

local loaded = {}

--- An asset from the packs. It stays loaded, so this is for the small things that screens share.
function UI.Load(path, type)
    if not loaded[path] then
        local request = Host.tovl.Assets.LoadAsset(path, type)
        loaded[path] = request.asset or error(request.error, 2)
    end
    return loaded[path]
end

--- A new object from a template.
function UI.Create(path, parent)
    return UI.Load(path, Host.Engine.SceneObject):Instantiate(parent)
end

--- A sprite of the skin, by name.
function UI.Skin(name)
    return UI.Load('Assets/UI/Skin.png#' .. name, Host.Engine.Sprite)
end

--- The component of a type at a path below an object or a component.
function UI.Find(root, path, type)
    local found = root.Transform:Find(path) or error(("'%s' has no '%s'"):format(root.Name, path), 2)
    return found:GetComponent(type)
end

--- Makes the button at a path click and call `action`. An empty path means the root's own button.
function UI.OnClick(root, path, action)
    local button = UI.Find(root, path, Host.Engine.Button)
    button.Clicked:Add(function()
        Host.GameScene.AudioManager.Instance:PlayEffect(UI.Load('Assets/UI/click.wav', Host.Engine.AudioClip))
        action()
    end)
    return button
end

--- Says what went wrong in the log and in a message box. Its first line is what the box shows.
function UI.Alert(problem)
    Host.Engine.Log.Error(problem)
    Host.MessageBox.Show('102635', problem:match('[^\n]*'), '102636')
end

return UI
