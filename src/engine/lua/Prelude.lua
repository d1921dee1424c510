-- The Lua half of the binder: whatever may raise an error, and the member look-ups, which are cheaper here than
-- across the boundary. Scripts may replace any global, so all that is needed later is captured now.
local log, findReader = ...
local error, pcall, rawset, select, setmetatable, tostring, type = error, pcall, rawset, select, setmetatable, tostring, type
local concat, insert, getinfo, traceback = table.concat, table.insert, debug.getinfo, debug.traceback
local create, resume, status = coroutine.create, coroutine.resume, coroutine.status
local preload, searchers = package.preload, package.searchers

local thisFile = getinfo(1, 'S').source
local helpers = {}

function print(...)
    local parts = { ... }
    for i = 1, select('#', ...) do parts[i] = tostring(parts[i]) end
    log(concat(parts, '\t'))
end

-- Errors

local function describe(value)
    if type(value) == 'string' then return value end
    local ok, text = pcall(tostring, value)
    return ok and text or 'an error that is a ' .. type(value)
end

-- The level, as its caller counts, of the nearest line that a script wrote.
local function scriptLevel()
    local level = 2
    local frame = getinfo(level, 'S')
    while frame and (frame.what == 'C' or frame.source == thisFile) do
        level = level + 1
        frame = getinfo(level, 'S')
    end
    return level - 1
end

function helpers.Trace(value)
    return { value, describe(value), traceback(nil, 2) }
end

-- The metatable of { value, needsPlace }, which a host function that has failed leaves behind to be closed.
-- Hidden, since without __close it would make Lua raise an error inside the host function that leaves one behind.
helpers.PendingError = {
    __close = function(pending) error(pending[1], pending[2] and scriptLevel() or 0) end,
    __metatable = false,
}

-- Operations that may run a metamethod

function helpers.Get(target, key) return target[key] end

function helpers.Set(target, key, value) target[key] = value end

helpers.ToText = tostring

-- Modules

function helpers.AddModule(name, open) preload[name] = open end

local nextSearcher = 2

function helpers.AddSearcher(searcher)
    insert(searchers, nextSearcher, searcher)
    nextSearcher = nextSearcher + 1
end

-- Turns a function or a coroutine into steps. Each gives whether it has yielded, and what.
function helpers.Stepper(body)
    local thread = type(body) == 'thread' and body or create(body)
    return function()
        if status(thread) == 'dead' then return false end
        local ok, value = resume(thread)
        if not ok then error(traceback(thread, describe(value)), 0) end
        return status(thread) ~= 'dead', value
    end
end

-- Members

-- Adds an __index that asks the host once for each name. Methods and other values that never change go into
-- `constants`. A key that names no member goes to the indexer, if there is one.
local function addReading(meta, scope, methods, constants, getItem)
    local getters = {}

    local function readUnknown(target, key)
        if type(key) == 'string' then
            local found, isGetter = findReader(scope, key)
            if isGetter then
                getters[key] = found
                return found(target)
            elseif found ~= nil then
                rawset(constants, key, found)
                return found
            end
        end
        if getItem then return getItem(target, key) end
    end

    function meta.__index(target, key)
        local method = methods[key]
        if method then return method end
        local getter = getters[key]
        if getter then return getter(target) end
        return readUnknown(target, key)
    end

    -- With the metatable in hand a script could call __gc, or put it on other values.
    meta.__metatable = false
    return meta
end

function helpers.ObjectMetatable(meta, scope, getItem)
    local methods = {}
    return addReading(meta, scope, methods, methods, getItem)
end

-- The table of a type or a namespace. What it has found is copied into it, so a static call is a plain look-up.
function helpers.StaticTable(meta, scope)
    local constants = {}
    return setmetatable(constants, addReading(meta, scope, {}, constants))
end

return helpers
