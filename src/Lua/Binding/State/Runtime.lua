-- Script side of the binding library. Run once per state; receives the registry values it works with.
-- Native callbacks never raise: they return an error marker and the message, and `pass` raises here, in Lua,
-- so a Lua error never unwinds through a managed frame. Where the state has the native call gate (GATED), the
-- gate raises instead and callbacks are not wrapped at all.
local E, SELF, GATED = ...
local error, rawget, rawset, type, getinfo, traceback = error, rawget, rawset, type, debug.getinfo, debug.traceback
local setmetatable, getmetatable, tostring, select, pcall = setmetatable, getmetatable, tostring, select, pcall

local rt = {}

-- "file:line: " of the first frame that belongs to a script (not to this chunk, not native).
local function where()
    local level = 3
    while true do
        local info = getinfo(level, "Sl")
        if info == nil then return "" end
        if info.what ~= "C" and info.source ~= SELF then
            if info.currentline > 0 then return info.short_src .. ":" .. info.currentline .. ": " end
            return ""
        end
        level = level + 1
    end
end
rt.where = where

local function raise(msg, withTrace)
    msg = where() .. tostring(msg)
    if withTrace then msg = traceback(msg, 3) end
    error(msg, 0)
end
rt.raise = raise

-- The error return of a callback is (E, message, withTraceback). Every bound call runs through here, so the
-- marker is the named first parameter: no select() and no second look at the varargs on the ordinary path.
local function pass(a, ...)
    if a == E then raise(...) end
    return a, ...
end

local wrapped = setmetatable({}, { __mode = "k" })

function rt.wrap(f)
    local w = function(...) return pass(f(...)) end
    wrapped[w] = true
    return w
end

if GATED then rt.wrap = function(f) return f end end
local wrap = rt.wrap

-- Native callbacks not yet wrapped (class tables may be reopened, and modules may be class tables).
local function needswrap(v)
    return not GATED and type(v) == "function" and not wrapped[v] and getinfo(v, "S").what == "C"
end

local function wrapall(t)
    for k, v in next, t do
        if needswrap(v) then rawset(t, k, wrap(v)) end
    end
end

local function findmember(T, key)
    local t = T
    repeat
        local v = rawget(t, key)
        if v ~= nil then return v end
        t = rawget(t, ".base")
    until t == nil
    return nil
end

-- The look-ups of one class's instances, reads and writes. Scripts index bound objects more than anything else,
-- and the trace compiler treats a closure whose prototype has made many closures as any closure of that
-- prototype: it checks the prototype and loads every upvalue on each look-up. So each class gets prototypes of
-- its own (a fresh load of this function's bytecode, below): its look-up closure is then the only one of its
-- prototype, compiled code takes it and its immutable upvalues (the class table, its accessor tables) as
-- constants, and `obj:Method()` costs one table probe past the metatable. Everything the body uses comes in as a
-- parameter, since loaded bytecode keeps no upvalues of the chunk it was dumped from. Static members are read far
-- less often and keep one shared prototype (below), which spares a class the memory of two more.
local function lookups(T, rawget, type, tostring, raise, findmember)
    -- The accessor tables have no metatable and are never replaced, so the class's own are held here and
    -- indexed directly: the common case (a member of the object's own class) costs one rawget and one index.
    -- Accessors found in a base are remembered per class beside (not in) its own tables, which keep meaning
    -- "declared here" for the read-only test of writes.
    local G, S = rawget(T, ".get"), rawget(T, ".set")
    local inheritedGet, inheritedSet = {}, {}

    local function index(self, k)
        local v = rawget(T, k)
        if v ~= nil then return v end
        local g = G[k]
        if g ~= nil then return g(self) end
        g = inheritedGet[k]
        if g ~= nil then return g(self) end
        local t = rawget(T, ".base")
        while t ~= nil do
            v = rawget(t, k)
            if v ~= nil then return v end
            g = rawget(t, ".get")[k]
            if g ~= nil then
                -- The next read of this inherited member walks no bases.
                inheritedGet[k] = g
                return g(self)
            end
            t = rawget(t, ".base")
        end
        if type(k) == "number" then
            local gi = findmember(T, ".geti")
            if gi ~= nil then return gi(self, k) end
        end
        return nil
    end

    local function newindex(self, k, v)
        local s = S[k]
        if s ~= nil then return s(self, v) end
        s = inheritedSet[k]
        if s ~= nil then return s(self, v) end
        local t = T
        repeat
            s = rawget(t, ".set")[k]
            if s ~= nil then
                -- Found in a base after every class between passed it by: the next write walks no bases.
                if t ~= T then inheritedSet[k] = s end
                return s(self, v)
            end
            if rawget(rawget(t, ".get"), k) ~= nil then
                raise("field or property " .. tostring(k) .. " is read-only", false)
            end
            t = rawget(t, ".base")
        until t == nil
        if type(k) == "number" then
            local si = findmember(T, ".seti")
            if si ~= nil then return si(self, k, v) end
        end
        raise("field or property " .. tostring(k) .. " does not exist", false)
    end

    return index, newindex
end

-- Stripped of the debug information each class would otherwise carry a copy of; loaded under this chunk's own
-- name, so that where() still passes over a look-up's frame to the script that made the access.
local lookupsCode = string.dump(lookups, true)
local loadcode = loadstring

-- Makes (or completes) the table of one bound class. Placeholder tables for bases that register later go
-- through here too, so every class table has the same shape whatever the registration order.
function rt.newclass(T, name)
    if rawget(T, ".get") == nil then
        rawset(T, ".get", {})
        rawset(T, ".set", {})
    end
    rawset(T, ".name", name)
    if rawget(T, ".ready") then return T end
    rawset(T, ".ready", true)

    local index, newindex = loadcode(lookupsCode, SELF)(T, rawget, type, tostring, raise, findmember)
    rawset(T, "__index", index)
    rawset(T, "__newindex", newindex)

    -- Static members: the class table itself is indexed by scripts (GameObject.Find, Time.deltaTime).
    setmetatable(T, {
        __index = function(_, k)
            local t = T
            repeat
                if t ~= T then
                    local v = rawget(t, k)
                    if v ~= nil then return v end
                end
                local g = rawget(rawget(t, ".get"), k)
                if g ~= nil then return g(nil) end
                t = rawget(t, ".base")
            until t == nil
            return nil
        end,
        __newindex = function(_, k, v)
            local t = T
            repeat
                local s = rawget(rawget(t, ".set"), k)
                if s ~= nil then return s(nil, v) end
                if rawget(rawget(t, ".get"), k) ~= nil then
                    raise("field or property " .. tostring(k) .. " is read-only", false)
                end
                t = rawget(t, ".base")
            until t == nil
            rawset(T, k, v)
        end,
    })
    return T
end

-- Metamethods are raw fields of a metatable, so a class must carry its bases' ones itself.
local inheritable = { "__add", "__sub", "__mul", "__div", "__mod", "__unm", "__eq", "__lt", "__le", "__concat", "__call", "__len" }
-- Base table -> the ended classes that name it as their base (a set), so a base that ends after some of its
-- subclasses passes its metamethods down to those alone rather than looking at every class ended so far.
local derived = {}

local function inherit(C)
    for i = 1, #inheritable do
        local mm = inheritable[i]
        if rawget(C, mm) == nil then
            local b = rawget(C, ".base")
            local v = b and findmember(b, mm)
            if v ~= nil then rawset(C, mm, v) end
        end
    end
end

local function hasmeta(T)
    for i = 1, #inheritable do
        if rawget(T, inheritable[i]) ~= nil then return true end
    end
    return false
end

-- Parents before children: a subclass's metamethods may come from a class between it and the base.
local function inheritdown(B, seen)
    local subs = derived[B]
    if subs == nil then return end
    for C in next, subs do
        if not seen[C] then
            seen[C] = true
            inherit(C)
            inheritdown(C, seen)
        end
    end
end

-- Wraps every native callback registered into a class between its open and close, and passes metamethods
-- down to classes that registered before this base did.
function rt.endclass(T)
    for k, v in next, T do
        if k ~= "__gc" and needswrap(v) then rawset(T, k, wrap(v)) end
    end
    wrapall(rawget(T, ".get"))
    wrapall(rawget(T, ".set"))
    local b = rawget(T, ".base")
    if b ~= nil then
        local subs = derived[b]
        if subs == nil then subs = {}; derived[b] = subs end
        subs[T] = true
    end
    inherit(T)
    if hasmeta(T) then inheritdown(T, { [T] = true }) end
end

-- A module table that is not a class: its functions are wrapped the same way.
function rt.endmodule(M, names)
    for i = 1, #names do
        local k = names[i]
        local v = rawget(M, k)
        if type(v) == "function" and not GATED then rawset(M, k, wrap(v)) end
    end
end

-- Handler for protected calls made from native code: message text plus traceback, whatever was thrown.
function rt.onerror(msg)
    if type(msg) ~= "string" then
        local mt = getmetatable(msg)
        if (type(msg) == "table" or type(msg) == "userdata") and type(mt) == "table" and rawget(mt, "__tostring") then
            local ok, s = pcall(tostring, msg)
            msg = ok and type(s) == "string" and s or ("(error object is a " .. type(msg) .. " value)")
        elseif type(msg) == "table" or type(msg) == "userdata" or type(msg) == "function" or type(msg) == "thread" then
            msg = "(error object is a " .. type(msg) .. " value)"
        elseif msg == nil then
            msg = "(error object is a nil value)"
        else
            msg = tostring(msg)
        end
    end
    return traceback(msg, 2)
end

-- obj.this, for types with an indexer: a value bound to one instance whose reads and writes go through that
-- instance's indexer accessors, so keys that plain indexing would take as member names reach the indexer too.
local INSTANCE = {}
-- Integer-keyed indexers register the fast entries; a name-keyed one only its accessors.
local function accessor(b, fast, name)
    local o = rawget(b, INSTANCE)
    local mt = getmetatable(o)
    local f = findmember(mt, fast) or findmember(mt, name)
    if f == nil then raise("the value has no indexer", false) end
    return f, o
end
rt.boundkey = INSTANCE
rt.bound = {
    __index = function(b, k)
        local f, o = accessor(b, ".geti", "get_Item")
        return f(o, k)
    end,
    __newindex = function(b, k, v)
        local f, o = accessor(b, ".seti", "set_Item")
        f(o, k, v)
    end,
}

-- A full collection for native callers, who run it under their protected call.
function rt.collect() collectgarbage("collect") end

-- A finalizer runs inside whatever allocation starts a collection step, native code included, where an error
-- would unwind through frames that cannot take it. So finalizers set on newproxy metatables and through ffi.gc
-- run under pcall, and what they raise goes to rt.report (the state's log).
local function guarded(f)
    return function(...)
        local ok, err = pcall(f, ...)
        if not ok and rt.report then pcall(rt.report, err) end
    end
end

local rawnewproxy = newproxy
if rawnewproxy then
    local guard = {
        __newindex = function(mt, k, v)
            if k == "__gc" and type(v) == "function" then v = guarded(v) end
            rawset(mt, k, v)
        end,
    }
    function newproxy(a)
        local u = rawnewproxy(a)
        if a == true then setmetatable(getmetatable(u), guard) end
        return u
    end
end

-- ffi.gc finalizers likewise.
local openffi = package.preload and package.preload.ffi
if openffi then
    package.preload.ffi = function(...)
        local ffi = openffi(...)
        local rawgc = ffi.gc
        ffi.gc = function(cdata, f)
            if type(f) == "function" then f = guarded(f) end
            return rawgc(cdata, f)
        end
        return ffi
    end
end

-- typeof(UnityEngine.GameObject): the type object of a bound class table (nil for anything else).
function typeof(v)
    if type(v) == "table" then return rawget(v, ".type") end
    return nil
end

-- Dotted-path lookup ("Game.OnInitOK"), with ordinary indexing so tables with metatables work.
function rt.getpath(path)
    local v = _G
    for part in path:gmatch("[^%.]+") do
        if type(v) ~= "table" and type(v) ~= "userdata" then return nil end
        v = v[part]
        if v == nil then return nil end
    end
    return v
end

return rt
