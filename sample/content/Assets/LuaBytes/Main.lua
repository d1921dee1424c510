-- The first script that the client runs.
local Sample = require('Sample')

local scene = require('Shell.Launcher').open
if scene then
    Sample.Open(scene)
else
    Sample.Menu()
end
