-- The first script that the client runs.
local Sample = require('Sample')

-- The log console removes itself where the channel's settings do not allow it.
Host.DebugLogger.ShowLogger()

local scene = require('Shell.Launcher').open
if scene then
    Sample.Open(scene)
else
    Sample.Menu()
end
