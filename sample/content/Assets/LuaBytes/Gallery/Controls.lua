local Status = require('Gallery.Status')
local UI = require('UI')

local Engine = Host.Engine

local page = {}

local function find(path, type)
    return UI.Find(page.component, path, type)
end

local function setUpButtons()
    Host.RedPointTree.SetRedNum('gallery.mail', 3)
    find('Buttons/Mail', Engine.Button).Clicked:Add(function() Host.RedPointTree.Increment('gallery.mail', 1) end)
    find('Buttons/Read', Engine.Button).Clicked:Add(function() Host.RedPointTree.SetRedNum('gallery.mail', 0) end)
    find('Buttons/Ask', Engine.Button).Clicked:Add(function()
        Host.MessageBox.ShowWith('Break camp?', 'The army can march at dawn.', { 'Wait', 'March' }, function(choice)
            Status.Say('The message box answered %d', choice)
        end)
    end)
end

local function setUpLongPress()
    local troops, count = 120, find('Long press/Count', Engine.Text)
    for name, sign in pairs({ More = 1, Fewer = -1 }) do
        find('Long press/' .. name, Host.LongPressButton).onClick = function(times)
            troops = math.max(troops + sign * times, 0)
            count.Value = tostring(troops)
        end
    end
end

local function setUpFields()
    local realm = find('Fields/Realm', Engine.DropDown)
    realm.Changed:Add(function(index) Status.Say('You chose %s', realm.Options[index]) end)
    find('Fields/Name', Engine.TextField).Submitted:Add(function(name) Status.Say('Hail, %s', name) end)
end

function page.Start()
    setUpButtons()
    setUpLongPress()
    setUpFields()
    find('Links/Sheet', Engine.Button).Clicked:Add(function() Status.Say('The click fell through to the sheet') end)
end

function page.OnChoice(toggle)
    Status.Say('%s changed', toggle.Name)
end

function page.OnTooMany()
    Status.Say('Two at most: take one off first')
end

function page.OnLink(link)
    Status.Say('The link "%s" leads to %s', link.Text, link.Id)
end

return page
