-- Per-frame events for scripts: UpdateBeat, LateUpdateBeat, FixedUpdateBeat, fed by the looper component,
-- and script-started coroutines resumed by the engine's waits.
local setmetatable, pcall, error, traceback, type = setmetatable, pcall, error, debug.traceback, type
local create, resume, running, yield, status = coroutine.create, coroutine.resume, coroutine.running, coroutine.yield, coroutine.status
local native = ...

local Event = {}
Event.__index = Event

function Event.New(name)
    return setmetatable({ name = name, list = {} }, Event)
end

-- Handlers run in the order added; removing one during a beat takes effect from the next beat.
function Event:Add(func, obj)
    local list = self.list
    list[#list + 1] = { func = func, obj = obj }
end

function Event:Remove(func, obj)
    local list, kept = self.list, {}
    local removed = false
    for i = 1, #list do
        local h = list[i]
        if not removed and h.func == func and h.obj == obj then removed = true else kept[#kept + 1] = h end
    end
    self.list = kept
end

function Event:Count() return #self.list end

-- One failing handler does not keep the others from running; the first error is raised after the beat.
function Event:Fire(...)
    local list, first = self.list, nil
    for i = 1, #list do
        local h = list[i]
        local ok, err
        if h.obj ~= nil then ok, err = pcall(h.func, h.obj, ...) else ok, err = pcall(h.func, ...) end
        if not ok and first == nil then first = err end
    end
    if first ~= nil then error(first, 0) end
end

UpdateBeat = Event.New("Update")
LateUpdateBeat = Event.New("LateUpdate")
FixedUpdateBeat = Event.New("FixedUpdate")

local beats = { UpdateBeat, LateUpdateBeat, FixedUpdateBeat }

local function beat(kind, ...)
    return beats[kind]:Fire(...)
end

-- Coroutines ------------------------------------------------------------------------------------------

local function check(co, ok, err)
    if not ok then error(traceback(co, tostring(err)), 0) end
end

local function resumeco(co, ...)
    if status(co) ~= "suspended" then return end
    check(co, resume(co, ...))
end

local function current(what)
    local co = running()
    if co == nil then error(what .. " must be called inside a coroutine", 3) end
    return co
end

function StartCoroutine(func, ...)
    local co = create(func)
    check(co, resume(co, ...))
    return co
end

function StopCoroutine(co)
    if type(co) == "thread" then native.stop(co) end
end

function WaitForSeconds(seconds)
    native.wait(current("WaitForSeconds"), 1, seconds)
    return yield()
end

function WaitForSecondsRealtime(seconds)
    native.wait(current("WaitForSecondsRealtime"), 2, seconds)
    return yield()
end

function WaitForEndOfFrame()
    native.wait(current("WaitForEndOfFrame"), 3, 0)
    return yield()
end

function WaitForFixedUpdate()
    native.wait(current("WaitForFixedUpdate"), 4, 0)
    return yield()
end

-- The next frame.
function Yield(instruction)
    native.wait(current("Yield"), 5, instruction)
    return yield()
end

return beat, resumeco
