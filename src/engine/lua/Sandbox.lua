-- What the scripts' world leaves out, and the coroutine functions that the host can watch. It runs before anything
-- else in a new VM, so nothing keeps a reference to what it removes.
local resume, close, overdue = ...
local error, select, type, nativeXpcall = error, select, type, xpcall
local create, status = coroutine.create, coroutine.status
local nativeLoad, nativeLoadfile = load, loadfile
local debug, package = debug, package
local getinfo, sethook = debug.getinfo, debug.sethook

-- Loading. Lua does not check binary chunks, and a damaged one can take the process down, so chunks are text only.

-- The extra arguments are passed on as they came: an environment given as nil is not one left out.
function load(chunk, name, mode, ...)
    return nativeLoad(chunk, name, 't', ...)
end

function loadfile(name, mode, ...)
    return nativeLoadfile(name, 't', ...)
end

function dofile(name)
    local chunk, message = nativeLoadfile(name, 't')
    if not chunk then error(message, 0) end
    return chunk()
end

local searchpath = package.searchpath

-- Lua's own searchers for files of C code go, and its searcher for Lua files reads text only.
local searchers = package.searchers
searchers[2] = function(name)
    local path = package.path
    if type(path) ~= 'string' then error("'package.path' must be a string", 0) end
    local file, missing = searchpath(name, path)
    if not file then return missing end
    local chunk, message = nativeLoadfile(file, 't')
    if not chunk then error(("error loading module '%s' from file '%s':\n\t%s"):format(name, file, message), 0) end
    return chunk, file
end
searchers[3], searchers[4] = nil, nil
package.loadlib = nil

-- Programs.
os.execute, io.popen = nil, nil

-- The debug library keeps what reports on the running code. The rest reaches the host's references (the registry,
-- upvalues of its functions, metatables and user values of its objects, the values on its functions' stacks), changes a
-- running function's locals or takes the hook that ends a script that runs too long.
local kept = { traceback = true, getinfo = true }
for name in pairs(debug) do
    if not kept[name] then debug[name] = nil end
end

-- Coroutines. resume and close come from the host, which notes which coroutine is running. wrap is the same as Lua's,
-- on top of them.

coroutine.resume, coroutine.close = resume, close

local function unwrap(thread, ok, ...)
    if ok then return ... end
    local problem = ...
    if status(thread) == 'dead' then
        local closed, closing = close(thread)
        if not closed then problem = closing end
    end
    if type(problem) == 'string' then error(problem, 2) end
    error(problem, 0)
end

function coroutine.wrap(body)
    if type(body) ~= 'function' then error("bad argument #1 to 'wrap' (function expected)", 2) end
    local thread = create(body)
    return function(...)
        return unwrap(thread, resume(thread, ...))
    end
end

-- Ending a script that has run too long. The host's hook calls `arm` inside the running function, and the debug
-- library's hook then raises the error in that function, at its line. It goes on raising it until the call that ran
-- too long is over, so that a script's pcall cannot keep it going.

-- The host's own Lua files, whose lines mean nothing to a script's author.
local hostFiles = { [getinfo(1, 'S').source] = true, ['@Prelude.lua'] = true }

local function raise()
    local text = overdue()
    if not text then return sethook() end
    local level = 2
    local frame = getinfo(level, 'S')
    while frame and (frame.what == 'C' or hostFiles[frame.source]) do
        level = level + 1
        frame = getinfo(level, 'S')
    end
    error(text, frame and level or 2)
end

local function arm() sethook(raise, '', 1) end

-- Lua runs a message handler where the error is raised, before anything unwinds; for the error of a call that has run
-- too long that is inside the hook, where Lua lets no hook run, so nothing could stop the handler. Such an error goes
-- on without it.
function xpcall(body, handler, ...)
    if type(handler) ~= 'function' then error("bad argument #2 to 'xpcall' (function expected)", 2) end
    return nativeXpcall(body, function(problem)
        if overdue() then return problem end
        return handler(problem)
    end, ...)
end

return arm
