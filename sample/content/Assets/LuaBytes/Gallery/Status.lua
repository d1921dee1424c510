--- The line at the top of the gallery that tells what just happened.
local Status = {}

local label

function Status.ShowIn(text)
    label = text
end

--- Takes what string.format takes.
function Status.Say(format, ...)
    if not Host.KelvoExtension.IsNull(label) then label.Value = format:format(...) end
end

return Status
